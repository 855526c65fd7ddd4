/*
 * Times the game from outside: each figure comes from a separate game process whose printed output
 * is parsed. Run first makes one unrecorded start so the cache folder exists, then measures warm
 * and cold starts in the same scratch folder, and last plays longer sessions in a subfolder of it.
 * Start and LongestFrames both launch through Output and read different lines of its text, and
 * Measure groups Start's rows by step name. The order matters, because the played sessions copy
 * the cache that the last cold start leaves behind.
 */
using System.Diagnostics;
using System.Globalization;
using Amalgam.Tests.Reliability.Kill;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Bench;

/// <summary>
/// Process start to the first frame of the home screen, warm (the art and font caches kept) and cold (both
/// removed first), broken into the game's own steps as <c>--startup-times</c> prints them. Each case starts the game
/// several times on an X server of its own and prints each step's median. The game is the floor sections' (see
/// <see cref="Runnable"/>).
/// </summary>
internal sealed class StartupSection : BenchSection
{
    /// <summary>
    /// An odd count makes the median a measured value. The title says "median of 5" as fixed text,
    /// so change both together.
    /// </summary>
    private const int Runs = 5;

    public override string Name => "startup-steps";
    public override string Title => "Start-up: process start to the first frame of the home screen (ms, median of 5, each step's own length and the processor time the process spent in it)";
    public override string[] Columns => ["step", "warm", "cold", "warm CPU", "cold CPU"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        if (VirtualDisplay.XvfbPath is null)
        {
            yield return ["(skipped: no Xvfb)", "-", "-", "-", "-"];
            yield break;
        }
        // Run is an iterator, so the display stays open while the rows are being read and closes
        // when the enumeration ends, after the lazy LongestFrames calls below have finished with
        // it.
        using var display = VirtualDisplay.Start();
        var folder = context.NewScratchFolder("startup");
        Start(display, folder, cold: false); // fills the caches
        var warm = Measure(display, folder, cold: false);
        var cold = Measure(display, folder, cold: true);
        foreach (var step in warm.Keys)
        {
            // The warm steps decide which rows appear: a step missing from the cold starts shows
            // "-", and one seen only in cold starts gets no row.
            var c = cold.GetValueOrDefault(step);
            yield return [step, Median(warm[step], r => r.Own), c is null ? "-" : Median(c, r => r.Own),
                Median(warm[step], r => r.Cpu), c is null ? "-" : Median(c, r => r.Cpu)];
        }
        foreach (var row in LongestFrames(display, folder, fullBoard: false)) yield return row;
        foreach (var row in LongestFrames(display, folder, fullBoard: true)) yield return row;
    }

    /// <summary>
    /// 1,800 frames over the 30 s named in the row's label is 60 frames a second.
    /// </summary>
    private const int PlayedFrames = 1800;
    private const int PlayedRuns = 3;

    // The first 30 s after a warm start, GL included: the longest frame's work (update, draw, present) of each run, and
    // which frame it was: a fresh install plays its tutorial, as a new player does; a full board (40 slots, every
    // monument paying) is the most a returning player's first frames draw.
    private static IEnumerable<string[]> LongestFrames(VirtualDisplay display, string folder, bool fullBoard)
    {
        var found = new List<(double Ms, string Frame)>();
        for (var i = 0; i < PlayedRuns; i++)
        {
            var played = Path.Combine(folder, "played");
            // Each run gets an emptied folder, so no progress carries over from the run before,
            // while the copied caches keep the start warm.
            if (Directory.Exists(played)) Directory.Delete(played, recursive: true);
            Directory.CreateDirectory(played);
            CopyCaches(folder, played);
            if (fullBoard)
            {
                // Scoped to this block so that the store is closed before the game process opens
                // the same database file.
                using var store = new SqliteKeyValueStore(Path.Combine(played, SqliteKeyValueStore.DefaultFileName));
                KillScenario.WriteFullBoard(store);
            }
            var output = Output(display, played, PlayedFrames, "--size", "540x960");
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("longest frame in the first", StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"the game printed no longest frame: {output}");
            // "longest frame in the first 30.0 s: 21.4 ms of work (frame 2); ..."
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Split on spaces, the sample line above has "21.4" as word 7 and "2);" as word 12,
            // which trims to "2". The positions depend on the game's exact wording.
            var ms = double.Parse(words[7], CultureInfo.InvariantCulture);
            found.Add((ms, words[12].TrimEnd(')', ';')));
        }
        // Tuples sort by milliseconds first, so the ends of the list give the printed range, and
        // the frame numbers are listed from the quickest run to the slowest, not in run order.
        found.Sort();
        var frames = string.Join(", ", found.Select(f => f.Frame));
        var save = fullBoard ? "40-slot save" : "fresh install";
        yield return [$"longest frame, first 30 s, {save} (of {PlayedRuns}; frames {frames})", $"{found[0].Ms:N1}-{found[^1].Ms:N1}", "-", "-", "-"];
    }

