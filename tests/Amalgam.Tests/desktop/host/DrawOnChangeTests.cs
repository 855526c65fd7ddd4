/*
 * Tests DrawOnChange, which decides after each engine step whether the window must draw and which
 * pixels. Run steps the scene and lists the steps that drew; NextStep takes one step and returns
 * the rectangles to draw. Both derive the time from the shared step count, so a second is sixty
 * steps however long the test really takes. Since DrawOnChange judges a step against what it saw
 * before, most tests first run ten steps to settle the scene. Input matters too: after it movement
 * draws at the full rate, and without it at a lower, ambient one.
 */
using System.Numerics;
using Amalgam.Desktop;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The window draws a step only when its picture changed: a still scene draws nothing once it has settled,
/// and whatever moves brings every step's drawing back at once.</summary>
public sealed class DrawOnChangeTests
{
    private const float Step = 1f / 60f;
    /// <summary>
    /// Half the 1080 by 1920 of the scene in each direction, so two canvas units make one pixel.
    /// </summary>
    private static readonly Vector2 Size = new(540, 960);

    private readonly UiScene _ui = new();
    private readonly DrawOnChange _draw = new();
    private readonly Button _button;
    /// <summary>
    /// Written in full because the plain name Text would find the namespace
    /// Amalgam.Tests.Desktop.Text first.
    /// </summary>
    private readonly Amalgam.Platform.Engine.Widgets.Text _label;
    /// <summary>
    /// Counts the steps of Run and NextStep together, so that time never runs backwards when a test
    /// uses both.
    /// </summary>
    private int _steps;

    public DrawOnChangeTests()
    {
        var panel = UiScene.Rect("panel", _ui.Root, 0, 0, 1080, 1920);
        panel.GetComponent<Image>()!.Sprite = new Sprite("panel", 1080, 1920);
        var button = UiScene.Rect("button", _ui.Root, 100, 100, 300, 120);
        _button = button.AddComponent<Button>();
        _label = UiScene.Rect("label", _ui.Root, 100, 400, 600, 80, image: false).AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        _label.Content = "12:00";
    }

    /// <summary>Steps the engine <paramref name="steps"/> times, each followed by the window's question; the steps that drew.</summary>
    private List<int> Run(int steps, Action<int>? before = null)
    {
        var drew = new List<int>();
        for (var i = 0; i < steps; i++)
        {
            // Runs ahead of the step, so input queued for step i is read in step i.
            before?.Invoke(i);
            _ui.Engine.Step(Step);
            _steps++;
            if (_draw.NeedsDrawing(_ui.Engine, Size, outside: 0, forced: false, time: _steps * Step)) drew.Add(i);
        }
        return drew;
    }

    [Fact]
    public void A_still_scene_draws_once_then_nothing_until_something_changes()
    {
        // A second's steps, short of the refresh that ends it.
        Assert.Equal([0], Run((int)(DrawOnChange.RefreshSeconds / Step) - 2));
    }

    [Fact]
    public void A_still_scene_is_drawn_again_once_a_second()
    {
        Run(10);
        var drew = Run(3 * 60);
        // Three seconds hold three refreshes, or four if one falls on the edge of the count.
        Assert.InRange(drew.Count, 3, 4);
    }

    [Fact]
    public void A_tween_the_player_set_going_draws_every_step_while_it_runs_and_stops_when_it_ends()
    {
        Run(10);
        // The pointer's move counts as input and brings the full rate; without it the tween would
        // draw at the ambient one.
        _ui.Events.QueuePointerMove(new Vector2(700, 700));
        Run(1);
        Tween.MoveTo(_button.DisplayObject, new Vector2(300, 300), 0.5f);
        var drew = Run(50);
        // Half a second is thirty steps, and none of them may be missed. What is drawn just after
        // the end is left open.
        Assert.Equal(Enumerable.Range(0, 30), drew.Take(30));
        Assert.InRange(Run(30).Count, 0, 1); // the still screen's refresh at most
    }

    [Fact]
    public void What_moves_on_its_own_draws_at_the_ambient_rate_and_input_brings_every_step_back_at_once()
    {
        Run(10);
        // No input is queued, so this is movement of its own. Its two seconds outlast the 60 steps
        // measured here and the 30 that follow.
        Tween.MoveTo(_button.DisplayObject, new Vector2(300, 300), 2f);
        var ambient = Run(60);
        Assert.InRange(ambient.Count, DrawOnChange.AmbientFps - 1, DrawOnChange.AmbientFps + 1);
        // The draws must also be spread evenly, not bunched: a rate of 20, say, would need at
        // least 60 / 20 - 1 = 2 steps from one to the next.
        Assert.All(ambient.Zip(ambient.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 60 / DrawOnChange.AmbientFps - 1, $"{pair}"));

        var drew = Run(30, i => { if (i == 1) _ui.Events.QueuePointerMove(new Vector2(700, 700)); });
        // Step 0 comes before the input and may draw or not; from step 1 on, all 29 must.
        Assert.Equal(Enumerable.Range(1, 29), drew.SkipWhile(i => i < 1));
    }

