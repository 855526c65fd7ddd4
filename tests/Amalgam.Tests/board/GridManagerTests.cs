/*
 * Tests the board manager on a small board: opening slots, finding the nearest or a free one,
 * adding up income, and replacing or deleting units. StartedBoard builds the fixture and steps it
 * once, so that the slots are opened before a test places units by slot index. One group of tests
 * covers the rescue, CheckForUniqueItems, which makes a pair when a full board of different units
 * offers no merge.
 */
using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Board;

public class GridManagerTests
{
    /// <summary>
    /// The step is needed because opening the slots happens when the scene starts, not when the
    /// fixture is built.
    /// </summary>
    private static BoardFixture StartedBoard(int open = 6)
    {
        var f = new BoardFixture(open);
        f.Step();
        return f;
    }

    [Fact]
    public void Start_opens_the_first_slots_and_leaves_the_rest_hidden()
    {
        var f = StartedBoard(7);
        Assert.Equal(7, f.Grid.slots.Count);
        Assert.Equal(f.Slots.Take(7), f.Grid.slots);
        Assert.False(f.Slots[7].DisplayObject.ActiveSelf);
    }

    [Fact]
    public void A_board_of_distinct_units_is_rescued_by_copying_the_second_lowest_onto_the_lowest()
    {
        var f = StartedBoard();
        int[] ids = { 5, 2, 9, 3, 7, 4 };
        for (var i = 0; i < ids.Length; i++) f.PutUnit(i, ids[i]);

        f.Grid.CheckForUniqueItems();

        // Unit 2 in slot 1 is the lowest and 3 the next, so slot 1 becomes a 3 and pairs with slot
        // 3.
        Assert.Equal(new int?[] { 5, 3, 9, 3, 7, 4 }, Enumerable.Range(0, 6).Select(f.UnitIdAt));
        Assert.Equal(3, f.Slots[1].slotData.unit?.id);
        // Exactly one unit may remain under the slot, which shows that the old one was removed and
        // not just covered.
        Assert.Single(f.Slots[1].DisplayObject.Children, c => c.GetComponent<DragableUnit>() is not null);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("pair")]
    [InlineData("tutorial")]
    public void The_rescue_leaves_a_board_alone_when_there_is_a_move(string board)
    {
        var f = StartedBoard();
        int[] ids = board switch
        {
            "pair" => new[] { 5, 2, 9, 2, 7, 4 },
            _ => new[] { 5, 2, 9, 3, 7, 4 },
        };
        // Five units leave slot 5 free, which is a move in itself. The other two cases fill the
        // board, one with a pair of 2s and one with the second tutorial still open.
        var filled = board == "empty" ? 5 : 6;
        for (var i = 0; i < filled; i++) f.PutUnit(i, ids[i]);
        if (board == "tutorial") TutorialManager.TUT_2_COMPLETE = false;
        var before = Enumerable.Range(0, 6).Select(f.UnitIdAt).ToArray();

        f.Grid.CheckForUniqueItems();

        Assert.Equal(before, Enumerable.Range(0, 6).Select(f.UnitIdAt));
    }

    [Fact]
    public void Only_ids_below_38_are_rescued()
    {
        var f = StartedBoard();
        int[] ids = { 38, 37, 36, 35, 34, 33 };
        for (var i = 0; i < ids.Length; i++) f.PutUnit(i, ids[i]);
        f.Grid.CheckForUniqueItems();
        // Slot 5 held 33, the lowest, and takes a copy of 34, while the 38 stays as it was.
        Assert.Equal(new int?[] { 38, 37, 36, 35, 34, 34 }, Enumerable.Range(0, 6).Select(f.UnitIdAt));
    }

    [Fact]
    public void Ties_for_the_nearest_slot_mark_both_and_answer_the_later_one()
    {
        var f = StartedBoard();
        f.Slots[0].DisplayObject.AnchoredPosition = new Vector2(0, 0);
        f.Slots[1].DisplayObject.AnchoredPosition = new Vector2(200, 0);
        // These sit at least 600 away, so the point halfway between the first two slots is 100
        // from both and far from the rest.
        for (var i = 2; i < 6; i++) f.Slots[i].DisplayObject.AnchoredPosition = new Vector2(0, 400 + i * 100);
        var between = f.Slots[0].DisplayObject.WorldPosition + new Vector2(100, 0);

        var found = f.Grid.GetDestination(between);

        Assert.Same(f.Slots[1], found);
        // An equal distance replaces the earlier find, so index 1 wins, yet the marker already
        // shown on slot 0 stays on until ResetGrid.
        Assert.Equal(1, f.Grid.currentSlotIndex);
        Assert.True(f.Slots[0].destinationMarker!.ActiveSelf);
        Assert.True(f.Slots[1].destinationMarker!.ActiveSelf);
        Assert.False(f.Slots[2].destinationMarker!.ActiveSelf);
        f.Grid.ResetGrid();
        Assert.False(f.Slots[1].destinationMarker!.ActiveSelf);
    }

