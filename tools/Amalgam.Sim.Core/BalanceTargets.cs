using System.Globalization;
using System.Text;

namespace Amalgam.Sim;

/// <summary>
/// How long the game lasts, in calendar days from the install: a target a row, measured on the runs of one
/// player over several seeds. Day 1 is the install's day, so "day 2" is the first day after it.
/// </summary>
public static class BalanceTargets
{
    /// <summary>The last monument of the catalogue: the end of the collection.</summary>
    public const int LastMonument = 38;

    /// <summary>The longest a casual player may wait, in calendar days, for a level-up or a new monument after the first day.</summary>
    public const double LongestQuietDays = 2d;

    /// <summary>A target: the player's file, what is measured and the days it must fall within (inclusive).</summary>
    public sealed record Target(string PlayerFile, string What, Func<RunResult, double?> Day, int? FromDay, int? ToDay)
    {
        public bool Holds(double? day) => day is { } d && (FromDay is not { } from || d >= from) && (ToDay is not { } to || d < to + 1);

        public string Range => (FromDay, ToDay) switch
        {
            ({ } a, { } b) => string.Create(CultureInfo.InvariantCulture, $"days {a}–{b}"),
            ({ } a, null) => string.Create(CultureInfo.InvariantCulture, $"not before day {a}"),
            (null, { } b) => string.Create(CultureInfo.InvariantCulture, $"by day {b}"),
            _ => "",
        };
    }

    public const string Casual = "5-casual.txt";
    public const string Daily = "6-daily.txt";
    public const string Active = "1-active.txt";

    public static readonly Target[] All =
    [
        new(Casual, "level 20", r => LevelDay(r, 20), 2, null),
        new(Casual, "level 30", r => LevelDay(r, 30), 7, 12),
        new(Casual, "level 35", r => LevelDay(r, 35), 21, 35),
        new(Casual, "monument 38", r => MonumentDay(r, LastMonument), 40, 75),
        new(Daily, "level 35", r => LevelDay(r, 35), 30, null),
        new(Active, "level 35", r => LevelDay(r, 35), 4, null),
        new(Active, "monument 38", r => MonumentDay(r, LastMonument), 10, null),
    ];

    /// <summary>The calendar day (1 for the install's day) of a moment so many seconds after the first session began.</summary>
    public static double Day(RunResult run, double calendarSeconds) =>
        Math.Floor((calendarSeconds + run.Habits.SessionStarts[0].TotalSeconds) / 86400d) + 1;

    public static double? LevelDay(RunResult run, int level) =>
        run.Milestones.TryGetValue(level, out var m) ? Day(run, m.CalendarSeconds) : null;

    public static double? MonumentDay(RunResult run, int monument) =>
        run.Monuments.TryGetValue(monument, out var m) ? Day(run, m.CalendarSeconds) : null;

    /// <summary>
    /// The longest stretch of calendar days, from the end of the first day to the last monument, without a level-up
    /// or a new monument; null when the run did not make the last monument.
    /// </summary>
    public static double? LongestQuiet(RunResult run)
    {
        if (!run.Monuments.TryGetValue(LastMonument, out var last)) return null;
        var dayOneEnds = 86400d - run.Habits.SessionStarts[0].TotalSeconds;
        var moments = run.Milestones.Values.Concat(run.Monuments.Values).Select(m => m.CalendarSeconds)
            .Where(t => t > dayOneEnds && t <= last.CalendarSeconds).Order().ToList();
        var longest = 0d;
        var previous = dayOneEnds;
        foreach (var t in moments)
        {
            longest = Math.Max(longest, t - previous);
            previous = t;
        }
        return longest / 86400d;
    }

    /// <summary>The targets' table: each target's range beside the days the seeds gave, and whether every seed holds it.</summary>
    public static string Table(IReadOnlyDictionary<string, IReadOnlyList<RunResult>> runsByFile)
    {
        var s = new StringBuilder();
        s.AppendLine("| player | what | target | days over the seeds | played hours over the seeds | holds |");
        s.AppendLine("|---|---|---|---:|---:|---|");
        foreach (var t in All)
        {
            if (!runsByFile.TryGetValue(t.PlayerFile, out var runs) || runs.Count == 0) continue;
            var days = runs.Select(t.Day).ToList();
            var played = runs.Select(r => PlayedAt(r, t)).ToList();
            s.AppendLine(CultureInfo.InvariantCulture, $"| {runs[0].Habits.Name} | {t.What} | {t.Range} | {Spread(days, "0")} | {Spread(played, "0.0")} | {(days.All(t.Holds) ? "yes" : "no")} |");
        }
        if (runsByFile.TryGetValue(Casual, out var casual) && casual.Count > 0)
        {
            var quiet = casual.Select(LongestQuiet).ToList();
            s.AppendLine(CultureInfo.InvariantCulture, $"| {casual[0].Habits.Name} | longest wait after day 1 | at most {LongestQuietDays:0} days | {Spread(quiet, "0.0")} | | {(quiet.All(q => q is <= LongestQuietDays) ? "yes" : "no")} |");
        }
        return s.ToString();
    }

    private static double? PlayedAt(RunResult run, Target t)
    {
        var key = int.Parse(t.What.Split(' ')[1], CultureInfo.InvariantCulture);
        var table = t.What.StartsWith("monument", StringComparison.Ordinal) ? run.Monuments : run.Milestones;
        return table.TryGetValue(key, out var m) ? m.PlayedSeconds / 3600d : null;
    }

    private static string Spread(IReadOnlyList<double?> values, string format)
    {
        var reached = values.OfType<double>().ToList();
        var missing = values.Count - reached.Count;
        if (reached.Count == 0) return "not reached";
        var (lo, hi) = (reached.Min(), reached.Max());
        var text = lo == hi ? lo.ToString(format, CultureInfo.InvariantCulture)
            : lo.ToString(format, CultureInfo.InvariantCulture) + "–" + hi.ToString(format, CultureInfo.InvariantCulture);
        return missing > 0 ? string.Create(CultureInfo.InvariantCulture, $"{text} ({missing} not reached)") : text;
    }
}
