using Amalgam.Desktop;
using Amalgam.Platform;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The host's frame: clamped steps, and the background pause that stops game time and input.</summary>
public sealed class FrameLoopTests
{
    private sealed class PauseProbe : Component
    {
        public List<bool> Calls { get; } = new();
        public int Updates { get; private set; }
        protected internal override void Update() => Updates++;
        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    private readonly Amalgam.Platform.Engine _engine = new();
    private readonly PauseProbe _probe;
    private readonly FrameLoop _loop;

    public FrameLoopTests()
    {
        _probe = new DisplayObject("probe").AddComponent<PauseProbe>();
        _loop = new FrameLoop(_engine);
    }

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
        Assert.True(_loop.Tick(real, minimised: false, focused: true));
        Assert.Equal(stepped, Time.DeltaTime, 6);
        Assert.Equal(stepped, (float)_loop.Time, 6);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void In_the_background_nothing_steps_and_game_time_stands_still(bool minimised, bool focused)
    {
        _loop.Tick(0.016f, false, true);
        var before = Time.TimeSinceStart;
        var updates = _probe.Updates;
        var fed = 0;

        for (var i = 0; i < 5; i++) Assert.False(_loop.Tick(0.05f, minimised, focused, _ => fed++));

        Assert.True(_loop.Paused);
        Assert.Equal(before, Time.TimeSinceStart);
        Assert.Equal(updates, _probe.Updates);
        Assert.Equal(0, fed);
        Assert.Equal([true], _probe.Calls);
    }

    [Fact]
    public void Coming_back_resumes_once_and_the_next_step_carries_only_its_own_frame()
    {
        var changes = new List<bool>();
        _loop.PauseChanged += changes.Add;
        _loop.Tick(0.016f, false, true);
        _loop.Tick(0.016f, true, false);
        _loop.Tick(0.016f, true, false);
        var before = Time.TimeSinceStart;

        Assert.True(_loop.Tick(0.02f, false, true));
        _loop.Tick(0.02f, false, true);

        Assert.Equal([true, false], _probe.Calls);
        Assert.Equal([true, false], changes);
        Assert.Equal(before + 0.04f, Time.TimeSinceStart, 5);
        Assert.Equal(0.016 + 0.04, _loop.Time, 5);
    }

    [Fact]
    public void Input_is_fed_before_the_step_with_the_time_the_frame_reaches()
    {
        var seen = new List<(double Time, int Updates)>();
        _loop.Tick(0.5f, false, true, t => seen.Add((t, _probe.Updates)));
        _loop.Tick(0.05f, false, true, t => seen.Add((t, _probe.Updates)));
        Assert.Equal(2, seen.Count);
        Assert.Equal(0.1, seen[0].Time, 5);          // the 0.5 s frame was clamped
        Assert.Equal(0.15, seen[1].Time, 5);
        Assert.Equal(0, seen[0].Updates);            // fed before the first step ran
        Assert.Equal(1, seen[1].Updates);
    }
}
