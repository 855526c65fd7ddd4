/*
 * Checks the tweens that live as components on an object, such as TweenRotation, TweenScale,
 * TweenAlpha and TweenPosition. Spin adds a one-second rotation from 0 to 100 degrees, so an angle
 * reads directly as percent of progress, and Run advances the engine in 0.05 s frames. The tests
 * drive the component through Enabled, ResetToBeginning, PlayForward, PlayReverse and Replay.
 * TweenRunner.ComponentCount shows whether a finished or destroyed tween has left the runner.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Tweening;

public class TweenerTests
{
    private const float Frame = 0.05f;
    private readonly Amalgam.Platform.Engine.Engine _engine = new();
    private readonly DisplayObject _obj = new("obj");

    private TweenRotation Spin(TweenStyle style = TweenStyle.Once, float delay = 0f)
    {
        var t = _obj.AddComponent<TweenRotation>();
        t.From = 0f;
        t.To = 100f;
        t.Duration = 1f;
        t.Delay = delay;
        t.Style = style;
        return t;
    }

    private void Run(float seconds)
    {
        for (var n = (int)MathF.Round(seconds / Frame); n > 0; n--) _engine.Step(Frame);
    }

    /// <summary>
    /// The delay is taken off once, then the style folds the rest. Loop at 3.5 s keeps 0.5, giving
    /// 50; PingPong at 1.25 s is 0.25 into the way back, giving 75, and the same holds for 1.75 s
    /// after a 0.5 s delay.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Once, 0f, 0.5f, 50f)]
    [InlineData(TweenStyle.Once, 0f, 1.5f, 100f)]
    [InlineData(TweenStyle.Once, 0.5f, 0.25f, 0f)]
    [InlineData(TweenStyle.Once, 0.5f, 1f, 50f)]
    [InlineData(TweenStyle.Loop, 0f, 1.25f, 25f)]
    [InlineData(TweenStyle.Loop, 0f, 3.5f, 50f)]
    [InlineData(TweenStyle.PingPong, 0f, 1.25f, 75f)]
    [InlineData(TweenStyle.PingPong, 0f, 2.25f, 25f)]
    [InlineData(TweenStyle.PingPong, 0.5f, 1.75f, 75f)]
    public void Value_follows_the_style_and_delay(TweenStyle style, float delay, float elapsed, float expected)
    {
        Spin(style, delay);
        Run(elapsed);
        Assert.Equal(expected, _obj.RotationZ, 2);
    }

    [Fact]
    public void Start_value_shows_from_the_first_frame()
    {
        // A value outside the tween's start, so the 0 read below must have been written by the
        // tween while its delay was still running.
        _obj.RotationZ = 33f;
        Spin(delay: 1f);
        _engine.Step(Frame);
        Assert.Equal(0f, _obj.RotationZ);
    }

    [Fact]
    public void A_long_frame_on_a_ping_pong_folds_back_the_right_way()
    {
        var t = Spin(TweenStyle.PingPong);
        _engine.Step(0f); // start
        // Several legs in one step: up, down, then 0.4 up again, so 40 and forward. The next 1.3 s
        // bring the total to 3.7, which is 0.7 into the fourth leg, so 30 and backward.
        _engine.Step(2.4f);
        Assert.Equal(40f, _obj.RotationZ, 2);
        Assert.True(t.IsForward);
        _engine.Step(1.3f);
        Assert.Equal(30f, _obj.RotationZ, 2);
        Assert.False(t.IsForward);
    }

    [Fact]
    public void A_once_tween_finishes_exactly_once_and_turns_itself_off()
    {
        var t = Spin();
        var finished = 0;
        // Checked inside the callback because the order matters: a handler finds the end value
        // written and the tween already switched off.
        t.OnFinished = () => { finished++; Assert.Equal(100f, _obj.RotationZ); Assert.False(t.Enabled); };
        Run(3f);
        Assert.Equal(1, finished);
        Assert.False(t.IsPlaying);
        Assert.Equal(0, TweenRunner.Of(_engine).ComponentCount);
    }

    [Fact]
    public void Reset_to_beginning_and_play_forward_restart_a_finished_tween()
    {
        var t = Spin();
        var finished = 0;
        t.OnFinished = () => finished++;
        Run(1.5f);
        t.ResetToBeginning();
        // Read without an engine step in between, so the reset itself must write the start value.
        Assert.Equal(0f, _obj.RotationZ);
        t.PlayForward();
        Assert.True(t.IsPlaying);
        Run(0.5f);
        Assert.Equal(50f, _obj.RotationZ, 2);
        Run(1f);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Enabling_a_finished_tween_replays_it_and_reverse_plays_it_back()
    {
        var t = Spin();
        Run(1.5f);
        t.Enabled = true;
        // Switching a finished tween on rewinds it at once, before any frame passes.
        Assert.Equal(0f, _obj.RotationZ);
        Run(0.25f);
        Assert.Equal(25f, _obj.RotationZ, 2);
        Run(1f);
        // The tween has finished again and stands at 100, so a quarter second of reverse play
        // leads to 75.
        t.PlayReverse();
        Run(0.25f);
        Assert.Equal(75f, _obj.RotationZ, 2);
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("halfway")]
    [InlineData("reversing")]
    [InlineData("switched off")]
    public void Replay_starts_over_towards_to_from_wherever_it_stood(string state)
    {
        var t = Spin();
        Run(state == "finished" ? 1.5f : 0.5f);
        if (state == "reversing") t.PlayReverse();
        if (state == "switched off") t.Enabled = false;

        // One call has to rewind, turn the direction forward and switch the component on,
        // whichever of these the state above has upset.
        t.Replay();
        Assert.Equal(0f, _obj.RotationZ);
        Assert.True(t.IsForward && t.IsPlaying);
        Run(0.25f);
        Assert.Equal(25f, _obj.RotationZ, 2);
    }

    [Fact]
    public void Played_during_a_frame_it_counts_from_the_next_frame()
    {
        var t = Spin();
        Run(1.5f);
        var replayed = false;
        _obj.AddComponent<Probe>().OnUpdate = _ =>
        {
            // Without this guard every update would rewind the tween and the angle would stay at
            // 0.
            if (replayed) return;
            replayed = true;
            t.ResetToBeginning();
            t.PlayForward();
        };
        _engine.Step(Frame); // the probe starts and replays the tween inside this frame
        // The time of the frame in which the tween was restarted is not counted; the next 0.05 s
        // gives the first 5 degrees.
        Assert.Equal(0f, _obj.RotationZ);
        _engine.Step(Frame);
        Assert.Equal(5f, _obj.RotationZ, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 50f)]
    public void Game_time_tweens_stand_still_at_time_scale_zero(bool ignoreTimeScale, float expected)
    {
        var t = Spin();
        t.IgnoreTimeScale = ignoreTimeScale;
        Amalgam.Platform.Engine.Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(expected, _obj.RotationZ, 2);
    }

    [Fact]
    public void Hidden_objects_tween_waits_and_resumes_where_it_stood()
    {
        Spin();
        Run(0.5f);
        _obj.SetActive(false);
        // Long enough to finish the tween if hidden time counted; instead the last quarter second
        // continues from 50 to 75.
        Run(1f);
        Assert.Equal(50f, _obj.RotationZ, 2);
        _obj.SetActive(true);
        Run(0.25f);
        Assert.Equal(75f, _obj.RotationZ, 2);
    }

    [Fact]
    public void Destroyed_objects_tween_stops_and_leaves_the_runner()
    {
        var parent = new DisplayObject("parent");
        var child = new DisplayObject("child", parent);
        var t = child.AddComponent<TweenScale>();
        t.From = Vector2.Zero;
        t.To = Vector2.One;
        t.Style = TweenStyle.Loop;
        var finished = 0;
        t.OnFinished = () => finished++;
        Run(0.5f);
        // Destroys the child through its parent, so the tween must notice the end of an object
        // that was not destroyed directly.
        parent.Destroy();
        var scale = child.LocalScale;
        Run(2f);
        Assert.Equal(scale, child.LocalScale);
        Assert.False(t.IsPlaying);
        Assert.Equal(0, TweenRunner.Of(_engine).ComponentCount);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Alpha_tween_fades_the_opacity_group_on_its_object_within_zero_to_one()
    {
        var fade = _obj.AddComponent<OpacityGroup>();
        var t = _obj.AddComponent<TweenAlpha>();
        t.From = 0f;
        t.To = 1f;
        // OutBack is already above 1 at half time, so the value written there tests the upper
        // bound rather than the end of the tween.
        t.Easing = Easing.OutBack;
        Run(0.5f);
        Assert.Equal(1f, fade.Alpha); // overshoot clamped
        Run(1f);
        Assert.Equal(1f, fade.Alpha);
    }

    [Fact]
    public void A_world_space_position_tween_flies_between_branches_of_the_tree()
    {
        // The board's offset and doubled scale make local and world coordinates differ, so writing
        // the world target as a local position would miss the bar.
        var board = new DisplayObject("board") { AnchoredPosition = new Vector2(100f, 0f), LocalScale = new Vector2(2f) };
        var bar = new DisplayObject("bar") { AnchoredPosition = new Vector2(0f, 500f) };
        var flyer = new DisplayObject("flyer", board);
        var t = flyer.AddComponent<TweenPosition>();
        t.WorldSpace = true;
        t.From = board.WorldPosition + new Vector2(10f, 0f);
        t.To = bar.WorldPosition;
        // Duration is left at its default, so the arrival checked below needs that default to be
        // no longer than one second.
        Run(1f);
        Assert.True(Vector2.Distance(bar.WorldPosition, flyer.WorldPosition) < 0.01f);
    }
}
