using System.Numerics;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Stores;

/// <summary>
/// The real game scene past both tutorials with the progress written before it loads, a second into play (so
/// effects are heard), ready to open the store.
/// </summary>
internal sealed class StoreScene
{
    public const string Record = CoreBuilder.PlayerRecordName;

    public SceneFixture Scene { get; private set; }
    public MemoryKeyValueStore Store { get; }

    public StoreScene(int highest = 10, int crateLevel = 0, int levelNo = 3, double coins = 1e9, bool badge = false,
        bool tut1 = true, Action<MemoryKeyValueStore>? prepare = null)
    {
        Store = tut1 ? SceneFixture.PastTutorials() : new MemoryKeyValueStore();
        Store.SetInt("highestUnitUnlocked" + Record, highest);
        Store.SetInt("currentBoxLevel" + Record, crateLevel);
        Store.SetInt("currentPlayerLevelIndex" + Record, levelNo - 1);
        Store.SetDouble("playerCoins" + Record, coins);
        // The land fill hint of the higher levels would close the store on start.
        Store.SetInt("AutoFillTutorialShown", 1);
        if (badge) Store.SetInt(StoreChangeIcon.StatusKey, 1);
        for (var i = 0; i <= highest; i++) Store.SetInt("unitStatus" + i, 0);
        prepare?.Invoke(Store);
        Scene = new SceneFixture(Store);
        Scene.Run(1.1f);
    }

    /// <summary>The game as a restart finds it: a new scene on the same save.</summary>
    public void Restart()
    {
        Scene.Engine.Shutdown();
        Scene = new SceneFixture(Store);
        Scene.Run(1.1f);
    }

    public UnitStore Shop => UnitStore.instance!;
    public GUIManager Gui => GUIManager.Instance!;
    public GridManager Grid => GridManager.instance!;
    public GameData Data => DataProvider.instance!.gameData;
    public Item_UnitStore Row(int id) => Shop.lockedItems[id];
    public IReadOnlyList<string> Played => ((HeadlessAudioBackend)MediaSystem.Of(Scene.Engine).Audio).Played;

    public ScreenName[] Stack => Gui.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();

    public StoreScene Open()
    {
        Gui.OpenScreenExplicitly(ScreenName.Store);
        Scene.Step();
        return this;
    }

    /// <summary>The message pop-up's title as shown, when it is on top.</summary>
    public string? MessageTitle =>
        Stack.LastOrDefault() == ScreenName.MessagePanel ? Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.title_Text!.Content : null;

    public List<Box> Crates() => Grid.slots.Select(s => s.item?.GetComponent<Box>()).OfType<Box>().ToList();

    /// <summary>Fills every open slot with units that cannot merge.</summary>
    public void FillBoard()
    {
        var units = UnitManager.instance!;
        var n = 0;
        foreach (var slot in Grid.slots)
            if (slot.item is null) units.SpawnUnit(slot, n++ % 30);
    }

    /// <summary>A tap at the middle of <paramref name="o"/>: whatever is on top there takes it.</summary>
    public void Tap(DisplayObject o)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        o.WorldCorners(corners);
        Scene.Events.QueueClick(Camera.Main.WorldToScreenPoint((corners[0] + corners[2]) / 2f));
        Scene.Step();
    }

    /// <summary>A row's look in one letter: Hidden, for Sale, sale with the free Video, sale with the New badge,
    /// Discovered (name and picture, locked), Locked ("????").</summary>
    public static char Look(Item_UnitStore row)
    {
        if (!row.DisplayObject.ActiveSelf) return 'H';
        if (row.buy_Button!.ActiveSelf)
            return row.new_Item!.ActiveSelf ? 'N' : row.free_Button!.ActiveSelf ? 'V' : 'S';
        return row.item_ImageBG!.ActiveSelf ? 'D' : 'L';
    }
}
