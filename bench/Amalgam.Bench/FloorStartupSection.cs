using System.Globalization;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Bench;

/// <summary>
/// The game's start beside the floor's (a bare window with a picture and a line of text): warm (caches kept), cold
/// (the game's caches removed first) and the whole process's CPU of a warm start to its exit after one frame. The
/// runs interleave, each round in another order; the methods the JIT compiled come from one more run each.
/// </summary>
internal sealed class FloorStartupSection : BenchSection
{
    private const int Rounds = 7;

    public override string Name => "startup";
    public override string Title => $"Start-up beside the floor (median of {Rounds} interleaved runs; ms from process start to the first frame shown)";
    public override string[] Columns => FloorTable.Columns;

    private enum Case { Warm, Cold, Floor }

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        if (VirtualDisplay.XvfbPath is null)
        {
            yield return ["(skipped: no Xvfb)", "-", "-", "-", "-"];
            yield break;
        }
        using var display = VirtualDisplay.Start();
        var folder = context.NewScratchFolder("floor-startup");
        var once = GameArgs(folder);
        FloorRun.ToExit(Runnable.Game, display, once); // fills the caches
        FloorRun.ToExit(Runnable.Floor, display, FloorArgs);
        var runs = new Dictionary<Case, List<(double First, double Wall, double Cpu)>> { [Case.Warm] = [], [Case.Cold] = [], [Case.Floor] = [] };
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var c in FloorTable.Rotated([Case.Warm, Case.Cold, Case.Floor], round))
            {
                if (c == Case.Cold) Directory.Delete(Path.Combine(folder, "cache"), recursive: true);
                runs[c].Add(c == Case.Floor ? FloorRun.ToExit(Runnable.Floor, display, FloorArgs) : FloorRun.ToExit(Runnable.Game, display, once));
            }
        }
        double M(Case c, Func<(double First, double Wall, double Cpu), double> of) => FloorTable.Median(runs[c].Select(of));
        yield return FloorTable.Row("warm start to the first frame, ms", M(Case.Warm, r => r.First), M(Case.Floor, r => r.First), "F0", "<= 1.5x");
        yield return FloorTable.Row("cold start (empty caches) to the first frame, ms", M(Case.Cold, r => r.First), M(Case.Floor, r => r.First), "F0", "<= 2.0x");
        yield return FloorTable.Row("warm start, whole process to exit after one frame: CPU-s (user + sys)", M(Case.Warm, r => r.Cpu), M(Case.Floor, r => r.Cpu), "F2", "<= 2.5x");
        yield return FloorTable.Row("warm start, whole process to exit after one frame: wall ms", M(Case.Warm, r => r.Wall), M(Case.Floor, r => r.Wall), "F0", "-");
        yield return FloorTable.Row("cold start, whole process: CPU-s (user + sys)", M(Case.Cold, r => r.Cpu), M(Case.Floor, r => r.Cpu), "F2", "-");
        yield return FloorTable.Row("methods compiled at run time, start to exit after one frame (warm)",
            Compiled(display, Runnable.Game, once, folder), Compiled(display, Runnable.Floor, FloorArgs, folder), "F0", "game <= 300", ratio: false);
    }

    private static readonly string[] FloorArgs = ["--frames", "1"];

    private static string[] GameArgs(string folder) => FloorRun.GameArgs(folder, "--frames", "1");

    // The JIT's own summary: one line per method it compiled (precompiled code it kept is not listed).
    private static double Compiled(VirtualDisplay display, Runnable program, string[] args, string folder)
    {
        var summary = Path.Combine(folder, program.Name + "-jit.txt");
        File.Delete(summary);
        FloorRun.ToExit(program, display, args, new Dictionary<string, string> { ["DOTNET_JitStdOutFile"] = summary, ["DOTNET_JitDisasmSummary"] = "1" });
        return File.Exists(summary) ? File.ReadLines(summary).Count(l => l.Contains("JIT compiled", StringComparison.Ordinal)) : double.NaN;
    }

    public override IEnumerable<string> Notes(BenchContext context)
    {
        yield return "The game: " + Runnable.Game.Describe + "; the floor: " + Runnable.Floor.Describe + ".";
        yield return "Both are published the same way for the ratios to mean anything (unless the variables name other builds).";
        yield return "The floor has no caches: its cold start is its warm one. CPU is the exited process's user + system time as the system counts it.";
    }
}
