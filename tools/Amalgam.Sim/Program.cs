using System.Diagnostics;
using System.Globalization;
using System.Text;
using Amalgam.Sim;

/// <summary>
/// The balance simulator: plays the four players of <c>players/</c> on the real game (see <see cref="Bot"/> for
/// the strategy they share, <see cref="PlayerRun"/> for the schedule) and writes the balance table and charts.
/// <code>Amalgam.Sim [--seed N] [--level 35] [--days 30] [--ratio-seeds 5] [--out DIR]</code>
/// With <c>--out</c> it writes DIR/balance.md and its PNG charts; without, it prints the table.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The game's own notes would drown the table; its warnings and errors still show.
        Amalgam.Platform.Engine.Log.Sink = (level, message) =>
        {
            if (level != Amalgam.Platform.Engine.LogLevel.Info) Console.Error.WriteLine(message);
        };
        try
        {
            var options = Options.Parse(args);
            Run(options);
            return 0;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or IOException)
        {
            Console.Error.WriteLine("Amalgam.Sim: " + e.Message);
            return 2;
        }
    }

    private static void Run(Options o)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "players");
        var players = Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal).Select(Habits.Load).ToList();
        if (players.Count < 2) throw new IOException($"{folder} holds fewer than two players");
        var limits = new RunLimits(o.Level, double.PositiveInfinity, o.Days);

        var watch = Stopwatch.StartNew();
        var runs = new List<RunResult>();
        foreach (var habits in players)
        {
            var run = PlayerRun.Play(habits, o.Seed, limits);
            runs.Add(run);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{habits.Name}: level {run.Level}, {run.PlayedSeconds / 3600:0.00} h played, {run.CalendarSeconds / 86400:0.00} days"));
        }
        var pairs = new List<(RunResult, RunResult)>();
        for (var seed = o.Seed; seed < o.Seed + o.RatioSeeds; seed++)
        {
            var ratioLimits = new RunLimits(BalanceReport.RatioLevels[^1], double.PositiveInfinity, o.Days);
            pairs.Add(seed == o.Seed ? (runs[0], runs[1]) : (PlayerRun.Play(players[0], seed, ratioLimits), PlayerRun.Play(players[1], seed, ratioLimits)));
        }
        var pacing = Pacing(players, o);
        var simulated = runs.Sum(r => r.CalendarSeconds) + pairs.Skip(1).Sum(p => p.Item1.CalendarSeconds + p.Item2.CalendarSeconds)
            + pacing.Sum(p => p.byRate.Sum(r => r.CalendarSeconds));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{watch.Elapsed.TotalSeconds:0.0} s for {simulated / 86400:0.0} simulated days"));

        var text = Document(o, runs, pairs, pacing);
        if (o.Out is null)
        {
            Console.Write(text);
            return;
        }
        Directory.CreateDirectory(o.Out);
        Charts.LoadFont(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "NotoSans-Regular.ttf"));
        Charts.LevelByPlayed(runs, Path.Combine(o.Out, "balance-level-played.png"));
        Charts.LevelByCalendar(runs, Path.Combine(o.Out, "balance-level-calendar.png"));
        Charts.CoinsByPlayed(runs, Path.Combine(o.Out, "balance-coins.png"));
        File.WriteAllText(Path.Combine(o.Out, "balance.md"), text);
        Console.Error.WriteLine("wrote " + Path.Combine(o.Out, "balance.md"));
    }

    // Every player for the first hour of play at each rate: the one question is how often interstitials interrupt.
    private static List<(Habits player, IReadOnlyList<RunResult> byRate)> Pacing(List<Habits> players, Options o) =>
        players.Select(p => (p, (IReadOnlyList<RunResult>)BalanceReport.PacingRates
            .Select(rate => PlayerRun.Play(p, o.Seed, new RunLimits(o.Level, BalanceReport.PacingHours, o.Days), rate)).ToList())).ToList();

    private static string Document(Options o, List<RunResult> runs, List<(RunResult, RunResult)> pairs,
        List<(Habits player, IReadOnlyList<RunResult> byRate)> pacing)
    {
        var names = Amalgam.UnitManager.instance?.units;
        string Name(int id) => names is not null && id >= 0 && id < names.Count ? names[id].name : "";
        var s = new StringBuilder();
        s.AppendLine("# Balance");
        s.AppendLine();
        s.AppendLine(CultureInfo.InvariantCulture, $"Made by the balance simulator (`tools/Amalgam.Sim`, seed {o.Seed}): the real game played headless by the four players of `tools/Amalgam.Sim.Core/players/`, each up to level {o.Level} or {o.Days} calendar days. Regenerate with the README's command; the same seed gives the same tables.");
        s.AppendLine();
        s.AppendLine("## When each level comes");
        s.AppendLine();
        s.Append(BalanceReport.Milestones(runs, Name));
        s.AppendLine();
        s.AppendLine("## Where the coins came from");
        s.AppendLine();
        s.AppendLine("Shares of all coins earned over the run. Adverts count the doubled part of a welcome back, the extra of the doubler and the 4x boost, and the coins of rewarded crates; offline earnings count what a welcome back collects.");
        s.AppendLine();
        s.Append(BalanceReport.Income(runs));
        s.AppendLine();
        s.AppendLine("## How often interstitials come");
        s.AppendLine();
        s.AppendLine(System.FormattableString.Invariant($"Interstitials per played hour over each player's first {BalanceReport.PacingHours:0.#} h of play (or to level {o.Level}), at the game's own pacing (rate 5: at least 50 s between rate-controlled ones) and at the shipped configuration server's (rate 12: 120 s, `server/config/`). The tables above play the game's own."));
        s.AppendLine();
        s.Append(BalanceReport.Pacing(pacing));
        s.AppendLine();
        s.AppendLine("## Adverts help but are optional");
        s.AppendLine();
        s.AppendLine(CultureInfo.InvariantCulture, $"Played time of {runs[0].Habits.Name} to each level over that of {runs[1].Habits.Name} (its advert time included); the gate asks for 1.15 to 2.0.");
        s.AppendLine();
        s.Append(BalanceReport.Ratios(pairs));
        s.AppendLine();
        s.AppendLine("## Charts");
        s.AppendLine();
        s.AppendLine("![Level against played time](balance-level-played.png)");
        s.AppendLine();
        s.AppendLine("![Level against calendar time](balance-level-calendar.png)");
        s.AppendLine();
        s.AppendLine("![Coins per second](balance-coins.png)");
        return s.ToString();
    }

    private sealed record Options(int Seed, int Level, double Days, int RatioSeeds, string? Out)
    {
        public static Options Parse(string[] args)
        {
            var o = new Options(1, 35, 30, 5, null);
            for (var i = 0; i < args.Length; i++)
            {
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
                int Int(int min) => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min
                    ? v : throw new ArgumentException($"{args[i - 1]} takes a whole number of at least {min}, not \"{args[i]}\"");
                o = args[i] switch
                {
                    "--seed" => o with { Seed = Int(0) },
                    "--level" => o with { Level = Int(2) },
                    "--days" => o with { Days = Int(1) },
                    "--ratio-seeds" => o with { RatioSeeds = Int(1) },
                    "--out" => o with { Out = Value() },
                    _ => throw new ArgumentException($"unknown option {args[i]}; use --seed, --level, --days, --ratio-seeds, --out"),
                };
            }
            return o;
        }
    }
}
