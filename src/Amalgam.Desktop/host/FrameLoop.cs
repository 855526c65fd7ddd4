using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// The host's side of one frame, without the window: whether the app is in the background, and when it is not,
/// feeding input and stepping the engine with the clamped frame time.
/// <para>Only a minimised window counts as the background: an idle game keeps playing in a visible window the
/// player has clicked away from. Minimised, the engine's paused call goes out once (true) and nothing is stepped,
/// so game time stands still and no input is delivered; on coming back the resumed call (false) goes out and the
/// next step carries only that frame's own time, never the time spent away. Closing the window is a leave too
/// (<see cref="Leave"/>).</para>
/// <para>A machine that slept with the window open left as surely as a minimise: a gap between two frames longer
/// than an absence that earns anything is a leave and a return, sent before the frame steps. The gap is taken
/// from the wall clock as well as the frame time, as the frame clock may stand still while the machine sleeps.</para>
/// </summary>
public sealed class FrameLoop
{
    /// <summary>A frame gap longer than this is a leave and a return.</summary>
    public const double SleepSeconds = Coin2XManager.MinRewardSeconds;

    private readonly Engine _engine;
    private readonly Func<DateTime> _wallClock;
    private DateTime? _lastFrame;

    /// <param name="wallClock">The time of day in UTC; a test's settable clock.</param>
    public FrameLoop(Engine engine, Func<DateTime>? wallClock = null)
    {
        _engine = engine;
        _wallClock = wallClock ?? (() => DateTime.UtcNow);
    }

    /// <summary>Raised with true when the app goes to the background and false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    public bool Paused { get; private set; }

    /// <summary>Seconds stepped so far: the clamped frame times added up, paused frames not counted.</summary>
    public double Time { get; private set; }

    /// <summary>
    /// Runs one frame of the host. <paramref name="feedInput"/> is called (when not paused) with the time the
    /// frame reaches, just before the engine steps, to queue this frame's input. Returns whether the engine stepped.
    /// </summary>
    public bool Tick(float realSeconds, bool minimised, Action<double>? feedInput = null)
    {
        var gap = WallGap();
        var wasPaused = Paused;
        SetPaused(minimised);
        if (Paused) return false;
        // Coming back from a minimise is a return already.
        if (!wasPaused && Math.Max(realSeconds, gap) > SleepSeconds)
        {
            SetPaused(true);
            SetPaused(false);
        }
        var seconds = FrameTime.Clamp(realSeconds);
        Time += seconds;
        feedInput?.Invoke(Time);
        _engine.Step(seconds);
        return true;
    }

    /// <summary>The player closes the window: the game is told it goes to the background, once, as for a minimise.</summary>
    public void Leave() => SetPaused(true);

    private double WallGap()
    {
        var now = _wallClock();
        var gap = _lastFrame is { } last ? (now - last).TotalSeconds : 0d;
        _lastFrame = now;
        return gap;
    }

    private void SetPaused(bool background)
    {
        if (background == Paused) return;
        Paused = background;
        _engine.SetPaused(background);
        PauseChanged?.Invoke(background);
    }
}
