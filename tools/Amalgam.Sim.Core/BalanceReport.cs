using System.Globalization;
using System.Text;

namespace Amalgam.Sim;

/// <summary>The balance table in Markdown: the same runs give the same text, byte for byte.</summary>
public static class BalanceReport
{
    /// <summary>
    /// Rows follow this order, and a level the run missed still gets a row, so a run fills five.
    /// </summary>
    public static readonly int[] Levels = [5, 10, 20, 30, 35];

    /// <summary>The levels at which the played-time ratio of the first two players is gated.</summary>
    public static readonly int[] RatioLevels = [10, 20, 30, 35];

    /// <summary>The paces the ratio is measured at, in actions a second.</summary>
    public static readonly int[] Paces = [1, 2];

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The name lookup runs only for levels reached, and must accept -1, which a milestone holds
    /// when no monument stood on the board.
    /// </summary>
    public static string Milestones(IReadOnlyList<RunResult> runs, Func<int, string> monumentName)
    {
        var s = new StringBuilder();
        s.AppendLine("| player | level | played (min) | calendar (days) | coins per second | highest monument |");
        s.AppendLine("|---|---:|---:|---:|---:|---|");
        foreach (var run in runs)
            foreach (var level in Levels)
            {
                if (run.Milestones.TryGetValue(level, out var m))
                    s.AppendLine(Invariant, $"| {run.Habits.Name} | {level} | {m.PlayedSeconds / 60:0.0} | {m.CalendarSeconds / 86400:0.00} | {Coins(m.CoinsPerSecond)} | {m.HighestMonument} {monumentName(m.HighestMonument)} |");
                else
                    s.AppendLine(Invariant, $"| {run.Habits.Name} | {level} | not reached | | | |");
            }
        return s.ToString();
    }

    public static string Income(IReadOnlyList<RunResult> runs)
    {
        var s = new StringBuilder();
        s.AppendLine("| player | played (min) | calendar (days) | level | rewarded videos | videos per played hour | interstitials | interstitials per played hour | offline earnings | adverts | achievements |");
        s.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var run in runs)
        {
            var i = run.Income;
            s.AppendLine(Invariant, $"| {run.Habits.Name} | {run.PlayedSeconds / 60:0.0} | {run.CalendarSeconds / 86400:0.00} | {run.Level} | {run.Videos} | {run.VideosPerHour:0.0} | {run.Interstitials} | {run.InterstitialsPerHour:0.0} | {Percent(i.Share(i.Offline))} | {Percent(i.Share(i.Adverts))} | {Percent(i.Share(i.Achievements))} |");
        }
        return s.ToString();
    }

    /// <summary>The pacing of interstitials compared: the game's own default and the shipped server's answer.</summary>
    public static readonly int[] PacingRates = [5, 12];

    /// <summary>How long each player plays for the pacing table: long enough for several level-ups, short enough to stay cheap.</summary>
    public const double PacingHours = 1d;

    /// <summary>Interstitials per played hour, a row a player, a column a rate (tens of seconds between rate-controlled ones).</summary>
    public static string Pacing(IReadOnlyList<(Habits player, IReadOnlyList<RunResult> byRate)> rows)
    {
        var s = new StringBuilder();
        s.Append("| player |");
        foreach (var rate in PacingRates) s.Append(Invariant, $" rate {rate} ({rate * 10} s) |");
        s.AppendLine();
        s.Append("|---|");
        foreach (var _ in PacingRates) s.Append("---:|");
        s.AppendLine();
        foreach (var (player, byRate) in rows)
        {
            s.Append(Invariant, $"| {player.Name} |");
            foreach (var run in byRate) s.Append(Invariant, $" {run.InterstitialsPerHour:0.0} |");
            s.AppendLine();
        }
        return s.ToString();
    }

    /// <summary>Played time to each gated level, the first player's over the second's, one row a seed and pace.</summary>
    public static string Ratios(IReadOnlyList<(int pace, RunResult plain, RunResult watcher)> pairs)
    {
        var s = new StringBuilder();
        s.Append("| seed | actions a second |");
        foreach (var level in RatioLevels) s.Append(Invariant, $" level {level} |");
        s.AppendLine();
        s.Append("|---:|---:|");
        foreach (var _ in RatioLevels) s.Append("---:|");
        s.AppendLine();
        foreach (var (pace, plain, watcher) in pairs.OrderBy(p => p.pace).ThenBy(p => p.plain.Seed))
        {
            s.Append(Invariant, $"| {plain.Seed} | {pace} |");
            foreach (var level in RatioLevels)
                s.Append(Ratio(plain, watcher, level) is { } r ? string.Create(Invariant, $" {r:0.00} |") : " not reached |");
            s.AppendLine();
        }
        return s.ToString();
    }

    /// <summary>
    /// Null when either player has no time for the level or the second's is zero, which would break
    /// the division. Times of 90 and 60 give 1.5: the first player was slower.
    /// </summary>
    public static double? Ratio(RunResult plain, RunResult watcher, int level) =>
        plain.PlayedTo(level) is { } a && watcher.PlayedTo(level) is { } b && b > 0 ? a / b : null;

    /// <summary>
    /// 1234.56 gives 1,234.6 and 2500000 gives 2.50e+6.
    /// </summary>
    public static string Coins(double value) =>
        value < 1e6 ? value.ToString("#,0.#", Invariant) : value.ToString("0.00e+0", Invariant);

    /// <summary>
    /// The sign is added outside the format, where a % would multiply by 100 again.
    /// </summary>
    private static string Percent(double share) => (share * 100).ToString("0.0", Invariant) + " %";
}
