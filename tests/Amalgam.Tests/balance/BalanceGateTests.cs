using Amalgam.Sim;

namespace Amalgam.Tests.Balance;

/// <summary>
/// The balance gate on a short horizon: the shipped content, played by the simulator's bots on the real scene.
/// The ratio at level 30 takes too long for every test run; the simulator measures it (docs/balance.md).
/// </summary>
public class BalanceGateTests
{
    private const int Seeds = 5;
    private static readonly int[] QuickRatioLevels = [10, 20];

    private const int LongestLevelUpCheckedTo = 25;

    // The runs are shared by the gates below; building them is most of the time the gate takes. The first seed's
    // player without videos goes on to level 25 for the longest level-up.
    private static readonly Lazy<List<(RunResult active, RunResult watcher)>> Pairs = new(() =>
        Enumerable.Range(1, Seeds).Select(seed => (
            PlayerRun.Play(Players.Active, seed, new RunLimits(seed == 1 ? LongestLevelUpCheckedTo : QuickRatioLevels[^1], 3, 30)),
            PlayerRun.Play(Players.Watcher, seed, new RunLimits(QuickRatioLevels[^1], 3, 30)))).ToList());

    public static TheoryData<string> PlayerFiles => new(Players.Files);

    [Theory]
    [MemberData(nameof(PlayerFiles))]
    public void The_first_level_up_comes_within_three_minutes_of_a_fresh_install(string file)
    {
        var run = PlayerRun.Play(Players.Load(file), 1, new RunLimits(2, 0.1, 1));
        Assert.Empty(run.Faults);
        Assert.True(run.PlayedTo(2) is <= 180d, $"{run.Habits.Name}: level 2 after {run.PlayedTo(2)} s");
    }

    [Fact]
    public void Adverts_help_but_are_optional_at_levels_10_and_20_over_five_seeds()
    {
        foreach (var (active, watcher) in Pairs.Value)
            foreach (var level in QuickRatioLevels)
            {
                var ratio = BalanceReport.Ratio(active, watcher, level);
                Assert.True(ratio is >= 1.15 and <= 2.0, $"seed {active.Seed}, level {level}: ratio {ratio}");
            }
    }

    [Fact]
    public void No_level_up_up_to_level_25_asks_more_than_two_hours_of_play_of_the_player_without_videos()
    {
        var active = Pairs.Value[0].active;
        Assert.True(active.Level >= LongestLevelUpCheckedTo, $"level {active.Level} after {active.PlayedSeconds / 3600:0.0} h");
        Assert.InRange(active.LongestLevelUp(LongestLevelUpCheckedTo), 1d, 2 * 3600d);
    }

    [Fact]
    public void Coins_stay_finite_and_never_negative_and_every_monument_is_in_the_catalogue()
    {
        foreach (var (active, watcher) in Pairs.Value)
        {
            Assert.Empty(active.Faults);
            Assert.Empty(watcher.Faults);
            Assert.True(watcher.Videos > 0, "the watcher watched nothing");
        }
        Assert.Equal(0, Pairs.Value.Sum(p => p.active.Videos));
    }

    [Fact]
    public void The_bots_get_through_both_tutorials_by_taps_and_drags_alone()
    {
        var run = PlayerRun.Play(Players.Active, 2, new RunLimits(10, 0.5, 1));
        Assert.True(run.Level >= 10, $"level {run.Level}");
        // The run's save is still the game's store.
        Assert.True(TutorialManager.TUT_1_COMPLETE && TutorialManager.TUT_2_COMPLETE);
    }

    // Half an hour of the player without videos at each pacing: the rate a server's answer sets holds the gap.
    [Fact]
    public void A_gentler_rate_spaces_the_interstitials_as_it_says_and_the_table_shows_both_rates()
    {
        var limits = new RunLimits(35, 0.5, 1);
        var byRate = BalanceReport.PacingRates.Select(rate => (rate, run: PlayerRun.Play(Players.Active, 1, limits, rate))).ToList();
        foreach (var (rate, run) in byRate)
        {
            Assert.True(run.Interstitials > 0, $"rate {rate}: no interstitial in {run.PlayedSeconds / 60:0} min");
            // At most one a gap, and one at the start of the clock.
            Assert.True(run.InterstitialsPerHour <= 3600d / (rate * 10) + 1 / (run.PlayedSeconds / 3600d),
                $"rate {rate}: {run.InterstitialsPerHour:0.0} an hour");
        }
        Assert.True(byRate[1].run.Interstitials < byRate[0].run.Interstitials,
            $"{byRate[1].run.Interstitials} at rate {byRate[1].rate}, {byRate[0].run.Interstitials} at rate {byRate[0].rate}");

        var table = BalanceReport.Pacing([(Players.Active, byRate.Select(r => r.run).ToList())]);
        Assert.Contains("| rate 5 (50 s) | rate 12 (120 s) |", table);
        Assert.Contains(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"| {byRate[1].run.InterstitialsPerHour:0.0} |"), table);
    }

    [Fact]
    public void The_same_seed_gives_the_same_table()
    {
        string Table() => BalanceReport.Milestones([PlayerRun.Play(Players.Watcher, 3, new RunLimits(10, 0.5, 1))], id => id.ToString());
        Assert.Equal(Table(), Table());
    }
}
