/*
 * Looks for memory growth in two runs on a full board: a headless one inside this process, then
 * the game as a child process in a virtual display. Headless and InWindow yield a table row per
 * sample and also add it to a list, which Growth turns into a verdict once that run's rows have
 * all been drawn. StepAndCheckpoint gathers the timings that CheckpointRow sums up. The notes and
 * step counters are fields filled during Run, so Notes has something to return only after Run has
 * been enumerated.
 */
using System.Diagnostics;
using System.Globalization;
using Amalgam.Tests.Reliability.Kill;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Bench;

/// <summary>
/// Memory over a long run, as a curve: eight simulated hours of the real scene on a full 40-slot board (every slot
/// a paying monument, so every payout writes the coins and relabels them), stepped headless in fixed frames on the
/// real save file on disk, its log checkpointed in each step's idle moment as the window does, each checkpoint
/// timed; then the real game in its window on the same board (its own X server) for <c>--window-seconds</c>, its
/// resident memory read from outside. Targets: memory flat after the warm-up, no checkpoint over 8 ms.
/// </summary>
internal sealed class SoakSection : BenchSection
{
    private const double SimulatedHours = 8;
    private const float Step = 1f / 60f;
    private const double SampleEveryHours = 0.5;
    private const double WindowSampleSeconds = 5;
    /// <summary>
    /// Applied to checkpoints and to whole steps alike. Only times strictly above it count as over.
    /// </summary>
    private const double CheckpointLimitMs = 8;
    private readonly List<string> _notes = [];
    /// <summary>
    /// Longest step so far, in milliseconds. Both step counters are reset at the start of Headless.
    /// </summary>
    private double _worstStep;
    private long _slowSteps;

    public override string Name => "soak";
    public override string Title => $"Soak: {SimulatedHours:0} simulated hours headless (steps of 1/{1 / Step:0} s), then the window, on a full board";
    public override string[] Columns => ["run", "time", "managed heap", "RSS", "display objects", "unit"];
    public override bool RunsByDefault => false;

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        // Clears the notes of an earlier run, since the list belongs to the section and not to the
        // call.
        _notes.Clear();
        var headless = new List<(double Time, double Heap, double Rss)>();
        foreach (var row in Headless(context, headless)) yield return row;
        // The samples list is complete only once the loop above has drawn the last row. A warm-up
        // of 1.0 leaves out the samples at 0 and 0.5 h.
        _notes.Add(Growth("headless", headless, warmUp: 1.0, "h"));

