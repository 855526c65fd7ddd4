/*
 * Checks how a slot, the item on it and its saved record stay in agreement. Tests change the item
 * or the record and then read the other side, stepping the board first where the slots must have
 * started.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Board;

public class SlotTests
{
    [Fact]
    public void A_slot_reads_its_type_from_the_item_and_writes_it_through()
    {
        var f = new BoardFixture();
        f.Step();
        var slot = f.Slots[0];
        Assert.Equal(SlotType.Empty, slot.type);
        f.PutUnit(0, 7);
        Assert.Equal(SlotType.Unit, slot.type);
        Assert.Equal(7, slot.slotData.unit?.id);

        // Swaps the unit on the existing item without placing a new one. The new id must reach the
        // store under a key ending in the slot's asset name.
        slot.item!.GetComponent<DragableUnit>()!.unit = f.Core.Units.units[8];
        Assert.Equal(SlotType.Unit, slot.type);
        Assert.Equal(8, Prefs.GetInt("slotUnitID" + slot.slotData.assetName));

        slot.item!.Destroy();
        Assert.Equal(SlotType.Empty, slot.type);
        // Once the item is gone, the record must also say empty, or a restart would bring the unit
        // back.
        Assert.Equal(SlotType.Empty, slot.slotData.type);
    }

    [Fact]
    public void A_slot_without_children_is_empty_and_ignores_markers()
    {
        var f = new BoardFixture();
        var bare = new DisplayObject("bare").AddComponent<Slot>();
        bare.slotData = f.Core.AddSlot("Bare");
        Assert.Null(bare.destinationMarker);
        // Neither call may fail when there is no marker object to switch.
        bare.ShowDestination(true);
        bare.ShowHighlight(true);
        Assert.Equal(SlotType.Empty, bare.type);
    }

    [Fact]
    public void A_slot_shown_twice_is_listed_once()
    {
        var f = new BoardFixture();
        f.Step();
        var slot = f.Slots[2].DisplayObject;
        // Hiding and showing the slot enables it a second time, which must not add it to the
        // grid's list again.
        slot.SetActive(false);
        slot.SetActive(true);
        Assert.Single(f.Grid.slots, s => s.DisplayObject == slot);
    }

    [Fact]
    public void Slot_numbers_round_trip_through_the_name()
    {
        Assert.Equal("GridSlot - (17)", Slot.NameOf(17));
        // NumberOf undoes NameOf, so the number in the name must survive both ways unchanged.
        Assert.Equal(17, Slot.NumberOf("GridSlot - (17)"));
    }

    [Fact]
    public void After_the_first_tutorial_a_recorded_unit_is_rebuilt_on_start()
    {
        var f = new BoardFixture();
        var record = f.Slots[1].slotData;
        record.unit = f.Core.Units.units[7];
        record.type = SlotType.Unit;
        // The record is filled in before this step because the rebuild happens as the slot starts.
        f.Step();
        Assert.Equal(7, f.UnitIdAt(1));

        var fresh = new BoardFixture(tutorialsDone: false);
        fresh.Slots[1].slotData.unit = fresh.Core.Units.units[7];
        fresh.Slots[1].slotData.type = SlotType.Unit;
        fresh.Step();
        // With the tutorials still to do, the same record puts no unit on the board.
        Assert.Null(fresh.UnitIdAt(1));
    }
}
