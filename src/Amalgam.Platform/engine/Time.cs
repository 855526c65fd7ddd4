
namespace Amalgam.Platform.Engine;

/// <summary>
/// Frame time as the game sees it. The engine writes it at the start of every <see cref="Engine.Step"/>.
/// Game time (<see cref="TimeSinceStart"/>, <see cref="DeltaTime"/>) is scaled by <see cref="TimeScale"/>
/// and stands still while the scale is 0; the unscaled values keep running. The totals are doubles: a single
/// float stops taking a sixtieth of a second after about four and three quarter days.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the engine was created.</summary>
    public static double TimeSinceStart { get; internal set; }
    /// <summary>Real seconds since the engine was created.</summary>
    public static double UnscaledTime { get; internal set; }
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public static double TimeSinceLevelLoad { get; internal set; }
    /// <summary>Frames stepped since the engine was created.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Multiplier of game time; 0 freezes every game-time wait and tween.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        TimeSinceStart = UnscaledTime = TimeSinceLevelLoad = 0d;
        FrameCount = 0;
    }

    internal static void Advance(float seconds)
    {
        UnscaledDeltaTime = seconds;
        DeltaTime = seconds * _timeScale;
        UnscaledTime += seconds;
        TimeSinceStart += DeltaTime;
        TimeSinceLevelLoad += DeltaTime;
        FrameCount++;
    }
}
