using System.Diagnostics;
using System.Globalization;
using Amalgam.Platform;

namespace Amalgam.Bench;

/// <summary>
/// The frame cost of the game itself: the scene built from the shipped content, past both tutorials, on the
/// game's SQLite store, with every open slot holding a paying unit (so no crates drop). A payout writes the coins
/// to the store and relabels them, so frames with a payout allocate; every other frame should allocate nothing.
/// </summary>
internal sealed class GameFrameSection : BenchSection
{
    private const int Frames = 2000;
    private const int WarmUpFrames = 600;
    private const float Step = 1f / 60f;

    public override string Name => "game";
    public override string Title => "Game scene Step per frame (shipped content, SQLite store, a full board of paying units)";
    public override string[] Columns => ["figure", "value", "unit"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        var folder = context.NewScratchFolder("game");
        var (ticks, bytes) = Measure(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName));
        Array.Sort(ticks);
        var silent = bytes.Count(b => b == 0);
        yield return ["median", Micros(ticks[Frames / 2]), "µs"];
        yield return ["p99", Micros(ticks[(int)(Frames * 0.99)]), "µs"];
        yield return ["managed allocation", (bytes.Sum() / (double)Frames).ToString("N1", CultureInfo.InvariantCulture), "bytes/frame, payouts included"];
        yield return ["frames allocating nothing", (100.0 * silent / Frames).ToString("N1", CultureInfo.InvariantCulture), "%"];
        yield return ["frames measured", Frames.ToString("N0", CultureInfo.InvariantCulture), "of 1/60 s"];
    }

    private static (long[] Ticks, long[] Bytes) Measure(string storeFile)
    {
        using var store = new SqliteKeyValueStore(storeFile);
        Prefs.Store = store;
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = true;
        QVUtilities.USERCONSENT = true; // an installation that has answered: the game runs at once
        GameRandom.Seed(7);
        var engine = new Engine();
        EventSystem.Install(engine);
        GameScene.Register(engine, GameContent.Load(ContentFiles.Default()));
        engine.LoadSceneNow(GameScene.Name);
        engine.Step(Step);

        var grid = GridManager.instance ?? throw new InvalidOperationException("The game scene has no board.");
        var units = UnitManager.instance ?? throw new InvalidOperationException("The game scene has no unit catalogue.");
        for (var i = 0; i < grid.slots.Count; i++)
            if (grid.slots[i].item is null) units.SpawnUnit(grid.slots[i], i % 3);
        for (var i = 0; i < WarmUpFrames; i++) engine.Step(Step);

        var ticks = new long[Frames];
        var bytes = new long[Frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Step);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        engine.Shutdown();
        return (ticks, bytes);
    }

    private static string Micros(long ticks) => (ticks * 1e6 / Stopwatch.Frequency).ToString("N1", CultureInfo.InvariantCulture);
}
