using Amalgam.Tests.Reliability;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Economy;

/// <summary>
/// The level points of a merge or a crate fly to the bar and count when they land; a game that dies while
/// they fly counts them at its next start. A restart here is a new scene on the same store, the old one
/// never stepped again, as after a kill.
/// </summary>
public sealed class LevelPointsInFlightTests
{
    private const string Player = CoreBuilder.PlayerRecordName;
    private readonly MemoryKeyValueStore _store = SceneFixture.PastTutorials();
    private SceneFixture _f;

    public LevelPointsInFlightTests()
    {
        _store.SetInt("currentBoxLevel" + Player, 3);
        _f = Started();
    }

    private SceneFixture Started()
    {
        var f = new SceneFixture(_store);
        f.Run(1.2f);
        return f;
    }

    private static Slot SlotAt(int index) => GridManager.instance!.gridSlots[index];
    private static int Points => DataProvider.instance!.gameData.playerLevelValue;
    private static int LevelIndex => DataProvider.instance!.gameData.currentPlayerLevelIndex;

    // Each readies the board and returns the event with the points it earns.
    private static readonly Dictionary<string, Func<SceneFixture, (Action Happen, int Points)>> Events = new()
    {
        ["a merge of two unit 2"] = f =>
        {
            UnitManager.instance!.SpawnUnit(SlotAt(0), 2);
            UnitManager.instance.SpawnUnit(SlotAt(1), 2);
            var held = SlotAt(0).item!.GetComponent<DragableUnit>()!;
            f.PressAndCarry(SlotAt(0).DisplayObject, SlotAt(1).DisplayObject);
            return (held.OnEndDragWorker, 3);
        },
        ["a level 3 crate opening"] = _ =>
        {
            var crate = BoxManager.instance!.SpawnBox(SlotAt(0), BoxType.Normal)!.GetComponent<Box>()!;
            return (crate.BoxClick_Button, 3);
        },
    };

    public static TheoryData<string> EventNames() => new(Events.Keys);

    // The event readied, with the points it earns and the bar's points before it.
    private (Action Happen, int Points, int Before) Ready(string name)
    {
        var (happen, points) = Events[name](_f);
        _f.Step();
        return (happen, points, Points);
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void The_points_are_saved_with_the_event_that_earns_them_and_count_when_they_land(string name)
    {
        var (happen, points, before) = Ready(name);
        var store = new FaultyStore(_store);
        Prefs.Store = store;
        happen();
        Prefs.Store = _store;
        Assert.Contains(LevelManager.PointsInFlightKey, Assert.Single(store.Commits));

        _f.Run(0.4f);
        Assert.Equal(before, Points); // the bar moves only when they arrive
        _f.Run(0.6f);
        Assert.Equal(before + points, Points);
        Assert.False(_store.HasKey(LevelManager.PointsInFlightKey));

        _f = Started();
        Assert.Equal(before + points, Points); // counted once
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void Points_still_flying_when_the_game_dies_count_at_the_next_start(string name)
    {
        var (happen, points, before) = Ready(name);
        happen();
        _f.Run(0.4f);

        _f = Started();
        Assert.Equal(before + points, Points);
        Assert.False(_store.HasKey(LevelManager.PointsInFlightKey));
    }

    [Fact]
    public void Stranded_points_that_fill_the_level_bring_its_level_up_at_the_start()
    {
        var index = LevelIndex;
        var slots = GridManager.instance!.slots.Count;
        _store.SetInt(LevelManager.PointsInFlightKey, LevelManager.instance!.currentLevel.MaxRange);

        _f = Started();
        Assert.Equal(index + 1, LevelIndex);
        Assert.Equal(slots + 1, GridManager.instance!.slots.Count);
        Assert.Equal(LevelUp, GUIManager.Instance!.CURRENTSCREENNAME);
    }

    [Theory]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void A_number_in_flight_no_play_can_leave_counts_nothing(int stored)
    {
        var before = (LevelIndex, Points);
        _store.SetInt(LevelManager.PointsInFlightKey, stored);

        _f = Started();
        Assert.Equal(before, (LevelIndex, Points));
        Assert.False(_store.HasKey(LevelManager.PointsInFlightKey));
    }
}
