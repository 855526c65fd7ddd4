using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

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

    /// <summary>
    /// The save held values the game cannot have, dropped or repaired as it opened (<see cref="SaveRepair"/>). A
    /// reset then clears only the board and the monuments' progress: whatever else the save holds may be all that
    /// is left of the player's game.
    /// </summary>
    public bool repairedAtStart;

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
    /// Empties every slot, locks every unit but the first, then deletes every key of the store (of a save repaired
    /// at start, only the slots' and the units' keys: <see cref="repairedAtStart"/>).
    /// The order matters: the records keep their reset values in memory, and once the keys are gone
    /// they report their defaults. With <paramref name="keepInstallation"/> (tutorial 1's reset) the
    /// consent answer and the player's settings come through (<see cref="InstallationKeys"/>).
    /// </summary>
    public void ResetData(bool keepInstallation = false)
    {
        using var group = Prefs.Group();
        foreach (var slot in slots) slot.Reset();
        foreach (var unit in units) unit.Reset();
        if (repairedAtStart)
        {
            Log.Warning("The save was repaired as it opened, so only the board and the monuments start again; everything else it holds is kept.");
            foreach (var slot in slots) slot.DeleteStored();
            foreach (var unit in units) unit.DeleteStored();
        }
        else if (keepInstallation) InstallationKeys.Keep(Prefs.DeleteAll);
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
