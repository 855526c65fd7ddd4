using Amalgam.Platform.Storage;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Bench;

/// <summary>
/// The window shown and left alone: the CPU of the whole process (% of a core) over a stretch with no input, once
/// its first seconds are over, for the game drawing on change, the game drawing every step (as it did before) and
/// the floor, on a fresh install (its tutorial waiting) and on a full 40-slot board. Runs go one at a time, each save
/// in another order.
/// </summary>
internal sealed class IdleSection : BenchSection
{
    private const double SettleSeconds = 3;

    public override string Name => "idle";
    public override string Title => "Idle: CPU with the window shown and no input (% of a core, whole process)";
    public override string[] Columns => FloorTable.Columns;

    private static double Seconds(BenchContext context) => Math.Max(3, context.WindowSeconds / 3);

    private enum Case { OnChange, EveryStep, Floor }

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        if (VirtualDisplay.XvfbPath is null)
        {
            yield return ["(skipped: no Xvfb)", "-", "-", "-", "-"];
            yield break;
        }
        using var display = VirtualDisplay.Start();
        var round = 0;
        foreach (var fullBoard in new[] { false, true })
        {
            var folder = context.NewScratchFolder("idle");
            if (fullBoard)
            {
                using var store = new SqliteKeyValueStore(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName));
                KillScenario.WriteFullBoard(store);
            }
            FloorRun.ToExit(Runnable.Game, display, FloorRun.GameArgs(folder, "--frames", "1")); // the caches, as a warm start has them
            var cpu = new Dictionary<Case, double>();
            foreach (var c in FloorTable.Rotated([Case.OnChange, Case.EveryStep, Case.Floor], round++))
                cpu[c] = Idle(display, c, folder, Seconds(context));
            var save = fullBoard ? "40-slot board" : "fresh install";
            yield return FloorTable.Row($"{save}: drawing on change", cpu[Case.OnChange], cpu[Case.Floor], "F1", "<= 1.5x");
            yield return FloorTable.Row($"{save}: drawing every step (before)", cpu[Case.EveryStep], cpu[Case.Floor], "F1", "-");
        }
    }

    private static double Idle(VirtualDisplay display, Case c, string folder, double seconds)
    {
        var program = c == Case.Floor ? Runnable.Floor : Runnable.Game;
        string[] args = c == Case.Floor ? [] : FloorRun.GameArgs(folder);
        var environment = new Dictionary<string, string> { [DrawEveryStepVariable] = c == Case.EveryStep ? "1" : "0" };
        using var run = FloorRun.Start(program, display, args, environment);
        run.WaitForFirstFrame(TimeSpan.FromSeconds(60));
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        var before = run.CpuSeconds();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (run.CpuSeconds() - before) / watch.Elapsed.TotalSeconds * 100;
    }

    private const string DrawEveryStepVariable = Amalgam.Desktop.DrawOnChange.EveryStepVariable;

    public override IEnumerable<string> Notes(BenchContext context)
    {
        yield return $"Each run: the first frame, {SettleSeconds:F0} s to settle, then {Seconds(context):F0} s measured (a third of --window-seconds, at least 3).";
        yield return "The floor draws its picture and text at 60 frames a second; under Xvfb both draw with software GL.";
    }
}
