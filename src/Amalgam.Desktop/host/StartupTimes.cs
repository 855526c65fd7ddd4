using System.Diagnostics;
using System.Globalization;

namespace Amalgam.Desktop;

/// <summary>
/// The start's steps for <c>--startup-times</c>: each step's end, in milliseconds since the operating system started
/// the process (so the runtime's own start counts), printed once the first frame is shown.
/// </summary>
public static class StartupTimes
{
    private const double WatchedSeconds = 30;

    private static readonly List<(string Step, double At)> Marks = [];
    private static long _origin;
    private static long _lastFrame;
    private static long _firstFrame;
    private static double _longest;
    private static int _longestFrame;
    private static bool _watching;

    public static bool Enabled { get; private set; }

    /// <summary>Starts timing; the first mark is the runtime's start, up to this call.</summary>
    public static void Begin()
    {
        Enabled = true;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        _origin = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        Mark("runtime");
    }

    public static void Mark(string step)
    {
        if (Enabled) Marks.Add((step, Stopwatch.GetElapsedTime(_origin).TotalMilliseconds));
    }

    /// <summary>
    /// Called as each frame begins: the time since the last one began is that frame's whole length (the wait for
    /// the display included). The longest of the first 30 s is printed when they are over, or at the end.
    /// </summary>
    public static void FrameBegins(int frame, long timestamp, TextWriter output)
    {
        if (!_watching) return;
        var ms = Stopwatch.GetElapsedTime(_lastFrame, timestamp).TotalMilliseconds;
        if (ms > _longest) (_longest, _longestFrame) = (ms, frame - 1);
        _lastFrame = timestamp;
        if (Stopwatch.GetElapsedTime(_firstFrame, timestamp).TotalSeconds >= WatchedSeconds) PrintLongest(output);
    }

    /// <summary>Prints the longest frame so far, if it was not yet.</summary>
    public static void PrintLongest(TextWriter output)
    {
        if (!_watching) return;
        _watching = false;
        if (_longestFrame == 0) return; // the run ended with its first frame
        var seconds = Stopwatch.GetElapsedTime(_firstFrame, _lastFrame).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"longest frame in the first {seconds:F1} s: {_longest:F1} ms (frame {_longestFrame})"));
    }

    /// <summary>Prints every step with its own length and the time it ended, then stops timing steps and starts watching frames.</summary>
    public static void Print(TextWriter output)
    {
        if (!Enabled) return;
        Enabled = false;
        _watching = true;
        _firstFrame = _lastFrame = Stopwatch.GetTimestamp();
        var before = 0d;
        output.WriteLine("start-up, ms: step  own  ended at");
        foreach (var (step, at) in Marks)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {step,-16} {at - before,7:F1} {at,8:F1}"));
            before = at;
        }
    }
}
