/*
 * Plays the NewUnit window's PopFrom from the first grid slot in the full scene, and checks its
 * position and scale at the start, after the whole duration and after an early close.
 */
using System.Numerics;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.UI;

/// <summary>The new-monument pop-up grows out of the cell where the monument was made.</summary>
public class PopFromTests
{
    [Fact]
    public void The_window_starts_small_at_the_cell_and_settles_at_its_own_place()
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        f.Step(2);
        var gui = GUIManager.Instance!;
        gui.OpenScreenExplicitly(ScreenName.NewUnit);
        var pop = gui.CURRENTPANEL.GetComponentInChildren<PopFrom>()!;
        var window = pop.DisplayObject;
        // The resting place is measured after a frame with the window open and before Play moves
        // it; both later checks compare with it.
        f.Step();
        var rest = window.WorldPosition;
        var cell = GridManager.instance!.gridSlots[0].DisplayObject.WorldPosition;

        pop.Play(cell);
        // No frame has run since Play, so the window must be moved and shrunk at once.
        Assert.True(Vector2.Distance(cell, window.WorldPosition) < 1f);
        Assert.True(window.LocalScale.X < 0.3f);

        f.Run(pop.duration + 0.05f);
        Assert.False(pop.IsPlaying);
        Assert.True(Vector2.Distance(rest, window.WorldPosition) < 0.01f);
        Assert.Equal(Vector2.One, window.LocalScale);

        // Closed halfway, it is back at rest the next time it shows.
        pop.Play(cell);
        f.Step();
        gui.Back();
        Assert.Equal(Vector2.One, window.LocalScale);
        Assert.True(Vector2.Distance(rest, window.WorldPosition) < 0.01f);
    }
}
