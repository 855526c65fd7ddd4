using Amalgam.Platform;

namespace Amalgam;

/// <summary>Where the store pictures go when the catalogue's sprites are handed out (the unit store).</summary>
public interface IStoreSpriteList
{
    List<Sprite> storeItemSprites { get; }
}

/// <summary>
/// Holds the player record, the slot records, the catalogue and the unit pictures, and owns the reset
/// of the whole game.
/// </summary>
public sealed class DataProvider : Component
{
    private static DataProvider? _instance;

    public static DataProvider? instance => Live(_instance);

    /// <summary>The player record of the running scene, for the managers that cannot work without it.</summary>
    public static GameData PlayerRecord =>
        instance?.gameData ?? throw new InvalidOperationException("The player record is not loaded yet.");

    public GameData gameData = new("GameData");
    public List<SlotData> slots = new();
    public List<Unit> units = new();
    public List<Sprite> sprites = new();
    public IStoreSpriteList? storeScreen;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Hands each unit its picture and fills the store's picture list in the same order.</summary>
    public void SetSprites()
    {
        var storeSprites = storeScreen?.storeItemSprites;
        storeSprites?.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            units[i].sprite = sprites[i];
            storeSprites?.Add(sprites[i]);
        }
    }

    /// <summary>
    /// Empties every slot, locks every unit but the first, then deletes every key of the store.
    /// The order matters: the records keep their reset values in memory, and once the keys are gone
    /// they report their defaults. With <paramref name="keepInstallation"/> (tutorial 1's reset) the
    /// consent answer and the player's settings come through (<see cref="InstallationKeys"/>).
    /// </summary>
    public void ResetData(bool keepInstallation = false)
    {
        using var group = Prefs.Group();
        foreach (var slot in slots) slot.Reset();
        foreach (var unit in units) unit.Reset();
        if (keepInstallation) InstallationKeys.Keep(Prefs.DeleteAll);
        else Prefs.DeleteAll();
    }

    /// <summary>Resets everything and reloads the scene so every component starts again from the cleared store.</summary>
    public void ResetANDRestart()
    {
        ResetData();
        Engine.ReloadScene();
    }

    public void TestCurrency(double freecoins) => gameData.playerCoins += freecoins;
}
