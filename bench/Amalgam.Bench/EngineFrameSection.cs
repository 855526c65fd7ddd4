/*
 * Turns one EngineBench.Measure call, at its defaults of 2,000 frames after 300 of warm-up, into
 * four table rows. The measuring is finished before the first row comes out, so the rows all
 * describe the same run.
 */
using System.Globalization;

namespace Amalgam.Bench;

/// <summary>The engine's frame cost (<see cref="EngineBench"/>) as a table of the bench run.</summary>
internal sealed class EngineFrameSection : BenchSection
{
    public override string Name => "engine";
    public override string Title => $"Engine Step per frame ({EngineBench.ObjectCount:N0} objects, {EngineBench.UpdatingCount} updating, " +
        $"{EngineBench.TweenComponentCount + EngineBench.PulseCount} tweens)";
    public override string[] Columns => ["figure", "value", "unit"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        // Throws, and so yields no row, if the number of tweens still running at the end differs
        // from the number started.
        var r = EngineBench.Measure();
        yield return ["median", r.MedianMicroseconds.ToString("N1", CultureInfo.InvariantCulture), "µs"];
        yield return ["p99", r.P99Microseconds.ToString("N1", CultureInfo.InvariantCulture), "µs"];
        yield return ["managed allocation", r.BytesPerFrame.ToString("N1", CultureInfo.InvariantCulture), "bytes/frame (target 0)"];
        yield return ["frames measured", r.Frames.ToString("N0", CultureInfo.InvariantCulture), "of 1/60 s"];
    }
}
