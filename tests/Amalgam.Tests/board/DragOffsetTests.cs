/*
 * Drags a spawned unit across the real scene once as a mouse and once as a finger, then compares
 * its screen position with the pointer's to one decimal.
 */
using System.Numerics;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Tests.Board;

/// <summary>Where a dragged unit sits against the pointer: centred under a mouse, below a finger.</summary>
public class DragOffsetTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, DragableUnit.FingerOffset)]
    public void The_dragged_unit_sits_under_the_mouse_and_below_a_finger(bool touch, float below)
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        f.Run(1f);
        var grid = GridManager.instance!;
        UnitManager.instance!.SpawnUnit(grid.gridSlots[0], 3);
        f.Step();
        var unit = grid.gridSlots[0].item!;
        var start = Camera.Main.WorldToScreenPoint(unit.WorldPosition);
        var pointer = start + new Vector2(150f, -220f);
        // This flag is static and chooses the offset, so it is set before the press begins.
        DragableUnit.touchInput = touch;
        f.Events.QueuePointerDown(start);
        f.Step();
        // A short first move gets the drag going; the second takes the pointer to the point that
        // is measured.
        f.Events.QueuePointerMove(start + new Vector2(40f, -40f));
        f.Step();
        f.Events.QueuePointerMove(pointer);
        f.Step();

        var at = Camera.Main.WorldToScreenPoint(unit.WorldPosition);
        Assert.Equal(pointer.X, at.X, 1);
        // Screen Y grows upwards, so a unit below the finger has the smaller Y.
        Assert.Equal(pointer.Y - below, at.Y, 1);
        f.Events.QueuePointerUp(pointer);
        f.Step();
    }
}
