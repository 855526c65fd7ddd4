using System.Diagnostics;
using System.Globalization;

namespace Amalgam.Desktop;

/// <summary>
/// The start's steps for <c>--startup-times</c>: each step's end, in milliseconds since the operating system started
/// the process (so the runtime's own start counts), printed once the first frame is shown.
/// </summary>
public static class StartupTimes
{
    private static readonly List<(string Step, double At, double Cpu)> Marks = [];
    private static long _origin;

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
        if (Enabled) Marks.Add((step, Stopwatch.GetElapsedTime(_origin).TotalMilliseconds, Environment.CpuUsage.TotalTime.TotalMilliseconds));
    }

    /// <summary>Prints every step with its own length and the time it ended, then stops timing steps.</summary>
    public static void Print(TextWriter output)
    {
        if (!Enabled) return;
        Enabled = false;
        var before = 0d;
        var cpuBefore = 0d;
        output.WriteLine("start-up, ms: step  own  ended at  processor time own");
        foreach (var (step, at, cpu) in Marks)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {step,-16} {at - before,7:F1} {at,8:F1} {cpu - cpuBefore,8:F1}"));
            before = at;
            cpuBefore = cpu;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  collections by then: {GC.CollectionCount(0)} gen0, {GC.CollectionCount(1)} gen1, {GC.CollectionCount(2)} gen2"));
    }
}