        // A reason from WhyNot means the window run cannot take place. It is shown in the last
        // column, and the headless results still stand.
        if (KillTrial.WhyNot() is { } why)
        {
            yield return ["window", "skipped", "-", "-", "-", why];
            yield break;
        }
        var window = new List<(double Time, double Heap, double Rss)>();
        foreach (var row in InWindow(context, window)) yield return row;
        _notes.Add(Growth("window", window, warmUp: 15, "s"));
        _notes.Add("managed heap: live bytes after a full collection; RSS: the process's resident set (VmRSS). The window's heap is another process's, so only its RSS is shown.");
    }

    public override IEnumerable<string> Notes(BenchContext context) => _notes;

    private IEnumerable<string[]> Headless(BenchContext context, List<(double, double, double)> samples)
    {
        var store = new SqliteKeyValueStore(Path.Combine(context.NewScratchFolder("soak-save"), SqliteKeyValueStore.DefaultFileName));
        KillScenario.WriteFullBoard(store);
        var engine = BenchScene.Build(store);
        var checkpoints = new List<double>();
        (_worstStep, _slowSteps) = (0, 0);

        // Half an hour is 108,000 steps. Step is a float slightly above 1/60, so the quotient
        // falls just short of that, and a plain cast would give 107,999.
        long framesPerSample = (long)Math.Round(SampleEveryHours * 3600 / Step);
        int sampleCount = (int)Math.Round(SimulatedHours / SampleEveryHours);
        var clock = Stopwatch.StartNew();
        try
        {
            // Sample 0 is taken before any stepping, so eight hours give 17 rows: the starting
            // point and 16 half-hour marks.
            for (int s = 0; s <= sampleCount; s++)
            {
                if (s > 0) for (long f = 0; f < framesPerSample; f++) StepAndCheckpoint(engine, store, checkpoints);
                double hours = s * SampleEveryHours;
                // The forced collection leaves only live bytes in the heap figure, and it runs
                // before the resident set is read.
                double heap = Megabytes(GC.GetTotalMemory(forceFullCollection: true));
                double rss = Megabytes(ResidentBytes(Environment.ProcessId));
                samples.Add((hours, heap, rss));
                yield return ["headless", hours.ToString("0.0", CultureInfo.InvariantCulture) + " h", F(heap), F(rss), Objects(engine).ToString(CultureInfo.InvariantCulture), "MB"];
            }
        }
        finally
        {
            engine.Shutdown();
        }
        // Read after the engine has shut down but before the store is disposed, as it comes from
        // the store itself.
        double coins = store.GetDouble(SavedGame.PlayerKey("playerCoins"));
        store.Dispose();
        _notes.Add($"headless: {clock.Elapsed.TotalSeconds:N0} s of wall time for {SimulatedHours:0} h; coins at the end {coins:N0} (the board paid throughout).");
        yield return CheckpointRow(checkpoints);
    }

    // As the window does: the step (its commits included), then the idle moment's checkpoint, timed only when it
    // moved the log.
    private void StepAndCheckpoint(Engine engine, SqliteKeyValueStore store, List<double> checkpoints)
    {
        long stepped = Stopwatch.GetTimestamp();
        engine.Step(Step);
        double took = Stopwatch.GetElapsedTime(stepped).TotalMilliseconds;
        _worstStep = Math.Max(_worstStep, took);
        if (took > CheckpointLimitMs) _slowSteps++;
        long log = store.LogBytes;
        long began = Stopwatch.GetTimestamp();
        store.CheckpointIfDue();
        // Keeps the time only if the log got shorter. Calls that found nothing due would otherwise
        // fill the list with near-zero times and drag the median down.
        if (store.LogBytes < log) checkpoints.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
    }

    private string[] CheckpointRow(List<double> checkpoints)
    {
        // Without this case the median and maximum below would index into an empty list.
        if (checkpoints.Count == 0) return ["checkpoints", "none", "-", "-", "-", "ms"];
        checkpoints.Sort();
        double median = checkpoints[checkpoints.Count / 2], worst = checkpoints[^1];
        int over = checkpoints.Count(c => c > CheckpointLimitMs);
        // The p99 index stays below the count: 300 checkpoints give index 297.
        _notes.Add($"checkpoints of the save's log on disk: {checkpoints.Count:N0} in {SimulatedHours:0} h, median {median:N2} ms, " +
            $"p99 {checkpoints[(int)(checkpoints.Count * 0.99)]:N2} ms, max {worst:N2} ms; {over} over {CheckpointLimitMs:0} ms " +
            $"({(over == 0 ? "target held" : "target missed")}; {Environment.ProcessorCount} cores, 1-min load {LoadAverage()}). " +
            $"Beside them the steps, their commits included: {_slowSteps:N0} over {CheckpointLimitMs:0} ms, the worst {_worstStep:N2} ms " +
            "(on a loaded machine a thread put off the cores shows in both).");
        return ["checkpoints", $"{checkpoints.Count:N0}", $"median {median:N2}", $"max {worst:N2}", $"over {CheckpointLimitMs:0} ms: {over}", "ms"];
    }

    /// <summary>
    /// The first field of this Linux file is the one-minute load average; on systems without the
    /// file a question mark is printed.
    /// </summary>
    private static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    private static IEnumerable<string[]> InWindow(BenchContext context, List<(double, double, double)> samples)
    {
        string folder = context.NewScratchFolder("soak");
        string data = Path.Combine(folder, "data");
        // The braceless using closes the store at the end of this statement, before the game
        // process opens the same file.
        using (var store = new SqliteKeyValueStore(Path.Combine(data, SqliteKeyValueStore.DefaultFileName))) KillScenario.WriteFullBoard(store);
        using var display = VirtualDisplay.Start();
        var start = KillTrial.Start(["--size", "540x960", "--data-dir", data], folder);
        start.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        // Both streams are read and thrown away. If nobody drained the pipes, a talkative game
        // would block once one was full.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        try
        {
            // Sample times are fixed marks on the clock, so time spent on reading and printing
            // does not add up. The default 60 s give 12 samples, at 5, 10 and so on to 60; a
            // window shorter than 5 s gives none.
            for (double t = WindowSampleSeconds; t <= context.WindowSeconds && !game.HasExited; t += WindowSampleSeconds)
            {
                var due = TimeSpan.FromSeconds(t) - clock.Elapsed;
                if (due > TimeSpan.Zero) Thread.Sleep(due);
                double rss = Megabytes(ResidentBytes(game.Id));
                // NaN marks the heap as unknown, and Growth leaves the heap out when it meets it.
                samples.Add((t, double.NaN, rss));
                yield return ["window", t.ToString("0", CultureInfo.InvariantCulture) + " s", "-", F(rss), "-", "MB"];
            }
            if (game.HasExited) yield return ["window", "ended", "-", "-", "-", $"the game exited by itself with {game.ExitCode}"];
        }
        finally
        {
            // Also runs when the caller stops early, so the game does not outlive the section;
            // waiting for its exit comes before the display is disposed.
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
        }
    }

    /// <summary>
    /// Compares the first and last samples at or after the warm-up, so at least two are needed. The
    /// lowest and highest RSS are added because a rise that falls back again would not show in that
    /// difference.
    /// </summary>
    private static string Growth(string run, List<(double Time, double Heap, double Rss)> samples, double warmUp, string unit)
    {
        var settled = samples.Where(s => s.Time >= warmUp).ToList();
        if (settled.Count < 2) return $"{run}: too few samples after the warm-up ({warmUp} {unit}) to judge.";
        var (first, last) = (settled[0], settled[^1]);
        string heap = double.IsNaN(first.Heap) ? "" : $"managed heap {Signed(last.Heap - first.Heap)} MB, ";
        return $"{run}: from {first.Time} {unit} to {last.Time} {unit}, {heap}RSS {Signed(last.Rss - first.Rss)} MB " +
            $"(RSS {F(settled.Min(s => s.Rss))}–{F(settled.Max(s => s.Rss))} MB).";
    }

    /// <summary>
    /// Walks the display tree with its own stack instead of recursion, so depth cannot overflow the
    /// call stack. Roots are counted too.
    /// </summary>
    private static int Objects(Engine engine)
    {
        int count = 0;
        var stack = new Stack<DisplayObject>(engine.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            count++;
            for (int i = 0; i < o.ChildCount; i++) stack.Push(o.GetChild(i));
        }
        return count;
    }

    /// <summary>The resident set of process <paramref name="pid"/> from /proc (Linux); 0 where there is none.</summary>
    private static long ResidentBytes(int pid)
    {
        string status = $"/proc/{pid}/status";
        if (!File.Exists(status)) return 0;
        // The kernel gives this value in kB, hence the factor: "VmRSS: 204800 kB" becomes
        // 209,715,200 bytes, which Megabytes turns into 200.0.
        foreach (string line in File.ReadLines(status))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    private static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);
    private static string F(double v) => v.ToString("N1", CultureInfo.InvariantCulture);
    /// <summary>
    /// Adds the plus sign by hand, since the format writes only a minus: 1.5 becomes "+1.5" and 0
    /// becomes "+0.0".
    /// </summary>
    private static string Signed(double v) => (v >= 0 ? "+" : "") + v.ToString("N1", CultureInfo.InvariantCulture);
}
