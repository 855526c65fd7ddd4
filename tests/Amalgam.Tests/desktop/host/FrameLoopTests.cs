/*
 * Drives a FrameLoop over a real Engine with hand-picked frame lengths and a wall clock the tests
 * move, and checks what each Tick does to game time, input and pause. A probe component records
 * the updates and pause calls that reach the scene, while PauseChanged shows the same changes from
 * outside. A leave can come from a minimised frame, from Leave, or from a long gap on either the
 * frame clock or the wall clock. It is reported only when the state changes, so repeated causes
 * must not add calls.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The host's frame: clamped steps, and the background pause that stops game time and input.</summary>
public sealed class FrameLoopTests
{
    /// <summary>
    /// Calls keeps the order of pauses (true) and resumes (false), so a repeated or missing report
    /// shows up as a different list.
    /// </summary>
    private sealed class PauseProbe : Component
    {
        public List<bool> Calls { get; } = new();
        public int Updates { get; private set; }
        protected internal override void Update() => Updates++;
        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    private readonly Engine _engine = new();
    private readonly PauseProbe _probe;
    private readonly FrameLoop _loop;
    /// <summary>
    /// The loop reads this through the lambda given in the constructor, so assigning the field
    /// moves the wall clock for the next Tick.
    /// </summary>
    private DateTime _wall = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    public FrameLoopTests()
    {
        // The field initialisers have already built the engine by now; the probe must belong to it
        // to be updated by the loop.
        _probe = new DisplayObject("probe").AddComponent<PauseProbe>();
        _loop = new FrameLoop(_engine, () => _wall);
    }

    /// <summary>
    /// Negative and NaN lengths count as no time at all, while infinity is cut to the cap like any
    /// other long frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(1.5f, FrameTime.MaxStep)]   // a stall releases at most the cap
    [InlineData(0f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, FrameTime.MaxStep)]
    public void A_frame_steps_its_own_time_clamped(float real, float stepped)
    {
        Assert.True(_loop.Tick(real, minimised: false));
        Assert.Equal(stepped, Time.DeltaTime, 6);
        Assert.Equal(stepped, (float)_loop.Time, 6);
    }

    [Fact]
    public void Minimised_nothing_steps_and_game_time_stands_still()
    {
        _loop.Tick(0.016f, false);
        var before = Time.TimeSinceStart;
        var updates = _probe.Updates;
        var fed = 0;

        // Tick returns false for a frame that did not step, and the input callback must not run
        // either, so fed stays 0.
        for (var i = 0; i < 5; i++) Assert.False(_loop.Tick(0.05f, minimised: true, _ => fed++));

        Assert.True(_loop.Paused);
        Assert.Equal(before, Time.TimeSinceStart);
        Assert.Equal(updates, _probe.Updates);
        Assert.Equal(0, fed);
        // Five minimised frames give one pause call, because only the first changes the state.
        Assert.Equal([true], _probe.Calls);
    }

    [Fact]
    public void Coming_back_resumes_once_and_the_next_step_carries_only_its_own_frame()
    {
        var changes = new List<bool>();
        _loop.PauseChanged += changes.Add;
        _loop.Tick(0.016f, false);
        _loop.Tick(0.016f, true);
        _loop.Tick(0.016f, true);
        var before = Time.TimeSinceStart;

        Assert.True(_loop.Tick(0.02f, false));
        _loop.Tick(0.02f, false);

        Assert.Equal([true, false], _probe.Calls);
        Assert.Equal([true, false], changes);
        // The two frames after the return add 0.02 each; the minimised frames add nothing, so the
        // loop's total is 0.016 + 0.04.
        Assert.Equal(before + 0.04f, Time.TimeSinceStart, 5);
        Assert.Equal(0.016 + 0.04, _loop.Time, 5);
    }

    [Fact]
    public void Closing_is_a_leave_reported_once_even_after_a_minimise()
    {
        var changes = new List<bool>();
        _loop.PauseChanged += changes.Add;
        _loop.Tick(0.016f, false);
        _loop.Leave();
        _loop.Leave();
        Assert.Equal([true], _probe.Calls);

        // A frame that is not minimised ends the pause left by Leave, which is where the false
        // comes from; the minimise then pauses again and the last Leave finds nothing to change.
        _loop.Tick(0.016f, false);
        _loop.Tick(0.016f, true);
        _loop.Leave();
        Assert.Equal([true, false, true], _probe.Calls);
        Assert.Equal([true, false, true], changes);
    }

    [Fact]
    public void Input_is_fed_before_the_step_with_the_time_the_frame_reaches()
    {
        var seen = new List<(double Time, int Updates)>();
        _loop.Tick(0.5f, false, t => seen.Add((t, _probe.Updates)));
        _loop.Tick(0.05f, false, t => seen.Add((t, _probe.Updates)));
        Assert.Equal(2, seen.Count);
        Assert.Equal(0.1, seen[0].Time, 5);          // the 0.5 s frame was clamped
        Assert.Equal(0.15, seen[1].Time, 5);
        Assert.Equal(0, seen[0].Updates);            // fed before the first step ran
        Assert.Equal(1, seen[1].Updates);
    }

    /// <summary>
    /// Either clock alone is enough to show a gap. The cases put the limit between 99 and 101
    /// seconds, and a wall clock that runs backwards counts as no gap.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1d / 60d, false)]
    [InlineData(99f, 99d, false)]
    [InlineData(101f, 101d, true)]          // a frame that took the whole sleep
    [InlineData(1f / 60f, 7200d, true)]     // a frame clock that stood still while the machine slept
    [InlineData(101f, 1d / 60d, true)]
    [InlineData(1f / 60f, -7200d, false)]   // the wall clock set back
    public void A_gap_longer_than_an_absence_that_earns_is_a_leave_and_a_return_before_the_step(float frame, double wall, bool left)
    {
        _loop.Tick(1f / 60f, false);
        var stepped = _loop.Time;
        var changes = new List<bool>();
        _loop.PauseChanged += changes.Add;
        var seenBeforeStep = new List<bool>();

        _wall = _wall.AddSeconds(wall);
        // Copying the probe's calls inside the input callback proves that the pause and the resume
        // both came before input was fed, not merely before Tick returned.
        Assert.True(_loop.Tick(frame, false, _ => seenBeforeStep.AddRange(_probe.Calls)));

        Assert.Equal(left ? [true, false] : [], _probe.Calls);
        Assert.Equal(_probe.Calls, changes);
        Assert.Equal(_probe.Calls, seenBeforeStep);
        Assert.False(_loop.Paused);
        // For the 101 s frame the loop's time grows by the cap only, however long the gap was.
        Assert.Equal(stepped + FrameTime.Clamp(frame), _loop.Time, 5); // the gap is the pause's, never the step's
    }

    [Fact]
    public void A_long_minimise_is_one_leave_and_one_return()
    {
        _loop.Tick(1f / 60f, false);
        _loop.Tick(1f / 60f, true);
        _wall = _wall.AddHours(2);
        // Both clocks show a long gap here, but the loop is already paused by the minimise, so the
        // gap must not add a second leave.
        _loop.Tick(150f, false);
        _loop.Tick(1f / 60f, false);
        Assert.Equal([true, false], _probe.Calls);
    }
}
