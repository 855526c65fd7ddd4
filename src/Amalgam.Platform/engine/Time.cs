using Amalgam.Platform.Ambient;
namespace Amalgam.Platform.Engine;

/// <summary>
/// Frame time as the game sees it. The engine writes it at the start of every <see cref="Engine.Step"/>.
/// Game time (<see cref="TimeSinceStart"/>, <see cref="DeltaTime"/>) is scaled by <see cref="TimeScale"/>
/// and stands still while the scale is 0; the unscaled values keep running. The totals are doubles: a single
/// float stops taking a sixtieth of a second after about four and three quarter days.
/// </summary>
public static class Time
{
    private static readonly Facility<Frames> Kept = new(() => new Frames());

    private static Frames Now => Kept.Value;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get => Now.DeltaTime; internal set => Now.DeltaTime = value; }
    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get => Now.UnscaledDeltaTime; internal set => Now.UnscaledDeltaTime = value; }
    /// <summary>Scaled seconds since the engine was created.</summary>
    public static double TimeSinceStart { get => Now.TimeSinceStart; internal set => Now.TimeSinceStart = value; }
    /// <summary>Real seconds since the engine was created.</summary>
    public static double UnscaledTime { get => Now.UnscaledTime; internal set => Now.UnscaledTime = value; }
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public static double TimeSinceLevelLoad { get => Now.TimeSinceLevelLoad; internal set => Now.TimeSinceLevelLoad = value; }
    /// <summary>Frames stepped since the engine was created.</summary>
    public static int FrameCount { get => Now.FrameCount; internal set => Now.FrameCount = value; }

    /// <summary>Multiplier of game time; 0 freezes every game-time wait and tween.</summary>
    public static float TimeScale
    {
        get => Now.TimeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            Now.TimeScale = value;
        }
    }

    internal static void Advance(float seconds)
    {
        var now = Now;
        now.UnscaledDeltaTime = seconds;
        now.DeltaTime = seconds * now.TimeScale;
        now.UnscaledTime += seconds;
        now.TimeSinceStart += now.DeltaTime;
        now.TimeSinceLevelLoad += now.DeltaTime;
        now.FrameCount++;
    }

    private sealed class Frames
    {
        public float TimeScale = 1f;
        public float DeltaTime, UnscaledDeltaTime;
        public double TimeSinceStart, UnscaledTime, TimeSinceLevelLoad;
        public int FrameCount;
    }
}