    [Fact]
    public void The_full_rate_lasts_a_while_after_the_last_input_then_falls_back()
    {
        Run(10);
        Tween.MoveTo(_button.DisplayObject, new Vector2(300, 300), 10f);
        _ui.Events.QueueKey(Key.Tab);
        var held = (int)(DrawOnChange.LivelySeconds / Step);
        // Stops two steps short of the limit, so rounding cannot matter; the five steps after it
        // cross the limit before the slower rate is measured.
        Assert.Equal(held - 2, Run(held - 2).Count);
        Run(5);
        Assert.InRange(Run(60).Count, DrawOnChange.AmbientFps - 1, DrawOnChange.AmbientFps + 1);
    }

    [Fact]
    public void Particles_draw_every_step_with_no_input()
    {
        Run(10);
        var burst = UiScene.Rect("burst", _ui.Root, 500, 900, 10, 10, image: false).AddComponent<ParticleBurst>();
        burst.Emit(20);
        // Nothing has been queued in this scene, so twenty draws in twenty steps show that
        // particles are not held to the ambient rate as a tween is.
        var drew = Run(20);
        Assert.Equal(Enumerable.Range(0, 20), drew);
    }

    private IReadOnlyList<PixelRect> NextStep()
    {
        _ui.Engine.Step(Step);
        // The count goes up before it is multiplied, so the time is that of the step just taken,
        // as in Run.
        return _draw.ToDraw(_ui.Engine, Size, outside: 0, forced: false, time: ++_steps * Step);
    }

    [Fact]
    public void A_small_thing_moving_draws_only_the_pixels_round_where_it_was_and_where_it_is()
    {
        var dot = UiScene.Rect("dot", _ui.Root, 500, 1500, 20, 20);
        Run(10);
        Tween.MoveTo(dot, new Vector2(540, 1500), 1f);
        var region = Assert.Single(NextStep());
        // 20 canvas units are 10 pixels at half the reference size; a pixel of margin round each.
        Assert.InRange(region.Width, 10, 16);
        Assert.InRange(region.Height, 10, 14);
        // The dot starts at 500 canvas units, which is pixel 250. It moves sideways alone, hence
        // the wider limit for the width than for the height.
        Assert.InRange(region.X, 245, 255);
    }

    [Fact]
    public void Things_far_apart_draw_apart_and_one_that_appears_draws_only_round_itself()
    {
        var top = UiScene.Rect("top", _ui.Root, 900, 1800, 20, 20);
        var bottom = UiScene.Rect("bottom", _ui.Root, 20, 20, 20, 20);
        Run(10);
        Tween.ScaleTo(top, new Vector2(2, 2), 1f);
        Tween.ScaleTo(bottom, new Vector2(2, 2), 1f);
        var both = NextStep();
        // The two lie in opposite corners, so a single rectangle round both would cover nearly the
        // whole window.
        Assert.Equal(2, both.Count);
        Assert.All(both, r => Assert.True(r.Width < 30 && r.Height < 30, r.ToString()));
        // Outlasts the one-second tweens, so the popup is the only change in the next step.
        Run(70);

        UiScene.Rect("popup", _ui.Root, 500, 900, 40, 40);
        var popup = Assert.Single(NextStep());
        Assert.InRange(popup.Width, 20, 26);
        Assert.InRange(popup.Height, 20, 26);
    }

    [Fact]
    public void A_still_picture_sent_behind_another_draws()
    {
        var under = UiScene.Rect("under", _ui.Root, 600, 600, 100, 100);
        under.GetComponent<Image>()!.Color = new Color(1, 0, 0);
        Run(10);
        // Position, size and colour stay the same; the order alone changes what is seen.
        under.SetAsFirstSibling(); // under the full-screen panel now
        Assert.NotEmpty(NextStep());
    }

    [Fact]
    public void A_press_draws_in_the_step_that_reads_it()
    {
        Run(10);
        var at = new Vector2(200, 150);
        // The point lies inside the button, which spans 100 to 400 across and 100 to 220 up. Its
        // look changes in the step that reads the press, and the four after it stay still.
        Assert.Equal([0], Run(5, i => { if (i == 0) _ui.Events.QueuePointerDown(at); }));
        Assert.Equal([0], Run(5, i => { if (i == 0) _ui.Events.QueuePointerUp(at); }));
    }

    [Fact]
    public void A_label_that_ticks_once_a_second_draws_about_once_a_second()
    {
        Run(10);
        // The label changes at steps 30, 90 and 150, to 12:01, 12:02 and 12:03.
        var drew = Run(3 * 60, i => { if (i % 60 == 30) _label.Content = $"12:0{i / 60 + 1}"; });
        Assert.Contains(30, drew);
        Assert.Contains(150, drew);
        // Three changes, with room for up to three refreshes of the still screen between them.
        Assert.InRange(drew.Count, 3, 6);
    }

    [Fact]
    public void What_the_window_loaded_outside_the_scene_and_a_forced_frame_draw_too()
    {
        Run(10);
        // The engine is not stepped again, so the four questions differ in their arguments alone.
        var time = (_steps + 1) * Step;
        Assert.False(_draw.NeedsDrawing(_ui.Engine, Size, 0, forced: false, time));
        Assert.True(_draw.NeedsDrawing(_ui.Engine, Size, outside: 1, forced: false, time));
        // Outside was already 1 in the question before, so here it is the forced flag that asks
        // for the drawing, and in the next one the new size.
        Assert.True(_draw.NeedsDrawing(_ui.Engine, Size, outside: 1, forced: true, time));
        Assert.True(_draw.NeedsDrawing(_ui.Engine, Size * 2, outside: 1, forced: false, time));
    }
}
