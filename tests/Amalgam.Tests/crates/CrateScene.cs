using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Crates;

/// <summary>
/// The real game scene after its first frame, with the first tutorial (and by default the second) done so the
/// crate countdown runs. <paramref name="prepare"/> writes stored state before the scene loads.
/// </summary>
internal sealed class CrateScene
{
    public const string PlayerRecord = "GameData";

    public SceneFixture Scene { get; }

    public CrateScene(Action<GameData>? prepare = null, bool bothTutorialsDone = true, Action<GameContent>? adjust = null)
    {
        var store = new MemoryKeyValueStore();
        Prefs.Store = store;
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = bothTutorialsDone;
        prepare?.Invoke(new GameData(PlayerRecord));
        Scene = new SceneFixture(store, adjust: adjust);
        Scene.Step();
    }

    public BoxManager Boxes => BoxManager.instance!;
    public GridManager Grid => GridManager.instance!;
    public GUIManager Gui => GUIManager.Instance!;
    public UnitManager Units => UnitManager.instance!;
    public GameData Data => DataProvider.instance!.gameData;
    public IReadOnlyList<Slot> Open => Grid.slots;
    public DisplayObject Managers => Scene.Engine.Find("Managers")!;

    /// <summary>The stored record of board slot <paramref name="number"/> (1-based), as the scene names it.</summary>
    public static SlotData Record(int number) => new(BoardBuilder.SlotRecordPrefix + number);

    public void Run(float seconds) => Scene.Run(seconds);

    /// <summary>Past the spawner's start check, so the countdown runs.</summary>
    public CrateScene Counting()
    {
        Run(0.55f);
        return this;
    }

    public Box? CrateOn(int index) => Open[index].item?.GetComponent<Box>();

    public int? UnitOn(int index) => Open[index].item?.GetComponent<DragableUnit>()?.unit?.id;

    public int CrateCount => Open.Count(s => s.item?.GetComponent<Box>() is not null);

    /// <summary>Units with distinct ids on the given open slots.</summary>
    public void PutUnits(params (int slot, int id)[] units)
    {
        foreach (var (slot, id) in units) Units.SpawnUnit(Open[slot], id);
    }

    /// <summary>Fills the first <paramref name="count"/> open slots with units 10, 11, 12… (no two equal).</summary>
    public void FillWithUnits(int count)
    {
        for (var i = 0; i < count; i++) Units.SpawnUnit(Open[i], 10 + i);
    }

    public Box PlaceCrate(int index, BoxType type, int level = 0, int unitId = -1)
    {
        var record = Open[index].slotData;
        record.boxLevel = level;
        if (unitId >= 0) record.unit = Units.units[unitId];
        return Boxes.SpawnBox(Open[index], type)!.GetComponent<Box>()!;
    }

    /// <summary>The player level, with a plain table of 35 levels of <paramref name="points"/> points each.</summary>
    public LevelManager SetPlayerLevel(int levelNo, int points = 10)
    {
        var levels = LevelManager.instance is { } live && live.Engine == Scene.Engine ? live : Managers.AddComponent<LevelManager>();
        levels.playerLevels = Enumerable.Range(1, 35).Select(n => new PlayerLevel { levelNo = n, MaxRange = points }).ToArray();
        levels.currentLevelIndex = levelNo - 1;
        if (ParticleManager.instance is not { } effects || effects.Engine != Scene.Engine) Managers.AddComponent<ParticleManager>();
        return levels;
    }

    public ScreenName[] Stack => Gui.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();

    public GiftboxPanel GiftPanel => Gui.panels.Single(p => p.GetComponent<Screen>()!.screenName == ScreenName.MystryGiftBox).GetComponent<GiftboxPanel>()!;
}

/// <summary>Replaces the game's random numbers until disposed: floats answer <see cref="Float"/>, integers their lower bound.</summary>
internal sealed class StubRandom : IRandom, IDisposable
{
    private readonly IRandom _previous = GameRandom.Current;

    public StubRandom(float value)
    {
        Float = value;
        GameRandom.Current = this;
    }

    public float Float { get; set; }

    public int Range(int minInclusive, int maxExclusive) => minInclusive;

    public float Range(float min, float max) => Float;

    public void Dispose() => GameRandom.Current = _previous;
}