    [Fact]
    public void The_slot_a_unit_is_dragged_from_is_never_offered_but_still_counts_as_free()
    {
        var f = StartedBoard();
        for (var i = 1; i < 6; i++) f.PutUnit(i, 1);
        f.Grid.slotNotFree = f.Slots[0];
        Assert.False(f.Grid.hasFreeSlot());
        // The two answers differ on purpose: hasFreeSlot leaves out the reserved slot, while
        // FREESLOTS counts what is empty.
        Assert.Equal(1, f.Grid.FREESLOTS);
        f.Grid.slotNotFree = null;
        Assert.True(f.Grid.hasFreeSlot());
        // With a single free slot the random pick has one possible result.
        Assert.Same(f.Slots[0], f.Grid.GetRandomFreeSlot());
    }

    [Fact]
    public void Coins_per_second_add_up_the_units_and_the_one_being_dragged()
    {
        var f = StartedBoard();
        f.PutUnit(0, 1);
        f.PutUnit(1, 2);
        var before = f.Grid.CoinsPerSec;
        // Each unit earns 3 coins in 2.5 seconds, or 1.2 per second, so two give 2.4.
        Assert.Equal(2 * 3f / 2.5f, before, 4);

        // Mid-drag: the unit has left its slot but its share is carried.
        var unit = f.Slots[1].item!;
        unit.SetParent(null);
        DragableUnit.itemDragedPerSecondReward = 3f / 2.5f;
        try { Assert.Equal(before, f.Grid.CoinsPerSec, 4); }
        finally { DragableUnit.itemDragedPerSecondReward = 0f; }
    }

    [Theory]
    [InlineData(6, 7, true)]
    [InlineData(39, 40, true)]
    [InlineData(40, 40, false)]
    public void Each_unlock_opens_one_more_slot_up_to_forty(int open, int after, bool opened)
    {
        // At 40 the call changes nothing: the saved maximum and the list of slots both stay at 40.
        var f = StartedBoard(open);
        f.Grid.UnlockNewGridSlot();
        Assert.Equal(after, f.Grid.maxGridSlots);
        Assert.Equal(after, f.Grid.slots.Count);
        if (opened) Assert.True(f.Slots[after - 1].DisplayObject.ActiveSelf);
    }

    [Fact]
    public void Units_below_a_raised_crate_level_are_replaced()
    {
        var f = StartedBoard();
        f.PutUnit(0, 1);
        f.PutUnit(1, 3);
        f.Slots[2].slotData.unit = f.Core.Units.units[0];
        f.Slots[2].slotData.type = SlotType.Unit; // recorded but not on the board
        f.Core.Data.gameData.currentBoxLevel = 2;

        f.Grid.ReplaceUpdatedItems();

        // Unit 1 is below crate level 2 and becomes a 2, while unit 3 is left alone. The recorded
        // unit 0 in slot 2 is raised as well, but no item is created for it.
        Assert.Equal(2, f.UnitIdAt(0));
        Assert.Equal(3, f.UnitIdAt(1));
        Assert.Equal(2, f.Slots[2].slotData.unit?.id);
        Assert.Null(f.Slots[2].item);
    }

    [Fact]
    public void Deleting_an_item_empties_its_slot_and_record()
    {
        var f = StartedBoard();
        f.PutUnit(3, 4);
        // Reserves the slot as a drag from it would. The deletion has to release that reservation
        // too, or the emptied slot would not be offered again.
        f.Grid.slotNotFree = f.Slots[3];
        f.Grid.DeleteItemFromGrid(4);
        Assert.Null(f.Slots[3].item);
        Assert.Equal(SlotType.Empty, f.Slots[3].slotData.type);
        Assert.Null(f.Grid.slotNotFree);
    }
}
