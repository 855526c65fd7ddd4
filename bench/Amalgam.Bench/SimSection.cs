using System.Diagnostics;
using System.Globalization;
using Amalgam.Sim;

namespace Amalgam.Bench;

/// <summary>
/// The balance simulator's speed: one calendar day of each player's schedule on the real scene (from a fresh
/// install), in simulated seconds per real second. Played time is what the scene is stepped through; the
/// absences between sessions cost nothing but the restart or resume.
/// </summary>
internal sealed class SimSection : BenchSection
{
    private const double Days = 1;

    public override string Name => "sim";
    public override string Title => "Balance simulator: one calendar day of each player's schedule";
    public override string[] Columns => ["player", "played", "real", "simulated s / real s", "played s / real s"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "players");
        foreach (var file in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
        {
            var habits = Habits.Load(file);
            var sink = Amalgam.Platform.Engine.Log.Sink;
            // The game's notes would break up the table.
            Amalgam.Platform.Engine.Log.Sink = (_, _) => { };
            var watch = Stopwatch.StartNew();
            RunResult run;
            try
            {
                run = PlayerRun.Play(habits, 1, new RunLimits(int.MaxValue, double.PositiveInfinity, Days));
            }
            finally
            {
                Amalgam.Platform.Engine.Log.Sink = sink;
            }
            var real = watch.Elapsed.TotalSeconds;
            yield return
            [
                habits.Name,
                string.Create(CultureInfo.InvariantCulture, $"{run.PlayedSeconds / 60:0} min"),
                string.Create(CultureInfo.InvariantCulture, $"{real:0.00} s"),
                (Days * 86400d / real).ToString("#,0", CultureInfo.InvariantCulture),
                (run.PlayedSeconds / real).ToString("#,0", CultureInfo.InvariantCulture),
            ];
        }
    }

    public override IEnumerable<string> Notes(BenchContext context) =>
    [
        "A day ends with the session running at its end; the first player's first run also loads the content.",
    ];
}
