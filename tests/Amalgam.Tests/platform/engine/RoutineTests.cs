/*
 * Exercises coroutines and delayed calls by stepping an engine by hand with chosen frame lengths.
 * Each test starts its work on one shared owner component, advances time with Step and then
 * compares a log or some counters with what should have run by then. The routine bodies write the
 * log themselves, so its order is the order in which they were resumed. Time scale is changed in
 * places to tell game time from real time.
 */
using System.Collections;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Platform.Engine;

public class RoutineTests
{
    private readonly Amalgam.Platform.Engine.Engine _engine = new();
    private readonly List<string> _log = new();
    private readonly Probe _owner;

    /// <summary>
    /// The engine's field initializer has already run here; the display object is given no engine,
    /// so it relies on one existing.
    /// </summary>
    public RoutineTests()
    {
        _owner = new DisplayObject("owner").AddComponent<Probe>();
        _engine.Step(0f);
    }

    /// <summary>
    /// One line before the wait and one after, so the log shows both whether the routine started
    /// and whether its wait is over.
    /// </summary>
    private IEnumerator Waits(float seconds)
    {
        _log.Add("begin");
        yield return new WaitForSeconds(seconds);
        _log.Add("after wait");
    }

    [Fact]
    public void Runs_at_once_up_to_its_first_yield_then_resumes_after_game_time()
    {
        _owner.StartCoroutine(Waits(1f));
        Assert.Equal(new[] { "begin" }, _log);
        // 0.6 s is short of the 1 s wait; the next step reaches 1.2 s and passes it.
        _engine.Step(0.6f);
        Assert.Single(_log);
        _engine.Step(0.6f);
        Assert.Equal(new[] { "begin", "after wait" }, _log);
        // A finished routine leaves the count in the same step that ended it.
        Assert.Equal(0, _engine.RoutineCount);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_but_condition_waits_do_not()
    {
        var flag = false;
        IEnumerator ConditionWait() { yield return new WaitUntil(() => flag); _log.Add("condition"); }
        _owner.StartCoroutine(Waits(0.5f));
        _owner.StartCoroutine(ConditionWait());
        Time.TimeScale = 0f;
        // Two seconds of frames, four times the 0.5 s wait, yet no game time passes.
        for (var i = 0; i < 10; i++) _engine.Step(0.2f);
        flag = true;
        // Time scale is still zero here, so only the condition can let a routine go on.
        _engine.Step(0.2f);
        Assert.Equal(new[] { "begin", "condition" }, _log);
        Time.TimeScale = 1f;
        _engine.Step(0.6f);
        Assert.Equal(new[] { "begin", "condition", "after wait" }, _log);
    }

    /// <summary>
    /// Never ends by itself; the log length is the number of waits completed.
    /// </summary>
    private IEnumerator Ticks(float seconds, bool realTime)
    {
        while (true)
        {
            yield return realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
            _log.Add("tick");
        }
    }

    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.3f, true)]
    [InlineData(3.5f, false)]
    [InlineData(3.5f, true)]
    public void A_chain_of_waits_keeps_the_time_its_frames_ran_past_so_coarse_steps_tick_as_often(float frame, bool realTime)
    {
        _owner.StartCoroutine(Ticks(1f, realTime));
        // Runs about 10.5 s, half a second clear of the tenth tick, so float rounding can't change
        // the count. With 3.5 s frames that is three steps, which must give 3, 4 and 3 ticks.
        var frames = (int)MathF.Ceiling(10.5f / frame);
        for (var i = 0; i < frames; i++) _engine.Step(frame);
        Assert.Equal(10, _log.Count);
    }

    [Fact]
    public void A_wait_after_a_frame_wait_or_a_condition_counts_from_then_not_from_an_old_end()
    {
        IEnumerator Body()
        {
            yield return new WaitForSeconds(1f);
            yield return null;
            yield return new WaitForSeconds(1f);
            _log.Add("second wait over");
        }
        _owner.StartCoroutine(Body());
        _engine.Step(1.75f); // the first wait ended 0.75 s ago; the frame wait comes next
        _engine.Step(0.5f);  // the second wait starts here, at 2.25 s
        _engine.Step(0.5f);
        // Now at 2.75 s. Had the second wait counted from the first one's end at 1 s, it would
        // have been over at 2 s and the log filled.
        Assert.Empty(_log);
        _engine.Step(0.5f);
        Assert.Equal(new[] { "second wait over" }, _log);
    }

    [Fact]
    public void A_chain_of_zero_waits_runs_once_a_frame_and_does_not_hold_the_frame()
    {
        // A zero wait is over as soon as it starts, so resuming while time is left would loop
        // forever inside one Step.
        _owner.StartCoroutine(Ticks(0f, false));
        _engine.Step(1f);
        _engine.Step(1f);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_first()
    {
        // Yielding an enumerator runs it as a nested routine; the outer one goes on in the same
        // step that ends it.
        IEnumerator Outer() { yield return Waits(0.5f); _log.Add("outer done"); }
        _owner.StartCoroutine(Outer());
        _engine.Step(0.6f);
        Assert.Equal(new[] { "begin", "after wait", "outer done" }, _log);
    }

    [Fact]
    public void Routines_stop_when_their_object_hides_or_is_destroyed()
    {
        _owner.StartCoroutine(Waits(0.5f));
        // Hiding ends the routine rather than pausing it: a full second after showing again still
        // brings no second line.
        _owner.DisplayObject.SetActive(false);
        _engine.Step(1f);
        _owner.DisplayObject.SetActive(true);
        _engine.Step(1f);
        Assert.Equal(new[] { "begin" }, _log);
        Assert.Throws<InvalidOperationException>(() =>
        {
            _owner.DisplayObject.SetActive(false);
            _owner.StartCoroutine(Waits(1f));
        });
    }

    [Fact]
    public void Delayed_and_repeating_calls_keep_their_pace_and_die_with_the_component()
    {
        var once = 0;
        var repeats = 0;
        _owner.Invoke(() => once++, 1f);
        _owner.InvokeRepeating(() => repeats++, 0.5f, 1f);
        _engine.Step(0.4f);
        Assert.Equal((0, 0), (once, repeats));
        _engine.Step(0.2f); // t = 0.6
        Assert.Equal((0, 1), (once, repeats));
        // One long step must make all three overdue repeats, which with the one at 0.5 s gives 4.
        _engine.Step(3f);   // t = 3.6: calls due at 1.5, 2.5, 3.5
        Assert.Equal((1, 4), (once, repeats));
        Time.TimeScale = 0f;
        _engine.Step(5f);
        Assert.Equal(4, repeats);
        Time.TimeScale = 1f;
        _owner.DisplayObject.Destroy();
        _engine.Step(5f);
        Assert.Equal(4, repeats);
    }

    [Fact]
    public void Cancelling_a_call_stops_only_that_call()
    {
        var a = 0;
        var b = 0;
        // Each use of CallA as a delegate has the same target and method, so the delegates compare
        // equal and the call can be found again.
        void CallA() => a++;
        _owner.InvokeRepeating(CallA, 0f, 1f);
        _owner.InvokeRepeating(() => b++, 0f, 1f);
        // With no initial delay both calls run once here; b's second is due at 1 s, inside the
        // next step.
        _engine.Step(0.1f);
        Assert.True(_owner.IsInvoking(CallA));
        _owner.CancelInvoke(CallA);
        Assert.False(_owner.IsInvoking(CallA));
        _engine.Step(1f);
        Assert.Equal((1, 2), (a, b));
    }
}
