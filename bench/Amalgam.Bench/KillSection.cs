/*
 * Plans kills for two play scripts, runs them in parallel through KillTrial and turns the outcomes
 * into one row a script plus a total. Run is lazy: no row comes out until every trial has ended,
 * and the notes are added only after the last row is taken. Notes hands back that same list, so it
 * must be read once Run has been enumerated to its end.
 */
using System.Diagnostics;
using System.Globalization;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Bench;

/// <summary>
/// The kill test at scale: the real game SIGKILLed at moments drawn from a seeded schedule (<c>--kills N</c> in all,
/// shared by the two scripts of the test, <c>--seed S</c> to repeat a schedule), each on an X server of its own,
/// several side by side. Target: zero in every column.
/// </summary>
internal sealed class KillSection : BenchSection
{
    private const int FaultsShown = 8;
    private readonly List<string> _notes = [];

    public override string Name => "kill";
    public override string Title => "Kills (SIGKILL) during scripted play, each save judged and started again";
    public override string[] Columns => ["script", "trials", "unreadable saves", "start failures", "monuments lost", "other faults"];
    public override bool RunsByDefault => false;

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        // The list outlives a run, so a second run would otherwise repeat the first one's notes.
        _notes.Clear();
        if (KillTrial.WhyNot() is { } why)
        {
            yield return ["skipped: " + why, "-", "-", "-", "-", "-"];
            yield break;
        }
        // Drawn here rather than inside the schedule so that the notes can print it for a repeat.
        int seed = context.Seed ?? Random.Shared.Next(1, int.MaxValue);
        int workers = Math.Max(1, Environment.ProcessorCount);
        KillScenario[] scenarios = [new DragHoldScenario(), new PlayScenario()];
        // The remainder goes to the earliest scripts, so the shares add up to the total: 7 kills
        // give 4 and 3.
        var plans = scenarios.SelectMany((s, i) => KillTrial.Schedule(s, seed, context.Kills / scenarios.Length + (i < context.Kills % scenarios.Length ? 1 : 0))).ToList();

        var clock = Stopwatch.StartNew();
        var outcomes = KillTrial.RunAll(plans, context.NewScratchFolder("kill"), workers, _ => Console.Error.Write('.'));
        clock.Stop();

        foreach (var scenario in scenarios) yield return Row(scenario.Name, outcomes.Where(o => o.Plan.Scenario == scenario).ToList());
        yield return Row("all", outcomes);

        // Time a trial is worker time, not wall time: 120 trials in 60 s on 8 workers show 4.0 s.
        // The floor of 1 keeps zero kills from dividing by zero.
        _notes.Add($"schedule seed {seed} (--seed {seed} repeats it); {workers} games side by side; " +
            $"{clock.Elapsed.TotalSeconds.ToString("N0", CultureInfo.InvariantCulture)} s, {(clock.Elapsed.TotalSeconds * workers / Math.Max(1, plans.Count)).ToString("N1", CultureInfo.InvariantCulture)} s a trial.");
        // OfType drops the trials that have no first-frame time, so the list can be empty.
        var firstFrames = outcomes.Select(o => o.FirstFrameSeconds).OfType<double>().Order().ToList();
        if (firstFrames.Count > 0)
            _notes.Add($"start to first frame: median {firstFrames[firstFrames.Count / 2]:N1} s, slowest {firstFrames[^1]:N1} s.");
        _notes.Add("start failures: the game did not reach its first frame, or the next start on the killed save did not exit cleanly.");
        var bad = outcomes.Where(o => !o.Sound).ToList();
        foreach (var outcome in bad.Take(FaultsShown)) _notes.Add(outcome.Plan + ": " + string.Join("; ", outcome.Faults));
        if (bad.Count > FaultsShown) _notes.Add($"… and {bad.Count - FaultsShown} more trials with faults.");
    }

    public override IEnumerable<string> Notes(BenchContext context) => _notes;

    private static string[] Row(string name, List<KillOutcome> outcomes)
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        // A trial that never started counts only as a start failure, not as an unreadable save
        // too.
        int unreadable = outcomes.Count(o => o.Started && !o.Readable);
        int startFailures = outcomes.Count(o => !o.Started || !o.Restarted);
        // Sums monuments, not trials, so this column can exceed the trial count.
        int lost = outcomes.Sum(o => o.MonumentsLost);
        // Faults beyond those three: monuments out of place, a broken structure.
        int other = outcomes.Count(o => o.Started && o.Readable && o.Restarted && o.Faults.Count > 0 && o.MonumentsLost == 0);
        return [name, N(outcomes.Count), N(unreadable), N(startFailures), N(lost), N(other)];
    }
}
