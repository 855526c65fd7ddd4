using System.Globalization;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// The real game killed (SIGKILL) at moments drawn from a seeded schedule while a script plays, each kill judged
/// by the save it leaves and by the next start on it; one more run of each script to its end checks the script
/// itself still does what it is for. The schedule is fixed so a failure repeats; AMALGAM_KILL_SEED draws
/// another. The bench's kill section runs hundreds.
/// </summary>
public sealed class KillTests(KillTests.Runs runs) : IClassFixture<KillTests.Runs>
{
    private const int DefaultSeed = 20261224;
    private const int KillsPerScenario = 4;

    private static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("AMALGAM_KILL_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed) ? seed : DefaultSeed;

    /// <summary>Every scenario's trials, run once for the class and side by side (each game has its own display), so the two tests cost one wait.</summary>
    public sealed class Runs : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("amalgam-kill-").FullName;
        private readonly Lazy<List<KillOutcome>> _outcomes;

        public Runs() => _outcomes = new(() =>
        {
            var plans = new List<KillPlan>();
            foreach (var scenario in new KillScenario[] { new DragHoldScenario(), new PlayScenario() })
            {
                plans.AddRange(KillTrial.Schedule(scenario, Seed, KillsPerScenario));
                plans.Add(new KillPlan(scenario, KillsPerScenario, Seed, KillAt: null, GameSeed: Seed));
            }
            return KillTrial.RunAll(plans, _dir, parallel: plans.Count);
        });

        internal IReadOnlyList<KillOutcome> Of(string scenario) => _outcomes.Value.Where(o => o.Plan.Scenario.Name == scenario).ToList();

        public void Dispose()
        {
            try { Directory.Delete(_dir, recursive: true); }
            catch (IOException) { }
        }
    }

    public static TheoryData<string> Scenarios => new() { new DragHoldScenario().Name, new PlayScenario().Name };

    [SkippableTheory]
    [MemberData(nameof(Scenarios))]
    public void A_kill_at_any_moment_leaves_a_save_that_opens_and_keeps_what_it_must(string scenario)
    {
        var why = KillTrial.WhyNot();
        Skip.If(why is not null, why);

        var outcomes = runs.Of(scenario);
        var bad = outcomes.Where(o => !o.Sound).ToList();
        Assert.True(bad.Count == 0,
            $"schedule seed {Seed}: {bad.Count} of {outcomes.Count} runs of \"{scenario}\" went wrong " +
            $"(AMALGAM_KILL_SEED={Seed} repeats the schedule; kills at {string.Join(", ", outcomes.Select(o => o.Plan.KillAt?.ToString("0.00", CultureInfo.InvariantCulture) ?? "end"))} s):\n" +
            string.Join("\n", bad));
    }
}
