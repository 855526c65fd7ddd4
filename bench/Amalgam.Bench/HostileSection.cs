using System.Diagnostics;
using System.Globalization;

namespace Amalgam.Bench;

/// <summary>
/// The real game as a black box under hostile input: damaged save values, broken content numbers, hostile skins
/// and skin exports, data folders it cannot use, odd build folders for the desktop entry, and a configuration
/// server that answers to hurt. Each case is one run in a fresh root, judged from outside (exit, output, the save,
/// the files under the root); <c>--hostile-sample N</c> runs at most N cases of each attack, spread over its table,
/// <c>--hostile-only NAME</c> only the attacks whose name holds NAME.
/// Target: 0 in every column but trials.
/// </summary>
internal sealed class HostileSection : BenchSection
{
    private const int FaultsShown = 4;
    private readonly List<string> _notes = [];

    public override string Name => "hostile";
    public override string Title => "Hostile input: the game started on damaged saves, content, skins, folders and server answers";
    public override string[] Columns => ["attack", "trials", "crashes", "stack traces", "data lost", "escapes", "other faults"];
    public override bool RunsByDefault => false;

    public static HostileAttack[] Attacks() =>
        [new SaveValuesAttack(), new ContentNumbersAttack(), new SkinAttack(), new SkinExportAttack(), new DataFolderAttack(), new DesktopEntryAttack(), new ServerAttack()];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        _notes.Clear();
        if (GameBuild.WhyNot() is { } why)
        {
            yield return ["skipped: " + why, "-", "-", "-", "-", "-", "-"];
            yield break;
        }
        string scratch = context.NewScratchFolder("hostile");
        var clock = Stopwatch.StartNew();
        using var kit = new HostileKit(HostileKit.FullBoard(Directory.CreateDirectory(Path.Combine(scratch, "master")).FullName));
        var attacks = Attacks().Where(a => context.HostileOnly is not { } only || a.Name.Contains(only, StringComparison.OrdinalIgnoreCase)).ToArray();
        var cases = attacks.SelectMany(a => Sample(a.Cases(kit).ToList(), context.HostileSample)).ToList();
        var byName = attacks.ToDictionary(a => a.Name);
        int workers = Math.Max(1, Environment.ProcessorCount);
        var outcomes = TrialRunner.RunAll(cases, scratch, workers, c => byName[c.Attack].Windowed(c), () => Console.Error.Write('.'));
        clock.Stop();
        try { Directory.Delete(scratch, recursive: true); }
        catch (IOException) { }

        foreach (var attack in attacks) yield return Row(attack.Name, outcomes.Where(o => o.Case.Attack == attack.Name).ToList());
        yield return Row("all", outcomes);
        Explain(attacks, outcomes, clock.Elapsed, workers, context.HostileSample);
        string list = Path.Combine(context.ScratchRoot, "hostile-faults.txt");
        File.WriteAllLines(list, outcomes.Where(o => o.Findings.Count > 0 || o.NotRunnable is not null).Select(Line));
        _notes.Add("every case with a fault, one a line: " + list);
    }

    public override IEnumerable<string> Notes(BenchContext context) => _notes;

    /// <summary>At most <paramref name="most"/> of <paramref name="cases"/>, evenly spread; all of them when null.</summary>
    public static IEnumerable<HostileCase> Sample(IReadOnlyList<HostileCase> cases, int? most)
    {
        if (most is not { } n || n >= cases.Count) return cases;
        return Enumerable.Range(0, n).Select(i => cases[(int)((long)i * cases.Count / n)]);
    }

    private static string[] Row(string name, List<HostileOutcome> outcomes)
    {
        var run = outcomes.Where(o => o.NotRunnable is null).ToList();
        string Count(FindingKind kind) => run.Count(o => o.Has(kind)).ToString(CultureInfo.InvariantCulture);
        return [name, run.Count.ToString(CultureInfo.InvariantCulture), Count(FindingKind.Crash), Count(FindingKind.StackTrace),
            Count(FindingKind.DataLost), Count(FindingKind.Escape), Count(FindingKind.Other)];
    }

    private void Explain(HostileAttack[] attacks, List<HostileOutcome> outcomes, TimeSpan elapsed, int workers, int? sample)
    {
        _notes.Add($"{outcomes.Count} trials, {workers} side by side, in {elapsed.TotalSeconds.ToString("N0", CultureInfo.InvariantCulture)} s" +
            (sample is { } n ? $" (--hostile-sample {n}: at most {n} cases an attack)" : " (every case; --hostile-sample N runs at most N an attack)") +
            $"; the game: {GameBuild.Built.Describe}.");
        _notes.Add("crashes: killed by a signal, exit 128 or above, or no end in time; data lost: progress of the prepared save gone, lowered or moved aside; " +
            "escapes: a file written, changed or deleted outside the places the run may write (canaries and planted links included); other: a wrong answer. " +
            $"Each game's managed heap is held to {Convert.ToInt64(TrialRunner.HeapLimit, 16) >> 30} GB (DOTNET_GCHeapHardLimit), so one that reads without end fails alone.");
        foreach (var attack in attacks)
        {
            var mine = outcomes.Where(o => o.Case.Attack == attack.Name).ToList();
            var skipped = mine.Where(o => o.NotRunnable is not null).ToList();
            if (skipped.Count > 0) _notes.Add($"{attack.Name}: {skipped.Count} cases not runnable here, e.g. {skipped[0].Case}: {skipped[0].NotRunnable}");
            var bad = mine.Where(o => o.Findings.Count > 0).ToList();
            foreach (var outcome in bad.DistinctBy(Signature).Take(FaultsShown))
                _notes.Add(Line(outcome));
            int shown = Math.Min(FaultsShown, bad.DistinctBy(Signature).Count());
            if (bad.Count > shown) _notes.Add($"{attack.Name}: … and {bad.Count - shown} more cases with faults.");
        }
    }

    private static string Line(HostileOutcome o) =>
        $"{o.Case.Attack}: {o.Case}: " + (o.NotRunnable is { } why ? "not runnable: " + why : string.Join("; ", o.Findings.Select(f => $"[{Label(f.Kind)}] {f.Text}")));

    // Faults alike but for their numbers are shown once: the notes name different faults, not the same one many times.
    private static string Signature(HostileOutcome outcome) =>
        string.Join("|", outcome.Findings.Select(f => f.Kind + new string(f.Text.Where(c => !char.IsDigit(c)).Take(40).ToArray())));

    private static string Label(FindingKind kind) => kind switch
    {
        FindingKind.Crash => "crash",
        FindingKind.StackTrace => "stack trace",
        FindingKind.DataLost => "data lost",
        FindingKind.Escape => "escape",
        _ => "other",
    };
}
