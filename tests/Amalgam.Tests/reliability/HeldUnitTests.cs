/*
 * Leaves a unit in mid-drag in a scene over a memory store, ends or disturbs the run, and then
 * looks at the board and the stored records. The constructor puts one unit on slot 0 and Hold
 * drags it off; the tests start from there. A restart is a second SceneFixture over the same
 * store, so only what was stored carries over. The helpers reach the board through static
 * instances and so read whichever board is current.
 */
using System.Numerics;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// A unit in the player's hand when the game ends — killed, sent to the background, shut down, or with the
/// delete question left open — is on its slot at the next start.
/// </summary>
public class HeldUnitTests
{
    public enum Ending { Killed, Paused, Shutdown }

    private const int HeldId = 7;
    private readonly MemoryKeyValueStore _store;
    private readonly SceneFixture _f;

    public HeldUnitTests()
    {
        _store = SceneFixture.PastTutorials();
        // Level 2: the trash can shows while dragging.
        _store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, 1);
        // The last board of the largest cells: the next slot makes them smaller.
        _store.SetInt("maxGridSlots" + CoreBuilder.PlayerRecordName, 12);
        // The records above are set before the fixture is built on the store, so the scene starts
        // with them.
        _f = new SceneFixture(_store);
        _f.Run(1f);
        UnitManager.instance!.SpawnUnit(SlotAt(0), HeldId);
        _f.Step();
    }

    public static TheoryData<Ending, bool> Endings()
    {
        var data = new TheoryData<Ending, bool>();
        foreach (var ending in Enum.GetValues<Ending>())
        {
            data.Add(ending, false);
            data.Add(ending, true);
        }
        return data;
    }

    private static Slot SlotAt(int index) => GridManager.instance!.gridSlots[index];

    /// <summary>
    /// Records count slots from 1 while gridSlots counts from 0, so index 0 gives a key that ends
    /// in 1.
    /// </summary>
    private static string Key(string literal, int slotIndex) => literal + BoardBuilder.SlotRecordPrefix + (slotIndex + 1);

    /// <summary>Picks the unit up from slot 0 and carries it over slot 3; over the trash can it is let go there.</summary>
    private void Hold(bool askToDelete)
    {
        _f.PressAndCarry(SlotAt(0).DisplayObject, SlotAt(3).DisplayObject);
        if (!askToDelete) return;
        var can = SceneFixture.ScreenOf(DeleteItemManager.Instance!.deleteItemObject!) + new Vector2(-60, 60);
        _f.Events.QueuePointerMove(can);
        // The move gets a frame of its own, so the unit is already over the can when the release
        // comes.
        _f.Step();
        _f.Events.QueuePointerUp(can);
        _f.Step();
        Assert.Equal(ScreenName.MessagePanel, GUIManager.Instance!.CURRENTSCREENNAME);
    }

    /// <summary>
    /// An empty slot yields a null id through the ?. chain and is dropped. The number is the index
    /// in gridSlots, the same one SlotAt takes.
    /// </summary>
    private static IEnumerable<(int slot, int id)> UnitsOnBoard() =>
        GridManager.instance!.slots
            .Select(s => (slot: GridManager.instance.gridSlots.IndexOf(s), id: s.item?.GetComponent<DragableUnit>()?.unit?.id))
            .Where(p => p.id is not null)
            .Select(p => (p.slot, p.id!.Value));

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_held_unit_is_back_on_its_slot_at_the_next_start(Ending ending, bool askedToDelete)
    {
        Hold(askedToDelete);
        Assert.True(DragableUnit.itemBeingDrag);
        Assert.Null(SlotAt(0).item);
        // What a kill would leave: the record of the slot the unit left still holds it.
        Assert.Equal((1, HeldId), (_store.GetInt(Key("slotType", 0)), _store.GetInt(Key("slotUnitID", 0), -1)));

        // Killed has no case: the first scene simply gets no further call, and the next start has
        // only what was stored by then.
        switch (ending)
        {
            case Ending.Paused:
                _f.Engine.SetPaused(true);
                // Pausing has to put the unit back at once: no frame is stepped between the pause
                // and this check.
                Assert.Equal(HeldId, SlotAt(0).item?.GetComponent<DragableUnit>()?.unit?.id);
                Assert.False(DragableUnit.itemBeingDrag);
                break;
            case Ending.Shutdown:
                _f.Engine.Shutdown();
                break;
        }

        var next = new SceneFixture(_store);
        next.Run(1f);
        // Comparing the whole board also catches a unit that came back twice or on another slot.
        Assert.Equal([(0, HeldId)], UnitsOnBoard());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_delete_question_still_answers_after_a_trip_to_the_background(bool yes)
    {
        Hold(askToDelete: true);
        _f.Engine.SetPaused(true);
        _f.Engine.SetPaused(false);
        var panel = GUIManager.Instance!.CURRENTPANEL.GetComponent<MessagePanel>()!;
        if (yes) panel.Button_Confirm(); else panel.Button_Cancel();
        _f.Run(0.2f);

        Assert.Equal(ScreenName.MainMenu, GUIManager.Instance.CURRENTSCREENNAME);
        Assert.Equal(yes ? [] : [(0, HeldId)], UnitsOnBoard());
        // The record has to follow the answer as well: if it still held the unit after a yes, the
        // unit would be back at the next start.
        Assert.Equal(yes ? 0 : 1, _store.GetInt(Key("slotType", 0)));
        Assert.False(DragableUnit.itemBeingDrag);
    }

    [Fact]
    public void The_stuck_board_rescue_waits_while_a_unit_is_held()
    {
        // Slots 1 to 5 get the ids 8 to 12, so with the held 7 no two units are alike.
        for (var i = 1; i < 6; i++) UnitManager.instance!.SpawnUnit(SlotAt(i), HeldId + i);
        _f.Step();
        Hold(askToDelete: false);
        GridManager.instance!.CheckForUniqueItems();
        // An empty slot 0 and five units show that the call neither filled the slot the unit left
        // nor removed a unit.
        Assert.Null(SlotAt(0).item);
        Assert.Equal(5, UnitsOnBoard().Count());
    }

    [Fact]
    public void A_unit_held_while_a_slot_opens_lands_at_the_new_cell_size()
    {
        Hold(askToDelete: false);
        var held = (DisplayObject)DragableUnit.itemBeingDraged!;
        var before = held.SizeDelta;
        GridManager.instance!.UnlockNewGridSlot();
        held.GetComponent<DragableUnit>()!.OnEndDragWorker();

        var layout = CustomGridLayout.instance!;
        // This guards the checks below: had the cell size not changed, a unit that kept its old
        // size would pass them too.
        Assert.NotEqual(before, layout.CURRENT_BOXSIZE);
        Assert.Equal(layout.CURRENT_BOXSIZE, held.SizeDelta);
        Assert.Equal(layout.CURRENT_ELEMENTSIZE, held.GetChild(1).SizeDelta);
    }
}