    private static void CopyCaches(string from, string to)
    {
        var cache = Path.Combine(from, "cache");
        // Throws if the cache folder is missing, so a start that leaves one must come first. The
        // copy doesn't overwrite, which the freshly emptied target allows.
        foreach (var file in Directory.EnumerateFiles(cache, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, "cache", Path.GetRelativePath(cache, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public override IEnumerable<string> Notes(BenchContext context)
    {
        yield return "The whole row is the time from the process's start to the first frame shown; the game: " + Game().Describe + ".";
        yield return "Targets: warm <= 500 ms, cold <= 1,000 ms (a published build); the longest frame of the first 30 s (work: update, draw, present) <= 16.7 ms.";
    }

    private static Dictionary<string, List<(double Own, double Cpu)>> Measure(VirtualDisplay display, string folder, bool cold)
    {
        var steps = new Dictionary<string, List<(double Own, double Cpu)>>();
        for (var i = 0; i < Runs; i++)
        {
            // Deleted before every cold run, not just the first, since each start fills the cache
            // again.
            if (cold && Directory.Exists(Path.Combine(folder, "cache"))) Directory.Delete(Path.Combine(folder, "cache"), recursive: true);
            var rows = Start(display, folder, cold);
            foreach (var (step, own, at, cpu) in rows)
            {
                if (!steps.TryGetValue(step, out var list)) steps[step] = list = [];
                list.Add((own, cpu));
                if (step == "first frame")
                {
                    // The whole start is built from the "first frame" row: its At is the time
                    // elapsed since the process began, while the processor time is the sum over
                    // all rows of that run, because each row holds only its own share.
                    if (!steps.TryGetValue("whole, to the first frame", out var whole)) steps["whole, to the first frame"] = whole = [];
                    whole.Add((at, rows.Sum(r => r.Cpu)));
                }
            }
        }
        if (steps.Remove("whole, to the first frame", out var total)) steps["whole, to the first frame"] = total;
        return steps;
    }

    /// <summary>
    /// Runs the game to its exit and returns everything it wrote to standard output. The exit code
    /// isn't looked at; callers throw, quoting this text, when the lines they expect are absent.
    /// </summary>
    private static string Output(VirtualDisplay display, string folder, int frames, params string[] more)
    {
        var (file, prefix, _) = Game();
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix) info.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", folder, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--startup-times" })
            info.ArgumentList.Add(a);
        foreach (var a in more) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        // Standard error is redirected, so it has to be drained even though its text is dropped: a
        // full pipe would block the game while ReadToEnd waits for it.
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        // Read before waiting for the exit; the other way round, a game with more output than the
        // pipe holds would never finish.
        var output = game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        return output;
    }

    private static List<(string Step, double Own, double At, double Cpu)> Start(VirtualDisplay display, string folder, bool cold)
    {
        var output = Output(display, folder, 1);
        var rows = new List<(string, double, double, double)>();
        foreach (var line in output.Split('\n'))
        {
            // "  step name   own   at   processor time own"
            var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Step rows are indented by two spaces and end in three numbers; other output is
            // passed over.
            if (parts.Length < 4 || !line.StartsWith("  ", StringComparison.Ordinal)) continue;
            if (!double.TryParse(parts[^3], NumberStyles.Float, CultureInfo.InvariantCulture, out var own)
                || !double.TryParse(parts[^2], NumberStyles.Float, CultureInfo.InvariantCulture, out var at)
                || !double.TryParse(parts[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var cpu)) continue;
            // Names may contain spaces, so the numbers are taken from the end: "  first frame
            // 12.0  480.5  11.2" gives the step "first frame" with Own 12.0, At 480.5 and Cpu
            // 11.2.
            rows.Add((string.Join(' ', parts[..^3]), own, at, cpu));
        }
        if (rows.Count == 0) throw new InvalidOperationException($"the game printed no start-up times: {output}");
        return rows;
    }

    private static (string File, string[] Prefix, string Describe) Game() =>
        (Runnable.Game.File, Runnable.Game.Prefix, Runnable.Game.Describe);

    private static string Median(List<(double Own, double Cpu)> values, Func<(double Own, double Cpu), double> of)
    {
        var sorted = values.Select(of).Order().ToList();
        // Five values give index 2, the middle one; an even count gives the upper of the two
        // middle values, such as the third of four.
        return sorted[sorted.Count / 2].ToString("N1", CultureInfo.InvariantCulture);
    }
}
