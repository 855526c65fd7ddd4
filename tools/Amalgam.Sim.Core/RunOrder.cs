/*
 * Turns one simulator run into command-line arguments and back, so it can be played in this
 * process or handed to another. Arguments writes name and value pairs and FromArguments reads them
 * in twos, so a name added to one must be added to the other. Play loads the habit file and runs
 * the order here.
 */
using System.Globalization;

namespace Amalgam.Sim;

/// <summary>One run to play: a habit file, a seed, where to stop, the interstitial pacing and the bot's pace.</summary>
public sealed record RunOrder(string PlayerFile, int Seed, RunLimits Limits, int? InterstitialRate = null, int ActionsPerSecond = PlayerRun.ActionsPerSecond)
{
    /// <summary>
    /// Shared by writing and reading, so a decimal such as 0.5 survives whatever the machine's
    /// culture.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public RunResult Play() => PlayerRun.Play(Habits.Load(PlayerFile), Seed, Limits, InterstitialRate, ActionsPerSecond);

    /// <summary>The order as the runner's command line.</summary>
    public IEnumerable<string> Arguments()
    {
        yield return "--player"; yield return PlayerFile;
        yield return "--seed"; yield return Seed.ToString(Invariant);
        yield return "--level"; yield return Limits.Level.ToString(Invariant);
        // An endless run has infinite hours: it is written as "Infinity", which Number parses back
        // and accepts as above 0.
        yield return "--hours"; yield return Limits.PlayedHours.ToString("R", Invariant);
        yield return "--days"; yield return Limits.CalendarDays.ToString("R", Invariant);
        yield return "--pace"; yield return ActionsPerSecond.ToString(Invariant);
        // No monument limit is said by leaving the pair out; FromArguments then puts int.MaxValue
        // back.
        if (Limits.Monument != int.MaxValue)
        {
            yield return "--monument"; yield return Limits.Monument.ToString(Invariant);
        }
        if (InterstitialRate is { } rate)
        {
            yield return "--rate"; yield return rate.ToString(Invariant);
        }
    }

    public static RunOrder FromArguments(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i += 2)
        {
            // With three arguments, i reaches 2 and the last name has no partner.
            if (i + 1 >= args.Count) throw new ArgumentException(args[i] + " needs a value");
            values[args[i]] = args[i + 1];
        }
        string Text(string key) => values.TryGetValue(key, out var v) ? v : throw new ArgumentException(key + " is missing");
        double Number(string key) => double.TryParse(Text(key), NumberStyles.Float, Invariant, out var v) && v > 0
            ? v : throw new ArgumentException($"{key} takes a number above 0, not \"{Text(key)}\"");
        // Absent must stay null rather than become a number, since null is what Play passes on
        // when no rate was ordered.
        var rate = values.ContainsKey("--rate") ? (int?)Number("--rate") : null;
        var monument = values.ContainsKey("--monument") ? (int)Number("--monument") : int.MaxValue;
        var limits = new RunLimits((int)Number("--level"), Number("--hours"), Number("--days"), monument);
        return new RunOrder(Text("--player"), (int)Number("--seed"), limits, rate, (int)Number("--pace"));
    }
}
