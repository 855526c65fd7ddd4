using Amalgam.Platform.Storage;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Bench;

/// <summary>
/// Resident memory of the game on a full 40-slot board beside the floor's, each left in its window for
/// <c>--window-seconds</c> (a minute unless told; shorter for a quick look), side by side on displays of their own:
/// the memory is the system's count, which the other's CPU hardly moves.
/// </summary>
internal sealed class MemorySection : BenchSection
{
    public override string Name => "memory";
    public override string Title => "Memory: resident set on a 40-slot board (MiB, whole process)";
    public override string[] Columns => FloorTable.Columns;

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        if (VirtualDisplay.XvfbPath is null)
        {
            yield return ["(skipped: no Xvfb)", "-", "-", "-", "-"];
            yield break;
        }
        var folder = context.NewScratchFolder("memory");
        using (var store = new SqliteKeyValueStore(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName)))
            KillScenario.WriteFullBoard(store);
        using var gameDisplay = VirtualDisplay.Start();
        using var floorDisplay = VirtualDisplay.Start();
        FloorRun.ToExit(Runnable.Game, gameDisplay, FloorRun.GameArgs(folder, "--frames", "1")); // a warm start's caches
        using var game = FloorRun.Start(Runnable.Game, gameDisplay, FloorRun.GameArgs(folder));
        using var floor = FloorRun.Start(Runnable.Floor, floorDisplay, []);
        game.WaitForFirstFrame(TimeSpan.FromSeconds(60));
        floor.WaitForFirstFrame(TimeSpan.FromSeconds(60));
        var samples = new List<((double Rss, double Peak) Game, (double Rss, double Peak) Floor)>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < context.WindowSeconds)
        {
            Thread.Sleep(500);
            samples.Add((game.Memory(), floor.Memory()));
        }
        var late = samples.Skip(samples.Count / 2).ToList();
        yield return FloorTable.Row($"resident, median of the last {context.WindowSeconds / 2:F0} s", FloorTable.Median(late.Select(s => s.Game.Rss)),
            FloorTable.Median(late.Select(s => s.Floor.Rss)), "F0", "<= 2x");
        yield return FloorTable.Row($"resident after {context.WindowSeconds:F0} s", samples[^1].Game.Rss, samples[^1].Floor.Rss, "F0", "<= 2x");
        yield return FloorTable.Row("peak resident", samples[^1].Game.Peak, samples[^1].Floor.Peak, "F0", "-");
    }

    public override IEnumerable<string> Notes(BenchContext context)
    {
        yield return $"Both left alone in their windows for {context.WindowSeconds:F0} s (--window-seconds), sampled twice a second from /proc.";
    }
}
