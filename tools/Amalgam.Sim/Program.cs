/*
 * Plays a set of simulated players over several seeds and turns the results into one Markdown
 * report, printed or saved with charts. Main parses the options and hands them to Run, which lays
 * every run out in a single list, has RunPool play it, then cuts the results back into blocks by
 * position. Document joins those blocks into the report text. The blocks carry no labels, so the
 * order in which runs are added and the order in which they are read must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Amalgam.Sim;

/// <summary>
/// The balance simulator: plays the players of <c>players/</c> on the real game (see <see cref="Bot"/> for
/// the strategy they share, <see cref="PlayerRun"/> for the schedule) and writes the balance table and charts.
/// <code>Amalgam.Sim [--seed 1] [--seeds 10] [--days 90] [--players 1-active.txt,2-watcher.txt,…] [--out DIR]</code>
/// With <c>--out</c> it writes DIR/balance.md and its PNG charts; without, it prints the table.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The game's own notes would drown the table; its warnings and errors still show.
        Amalgam.Platform.Engine.Log.Sink = (level, message) =>
        {
            // Notes go to standard error because standard output may be carrying the report
            // itself.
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
            // Bad options and unreadable files end as one line and exit code 2; exceptions of
            // other types pass through with their stack trace.
            Console.Error.WriteLine("Amalgam.Sim: " + e.Message);
            return 2;
        }
    }

    private static void Run(Options o)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "players");
        // The order matters beyond looks: the first two files become the pair compared in the
        // advert ratios. Names given to --players must match whole file names, extension included.
        var files = Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal)
            .Where(f => o.Players is null || o.Players.Contains(Path.GetFileName(f))).ToList();
        // The ratio runs take files[0] and files[1], and the report names runs[0] and runs[1], so
        // one player is not enough.
        if (files.Count < 2) throw new IOException($"{folder} holds fewer than two players");
        var players = files.Select(Habits.Load).ToList();
        string File(string name) => Path.Combine(folder, name);
        // Played hours are unlimited here, so a story ends at level 99, the last monument or the
        // calendar limit.
        var story = new RunLimits(99, double.PositiveInfinity, o.Days, BalanceTargets.LastMonument);
        // These runs need only reach the last level in the ratio table; leaving the monument out
        // means it never stops them.
        var ratioLimits = new RunLimits(BalanceReport.RatioLevels[^1], double.PositiveInfinity, o.Days);
        var seeds = Enumerable.Range(o.Seed, o.Seeds).ToList();
        // A player may have several targets but is played once per seed, and targets of players
        // left out by --players are dropped.
        var targetFiles = BalanceTargets.All.Select(t => t.PlayerFile).Distinct().Where(f => files.Contains(File(f))).ToList();

        // Every run at once: the story of each player on the first seed, the targets' players on every seed,
        // the ratio pairs at both paces and the pacing table's first hours.
        var orders = new List<RunOrder>();
        orders.AddRange(files.Select(f => new RunOrder(f, o.Seed, story)));
        // Each of these marks is the index where the next block starts; this one equals the number
        // of files.
        var targetAt = orders.Count;
        // The first seed is skipped because the story block already plays it: with 10 seeds each
        // target player adds 9 runs here.
        foreach (var f in targetFiles) orders.AddRange(seeds.Where(seed => seed != o.Seed).Select(seed => new RunOrder(File(f), seed, story)));
        var ratioAt = orders.Count;
        foreach (var pace in BalanceReport.Paces)
            foreach (var seed in seeds)
            {
                // The two players sit side by side on the same seed and pace, which is what lets
                // the results be read back two at a time.
                orders.Add(new RunOrder(files[0], seed, ratioLimits, null, pace));
                orders.Add(new RunOrder(files[1], seed, ratioLimits, null, pace));
            }
        var pacingAt = orders.Count;
        // Each file gets one run per rate, in the order of PacingRates, so its runs form a slice
        // of fixed length.
        foreach (var f in files)
            orders.AddRange(BalanceReport.PacingRates.Select(rate => new RunOrder(f, o.Seed, new RunLimits(99, BalanceReport.PacingHours, o.Days), rate)));

        var watch = Stopwatch.StartNew();
        // Results come back in the order of the list, whichever run finishes first, so the marks
        // above index them too.
        var results = RunPool.Play(orders);
        var runs = results.Take(targetAt).ToList();
        foreach (var run in runs)
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{run.Habits.Name}: level {run.Level}, {run.PlayedSeconds / 3600:0.00} h played, {run.CalendarSeconds / 86400:0.00} days"));
        var byFile = new Dictionary<string, IReadOnlyList<RunResult>>();
        var others = results.Skip(targetAt).Take(ratioAt - targetAt).ToList();
        foreach (var f in targetFiles)
        {
            // Runs and files share their order, so a file's index finds its first-seed run, which
            // was kept out of the other seeds' block.
            var first = runs[files.IndexOf(File(f))];
            // Results know their player by habit name, not by file, so target players need
            // distinct names. Sorting puts the seeds in order whatever order the runs were joined
            // in.
            byFile[f] = new[] { first }.Concat(others.Where(r => r.Habits.Name == first.Habits.Name)).OrderBy(r => r.Seed).ToList();
        }
        var pairs = new List<(int, RunResult, RunResult)>();
        // With two paces and 10 seeds the block holds 40 runs and gives 20 pairs. The pace is
        // taken from the order.
        for (var k = ratioAt; k < pacingAt; k += 2) pairs.Add((orders[k].ActionsPerSecond, results[k], results[k + 1]));
        // File n starts n slices into the block: with two rates, the third file (n = 2) starts at
        // pacingAt + 4.
        var pacing = files.Select((f, n) => (players[n], (IReadOnlyList<RunResult>)results.Skip(pacingAt + n * BalanceReport.PacingRates.Length).Take(BalanceReport.PacingRates.Length).ToList())).ToList();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{watch.Elapsed.TotalSeconds:0.0} s for {results.Sum(r => r.CalendarSeconds) / 86400:0.0} simulated days in {results.Count} runs"));

        var text = Document(o, runs, byFile, pairs, pacing);
        // Without a folder no charts are drawn; the text still holds their image links.
        if (o.Out is null)
        {
            Console.Write(text);
            return;
        }
        Directory.CreateDirectory(o.Out);
        // The font has to be registered before the first chart is drawn.
        Charts.LoadFont(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "NotoSans-Regular.ttf"));
        Charts.LevelByPlayed(runs, Path.Combine(o.Out, "balance-level-played.png"));
        Charts.LevelByCalendar(runs, Path.Combine(o.Out, "balance-level-calendar.png"));
        Charts.CoinsByPlayed(runs, Path.Combine(o.Out, "balance-coins.png"));
        // Written in full because the local function File hides the class of that name in this
        // method.
        System.IO.File.WriteAllText(Path.Combine(o.Out, "balance.md"), text);
        Console.Error.WriteLine("wrote " + Path.Combine(o.Out, "balance.md"));
    }

    private static string Document(Options o, List<RunResult> runs, Dictionary<string, IReadOnlyList<RunResult>> byFile,
        List<(int, RunResult, RunResult)> pairs, List<(Habits player, IReadOnlyList<RunResult> byRate)> pacing)
    {
        var names = Amalgam.UnitCatalogue.Load(Amalgam.ContentFiles.Default()).units;
        // The id is used as an index into the catalogue's list; one outside it gives an empty name
        // instead of an exception.
        string Name(int id) => id >= 0 && id < names.Count ? names[id].name : "";
        var s = new StringBuilder();
        s.AppendLine("# Balance");
        s.AppendLine();
        s.AppendLine(CultureInfo.InvariantCulture, $"Made by the balance simulator (`tools/Amalgam.Sim`, seeds {o.Seed}–{o.Seed + o.Seeds - 1}): the real game played headless by the players of `tools/Amalgam.Sim.Core/players/`, each until the last monument or {o.Days} calendar days. Regenerate with the README's command; the same seeds give the same tables.");
        s.AppendLine();
        // The hash covers the game content and the player files, so a change in either shows that
        // the report was made from other inputs.
        s.AppendLine(CultureInfo.InvariantCulture, $"{ContentHash.Label}: `{ContentHash.Of(Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(AppContext.BaseDirectory, "players"))}`");
        s.AppendLine();
        s.AppendLine("## How long the game lasts");
        s.AppendLine();
        s.AppendLine(CultureInfo.InvariantCulture, $"Calendar day (1 is the install's day) on which each player got there, lowest to highest over the {o.Seeds} seeds, beside the target. The longest wait is the most calendar days, between the end of day 1 and the last monument, without a level-up or a new monument.");
        s.AppendLine();
        s.Append(BalanceTargets.Table(byFile));
        s.AppendLine();
        s.AppendLine(CultureInfo.InvariantCulture, $"## When each level comes (seed {o.Seed})");
        s.AppendLine();
        s.Append(BalanceReport.Milestones(runs, Name));
        s.AppendLine();
        s.AppendLine("## Where the coins came from");
        s.AppendLine();
        s.AppendLine("Shares of all coins earned over the run, each coin counted once. Adverts count the doubled part of a welcome back, the extra of the doubler and the 4x boost, and the coins of rewarded crates; offline earnings count what a welcome back collects; achievements what a claim pays.");
        s.AppendLine();
        s.Append(BalanceReport.Income(runs));
        s.AppendLine();
        s.AppendLine("## How often interstitials come");
        s.AppendLine();
        // The rates and seconds in this sentence are plain text, while the table follows
        // PacingRates; changing the rates means editing both.
        s.AppendLine(System.FormattableString.Invariant($"Interstitials per played hour over each player's first {BalanceReport.PacingHours:0.#} h of play, at the game's own pacing (rate 5: at least 50 s between rate-controlled ones) and at the shipped configuration server's (rate 12: 120 s, `server/config/`). The tables above play the game's own."));
        s.AppendLine();
        s.Append(BalanceReport.Pacing(pacing));
        s.AppendLine();
        s.AppendLine("## Adverts help but are optional");
        s.AppendLine();
        // These are the same two players as files[0] and files[1] in the ratio runs. The paces and
        // the gate's bounds are fixed text here.
        s.AppendLine(CultureInfo.InvariantCulture, $"Played time of {runs[0].Habits.Name} to each level over that of {runs[1].Habits.Name} (its advert time included), at one and at two actions a second; the gate asks for 1.15 to 2.0.");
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

    /// <summary>
    /// A null Out prints the report and null Players takes every player file.
    /// </summary>
    private sealed record Options(int Seed, double Days, int Seeds, string? Out, string[]? Players = null)
    {
        public static Options Parse(string[] args)
        {
            var o = new Options(1, 90, 10, null);
            for (var i = 0; i < args.Length; i++)
            {
                // Moves i onto the value, so the loop's own step then lands on the next option. An
                // option at the end of the line has nothing to take and is refused.
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
                // Value has already moved i, so the option's name is now at i - 1: "--seeds 0"
                // fails the minimum of 1 and the message names both.
                int Int(int min) => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min
                    ? v : throw new ArgumentException($"{args[i - 1]} takes a whole number of at least {min}, not \"{args[i]}\"");
                // The option is read before its arm moves i, so the match is not disturbed. A
                // repeated option overwrites the earlier one.
                o = args[i] switch
                {
                    "--seed" => o with { Seed = Int(1) },
                    "--days" => o with { Days = Int(1) },
                    "--seeds" => o with { Seeds = Int(1) },
                    "--out" => o with { Out = Value() },
                    "--players" => o with { Players = Value().Split(',') },
                    _ => throw new ArgumentException($"unknown option {args[i]}; use --seed, --seeds, --days, --players, --out"),
                };
            }
            return o;
        }
    }
}
