/*
 * Runs each named event against a freshly built scene and checks what it commits to the store. An
 * entry of the event table first readies the board through the game's static managers, then
 * returns the action under test without running it. The test method steps the scene once, swaps a
 * commit-recording store into Prefs around that action alone, and puts the scene's own store back
 * before asserting.
 */
using Amalgam.Tests.Scene;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// Every game event that writes several keys reaches the save as one commit, so a kill at any moment
/// leaves the event wholly done or not at all.
/// </summary>
public class OneCommitPerEventTests
{
    private readonly SceneFixture _f;

    /// <summary>
    /// xUnit constructs the class anew for each theory row, so no event starts from a board another
    /// one left.
    /// </summary>
    public OneCommitPerEventTests()
    {
        _f = new SceneFixture(SceneFixture.PastTutorials());
        _f.Run(1f);
    }

    private static GridManager Grid => GridManager.instance!;
    private static Slot SlotAt(int index) => Grid.gridSlots[index];
    private static void Put(int index, int id) => UnitManager.instance!.SpawnUnit(SlotAt(index), id);

    /// <summary>The unit on slot <paramref name="from"/>, picked up and carried over slot <paramref name="to"/>, not yet let go.</summary>
    private DragableUnit Carry(int from, int to)
    {
        var unit = SlotAt(from).item!.GetComponent<DragableUnit>()!;
        _f.PressAndCarry(SlotAt(from).DisplayObject, SlotAt(to).DisplayObject);
        return unit;
    }

    // Each case readies the board, then returns the event itself.
    private static readonly Dictionary<string, Func<OneCommitPerEventTests, Action>> Events = new()
    {
        ["a level-up"] = t => () => LevelManager.instance!.IncLevelValue(LevelManager.instance.currentLevel.MaxRange),
        ["a merge that unlocks a unit"] = t =>
        {
            // Equal ids make the drop a merge: two units of id 8 give id 9, whose status key the
            // test looks for.
            Put(0, 8);
            Put(1, 8);
            var held = t.Carry(0, 1);
            return held.OnEndDragWorker;
        },
        ["a swap"] = t =>
        {
            // The ids must differ, or the drop would merge the units instead of swapping them.
            Put(0, 4);
            Put(1, 6);
            var held = t.Carry(0, 1);
            return held.OnEndDragWorker;
        },
        ["a move onto an empty slot"] = t =>
        {
            Put(0, 4);
            var held = t.Carry(0, 2);
            return held.OnEndDragWorker;
        },
        ["a crate opening"] = t =>
        {
            var crate = BoxManager.instance!.SpawnBox(SlotAt(0), BoxType.Normal)!.GetComponent<Box>()!;
            return crate.BoxClick_Button;
        },
        ["a bought crate's drop"] = t => () => BoxManager.instance!.CreateUnitBox(UnitManager.instance!.units[5], false),
        ["a deletion"] = t =>
        {
            Put(2, 5);
            return () => Grid.DeleteItemFromGrid(3);
        },
        ["the stuck-board rescue"] = t =>
        {
            // Slots 0 to 5 get ids 3 to 8, all different, so no two of these units match.
            for (var i = 0; i < 6; i++) Put(i, 3 + i);
            return Grid.CheckForUniqueItems;
        },
        ["a reset"] = t =>
        {
            Put(0, 5);
            return () => DataProvider.instance!.ResetData();
        },
    };

    /// <summary>
    /// Rows carry only names; the action is looked up later because it needs the running test's own
    /// instance.
    /// </summary>
    public static TheoryData<string> EventNames() => new(Events.Keys);

    [Theory]
    [MemberData(nameof(EventNames))]
    public void The_event_is_one_commit(string name)
    {
        // Setup has to finish before the store is swapped, or its writes would count as commits of
        // the event.
        var happen = Events[name](this);
        _f.Step();
        var store = new FaultyStore(_f.Store);
        Prefs.Store = store;
        happen();
        Prefs.Store = _f.Store;
        Assert.Equal(0, _f.Store.OpenGroups);
        // Fails on no commit as well as on two or more.
        var commit = Assert.Single(store.Commits);
        Assert.NotEmpty(commit);
        if (name == "a level-up") Assert.Contains("maxGridSlots" + CoreBuilder.PlayerRecordName, commit);
        if (name == "a merge that unlocks a unit") Assert.Contains("unitStatus9", commit);
    }
}
