using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Amalgam.Desktop;

/// <summary>
/// The frames of the first 30 s of play for <c>--startup-times</c>: each frame's phases (<see cref="FrameCost"/>)
/// beside what the runtime did in it (collections and their pauses, methods compiled on the game's thread, textures
/// uploaded), kept in memory and printed when the 30 s are over or the run ends: the longest frame, then every frame
/// whose work passed a 60 fps slot, with what it was spent on. Compilation time is every thread's (the runtime
/// game thread's own figure read near zero while it compiled dozens of methods), the count of methods the game thread's.
/// </summary>
public sealed class FrameTrace
{
    private const double WatchedSeconds = 30;
    private const double SlotMs = 1000.0 / 60;
    private const int MaxListed = 24;

    private readonly record struct Sample(int Frame, long Interval, FrameCost Cost, long GcPause, int Gen0, int Gen1, int Gen2,
        long JitTicks, int JitMethods, int Textures, long Allocated = 0);

    private readonly List<Sample> _samples = new(4096);
    private readonly TextWriter _output;
    private readonly Func<int> _textures;
    private long _firstBegun;
    private long _lastBegun;
    private long _allocatedAtBegin;
    private Snapshot _before;
    private bool _done;

    /// <param name="textures">Textures loaded so far (the window's cache), to see uploads made in a frame.</param>
    public FrameTrace(TextWriter output, Func<int> textures)
    {
        _output = output;
        _textures = textures;
    }

    private readonly record struct Snapshot(long GcPause, int Gen0, int Gen1, int Gen2, long JitTicks, int JitMethods, int Textures)
    {
        public static Snapshot Take(Func<int> textures) => new(GC.GetTotalPauseDuration().Ticks, GC.CollectionCount(0),
            GC.CollectionCount(1), GC.CollectionCount(2), JitInfo.GetCompilationTime(currentThread: false).Ticks,
            (int)JitInfo.GetCompiledMethodCount(currentThread: true), textures());
    }

    /// <summary>Called as a frame begins, before anything of it runs; prints once the 30 s are over.</summary>
    public void FrameBegins(long timestamp)
    {
        if (_done) return;
        if (_firstBegun == 0) _firstBegun = timestamp;
        // A frame's bytes run from its start to the next one's, so its idle moment after the frame is shown counts too.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_samples.Count > 0) _samples[^1] = _samples[^1] with { Interval = timestamp - _lastBegun, Allocated = allocated - _allocatedAtBegin };
        _lastBegun = timestamp;
        _allocatedAtBegin = allocated;
        if (Stopwatch.GetElapsedTime(_firstBegun, timestamp).TotalSeconds >= WatchedSeconds) Print();
        else _before = Snapshot.Take(_textures);
    }

    /// <summary>Called when the frame's work is over, before the wait that paces the window.</summary>
    public void FrameEnds(int frame, in FrameCost cost)
    {
        if (_done || _firstBegun == 0) return;
        var after = Snapshot.Take(_textures);
        var b = _before;
        _samples.Add(new Sample(frame, 0, cost, after.GcPause - b.GcPause, after.Gen0 - b.Gen0, after.Gen1 - b.Gen1,
            after.Gen2 - b.Gen2, after.JitTicks - b.JitTicks, after.JitMethods - b.JitMethods, after.Textures - b.Textures));
    }

    /// <summary>Prints what was recorded, if it was not yet.</summary>
    public void Print()
    {
        if (_done) return;
        _done = true;
        if (_samples.Count == 0) return;
        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        var seconds = Stopwatch.GetElapsedTime(_firstBegun, _lastBegun).TotalSeconds;
        var longest = _samples.MaxBy(s => s.Cost.Total);
        var widest = _samples.MaxBy(s => s.Interval);
        var inv = CultureInfo.InvariantCulture;
        // The median of the frames drawn: a still screen's steps draw nothing.
        var shown = _samples.Where(s => s.Cost.Shown).ToList();
        if (shown.Count == 0) shown = _samples;
        _output.WriteLine(string.Create(inv,
            $"longest frame in the first {seconds:F1} s: {Ms(longest.Cost.Total):F1} ms of work (frame {longest.Frame}); longest start to start {Ms(widest.Interval):F1} ms (frame {widest.Frame}); {_samples.Count} frames, {shown.Count} drawn"));
        double Median(Func<FrameCost, long> of)
        {
            var values = shown.Select(s => of(s.Cost)).Order().ToList();
            return Ms(values[values.Count / 2]);
        }
        _output.WriteLine(string.Create(inv,
            $"median frame, ms: work {Median(c => c.Total):F2}, update {Median(c => c.Update):F2}, draw {Median(c => c.Draw):F2} (gl {Median(c => c.Gl):F2}), present {Median(c => c.Present):F2}, idle {Median(c => c.Idle):F2}; flushes {Median(c => c.Flushes * (long)Stopwatch.Frequency / 1000):F0}, draw calls {Median(c => c.DrawCalls * (long)Stopwatch.Frequency / 1000):F0}"));
        // The last frame has no next start to close it.
        var counted = _samples[..^1];
        var allocating = counted.Where(s => s.Allocated > 0).ToList();
        var most = allocating.Count == 0 ? default : allocating.MaxBy(s => s.Allocated);
        _output.WriteLine(string.Create(inv,
            $"game thread allocations: {allocating.Count} of {counted.Count} frames allocated, {allocating.Sum(s => s.Allocated):N0} B in all, the most {most.Allocated:N0} B (frame {most.Frame})"));
        var slow = _samples.Where(s => Ms(s.Cost.Total) > SlotMs).OrderByDescending(s => s.Cost.Total).Take(MaxListed).OrderBy(s => s.Frame).ToList();
        if (slow.Count == 0) return;
        _output.WriteLine("frames past 16.7 ms, ms: frame  work  update  draw(gl)  present  idle  gc pause (0/1/2)  jit, all threads (methods here)  textures  flushes");
        foreach (var s in slow)
        {
            var c = s.Cost;
            _output.WriteLine(string.Create(inv,
                $"  {s.Frame,6} {Ms(c.Total),6:F1} {Ms(c.Update),6:F1} {Ms(c.Draw),6:F1}({Ms(c.Gl):F1}) {Ms(c.Present),6:F1} {Ms(c.Idle),5:F1} {Ms(s.GcPause),6:F1} ({s.Gen0}/{s.Gen1}/{s.Gen2}) {Ms(s.JitTicks),6:F1} ({s.JitMethods}) {s.Textures,3} {c.Flushes,4}"));
        }
    }
}
