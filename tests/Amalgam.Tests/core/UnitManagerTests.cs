/*
 * Spawns one unit onto a board slot through the board fixture and checks where it sits, how large
 * it and its picture are, and what the slot records.
 */
using System.Numerics;
using Amalgam.Tests.Board;

namespace Amalgam.Tests.Core;

public class UnitManagerTests
{
    private sealed class FixedSizes : IBoardSizes
    {
        public Vector2 CURRENT_BOXSIZE { get; } = new(150, 150);
        public Vector2 CURRENT_ELEMENTSIZE { get; } = new(120, 135);
    }

    // Where the slot's pivot sits must not move the unit off its anchor: it starts exactly on it.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    public void A_spawned_unit_sits_on_its_anchor_with_the_board_sizes(float pivotX, float pivotY)
    {
        var board = new BoardFixture();
        board.Core.Units.boardSizes = new FixedSizes();
        // The offset belongs to the picture: it turns up there as (4, -7), while the unit's own
        // position stays zero.
        board.Core.Units.offset = new Vector2(4, -7);
        var slot = board.Slots[0];
        slot.DisplayObject.Pivot = new Vector2(pivotX, pivotY);

        var unit = board.Core.Units.SpawnUnit(slot, 3);

        Assert.Same(unit, slot.item);
        Assert.Equal(Vector2.Zero, unit.AnchoredPosition);
        Assert.Equal(Vector2.One, unit.LocalScale);
        Assert.Equal(new Vector2(150, 150), unit.SizeDelta);
        var picture = unit.GetChild(1);
        Assert.Equal(new Vector2(120, 135), picture.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0f), picture.Pivot);
        // Pivot and both anchors share the point (0.5, 0), so the offset is measured from that
        // point whatever the picture's height.
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)), (picture.AnchorMin, picture.AnchorMax));
        Assert.Equal(new Vector2(4, -7), picture.AnchoredPosition);
        Assert.Equal((SlotType.Unit, 3), (slot.slotData.type, slot.slotData.unit?.id));
    }
}
