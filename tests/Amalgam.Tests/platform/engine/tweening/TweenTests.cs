/*
 * Checks the one-off tweens that the static Tween class starts on an object. A call such as
 * ScaleTo hands the work to the engine's TweenRunner, whose OneOffCount shows what is still
 * running, and later engine steps write the value and invoke the callback. The tests share one
 * object and advance it through Run in 0.05 s frames, then look at the value, the callbacks and
 * the count.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Tweening;

public class TweenTests
{
    private const float Frame = 0.05f;
    private readonly Amalgam.Platform.Engine.Engine _engine = new();
    private readonly DisplayObject _obj = new("obj");

    private void Run(float seconds)
    {
        for (var n = (int)MathF.Round(seconds / Frame); n > 0; n--) _engine.Step(Frame);
    }

    [Fact]
    public void Scale_to_reaches_its_target_then_calls_back_once_with_the_final_value_written()
    {
        var big = new Vector2(2f, 2f);
        var calls = new List<Vector2>();
        // The callback records the scale it sees, so the list holds the target only if the last
        // value is written before the callback runs.
        var handle = Tween.ScaleTo(_obj, big, 1f, Easing.Linear, () => calls.Add(_obj.LocalScale));
        Run(0.5f);
        Assert.Equal(1.5f, _obj.LocalScale.X, 3);
        Assert.True(handle.IsPlaying);
        Run(2f);
        Assert.Equal(new[] { big }, calls);
        Assert.False(handle.IsPlaying);
        Assert.Equal(0, TweenRunner.Of(_engine).OneOffCount);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("rotate")]
    [InlineData("alpha")]
    public void Each_value_tweens_from_where_it_stands(string kind)
    {
        var fade = _obj.AddComponent<Image>();
        fade.Alpha = 0f;
        _obj.AnchoredPosition = new Vector2(10f, 0f);
        _obj.RotationZ = 90f;
        Func<float> read = kind switch
        {
            "move" => () => _obj.AnchoredPosition.X,
            "rotate" => () => _obj.RotationZ,
            _ => () => fade.Alpha,
        };
        // Read before the tween starts, because the request names a target but no start: a
        // rotation goes from 90 to 190 and must read 140 halfway. The default easing must
        // therefore give 0.5 at half time.
        var from = read();
        var to = kind == "alpha" ? 1f : from + 100f;
        _ = kind switch
        {
            "move" => Tween.MoveTo(_obj, new Vector2(to, 0f), 1f),
            "rotate" => Tween.RotateTo(_obj, to, 1f),
            _ => Tween.AlphaTo(_obj, to, 1f),
        };
        Run(0.5f);
        Assert.Equal((from + to) / 2f, read(), 3);
        Run(1f);
        Assert.Equal(to, read(), 3);
    }

    [Fact]
    public void A_new_tween_of_the_same_value_takes_over_and_the_old_callback_never_runs()
    {
        var calls = new List<string>();
        Tween.ScaleTo(_obj, new Vector2(3f), 1f, onComplete: () => calls.Add("first"));
        Tween.MoveTo(_obj, new Vector2(50f, 0f), 1f, onComplete: () => calls.Add("move"));
        Run(0.5f);
        // Replaces the first scale tween halfway, while the move, being another value, runs on.
        // Both remaining tweens end at 1 s, so the names are sorted below to keep the order within
        // that frame out of the test.
        Tween.ScaleTo(_obj, Vector2.One, 0.5f, onComplete: () => calls.Add("second"));
        Run(1f);
        Assert.Equal(new[] { "move", "second" }, calls.OrderBy(c => c));
        Assert.Equal(Vector2.One, _obj.LocalScale);
    }

    [Fact]
    public void Cancel_stops_where_it_stands_without_a_callback()
    {
        var called = false;
        Tween.ScaleTo(_obj, new Vector2(3f), 1f, onComplete: () => called = true);
        Run(0.5f);
        Tween.Cancel(_obj);
        var scale = _obj.LocalScale;
        // Goes past the cancelled tween's one-second end, so a tween still alive would move the
        // scale or set the flag.
        Run(1f);
        Assert.Equal(scale, _obj.LocalScale);
        Assert.False(called);
        Assert.False(Tween.IsTweening(_obj));
    }

    [Fact]
    public void Destroyed_objects_tween_ends_silently_and_a_hidden_ones_waits()
    {
        var other = new DisplayObject("other");
        var calls = 0;
        Tween.ScaleTo(_obj, new Vector2(3f), 1f, onComplete: () => calls++);
        Tween.ScaleTo(other, new Vector2(3f), 1f, onComplete: () => calls++);
        Run(0.5f);
        _obj.Destroy();
        other.SetActive(false);
        Run(2f);
        Assert.Equal(0, calls);
        // Still at the halfway value of 1 to 3 after two hidden seconds; the remaining 0.5 s is
        // played once the object is shown again.
        Assert.Equal(2f, other.LocalScale.X, 3);
        other.SetActive(true);
        Run(0.5f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void Game_time_one_offs_stand_still_at_time_scale_zero(bool ignoreTimeScale, float expected)
    {
        Tween.ScaleTo(_obj, new Vector2(2f), 0.5f, ignoreTimeScale: ignoreTimeScale);
        Amalgam.Platform.Engine.Time.TimeScale = 0f;
        Run(1f);
        Assert.Equal(expected, _obj.LocalScale.X, 3);
    }

    [Fact]
    public void A_pulse_chained_through_callbacks_keeps_cycling_without_a_still_frame()
    {
        var big = new Vector2(0.9f);
        // Declared first because each lambda refers to the other and reads the variable when it
        // runs. Both must be assigned before toBig is called, or the first tween would get a null
        // callback and the chain would end.
        Action? toBig = null, toNormal = null;
        toBig = () => Tween.ScaleTo(_obj, big, 0.5f, Easing.Linear, toNormal);
        toNormal = () => Tween.ScaleTo(_obj, Vector2.One, 0.5f, Easing.Linear, toBig);
        toBig();
        var previous = _obj.LocalScale.X;
        var still = 0;
        var turns = 0;
        var falling = true;
        for (var i = 0; i < 100; i++) // 5 s
        {
            _engine.Step(Frame);
            var x = _obj.LocalScale.X;
            if (x == previous) still++;
            // Compares the direction of this frame with the last known one. Each leg takes 10
            // frames, so 100 frames hold 10 legs and about 9 turns; the range allows one more or
            // less at the edges.
            if (x < previous != falling) { turns++; falling = !falling; }
            previous = x;
        }
        Assert.Equal(0, still);
        Assert.InRange(turns, 8, 10);
        // One, not zero or a growing number: a finished leg leaves the runner as its callback adds
        // the next.
        Assert.Equal(1, TweenRunner.Of(_engine).OneOffCount);
    }

    [Fact]
    public void Bad_requests_say_what_is_wrong()
    {
        // No component with an alpha has been added to the object, so there is nothing to fade.
        // Destroying the object comes last, since the two checks before it need a live one.
        Assert.Throws<ArgumentException>(() => Tween.AlphaTo(_obj, 0f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.ScaleTo(_obj, Vector2.One, -1f));
        _obj.Destroy();
        Assert.Throws<InvalidOperationException>(() => Tween.ScaleTo(_obj, Vector2.One, 1f));
    }
}
