using System.Diagnostics;
using System.Globalization;
using Amalgam.Platform;

namespace Amalgam.Bench;

/// <summary>
/// The frame cost of the game itself: the scene built from the shipped content, past both tutorials, on the
/// game's SQLite store, with every open slot holding a paying unit (so no crates drop). A payout writes the coins
/// to the store and relabels them, so frames with a payout allocate; every other frame should allocate nothing.
/// The economy's case: the home screen at level 20 (25 slots full) with the 2x doubler running and its heartbeat
/// ticking, first with the shop closed, then open.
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
        foreach (var row in Rows("", Measure(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName), null, null))) yield return row;
        foreach (var row in Rows("level 20, 2x: ", Measure(Path.Combine(folder, "doubler.db"), DoublerAtLevel20, null))) yield return row;
        foreach (var row in Rows("level 20, 2x, shop open: ", Measure(Path.Combine(folder, "shop.db"), DoublerAtLevel20, OpenShop))) yield return row;
        yield return ["frames measured", Frames.ToString("N0", CultureInfo.InvariantCulture), "of 1/60 s, each case"];
    }

    private static IEnumerable<string[]> Rows(string label, (long[] Ticks, long[] Bytes) run)
    {
        var (ticks, bytes) = run;
        Array.Sort(ticks);
        var silent = bytes.Count(b => b == 0);
        yield return [label + "median", Micros(ticks[Frames / 2]), "µs"];
        yield return [label + "p99", Micros(ticks[(int)(Frames * 0.99)]), "µs"];
        yield return [label + "managed allocation", (bytes.Sum() / (double)Frames).ToString("N1", CultureInfo.InvariantCulture), "bytes/frame, payouts and heartbeats included"];
        yield return [label + "frames allocating nothing", (100.0 * silent / Frames).ToString("N1", CultureInfo.InvariantCulture), "%"];
    }

    // Level 20 opens 25 slots; the doubler's end three hours ahead, so every heartbeat counts it down.
    private static void DoublerAtLevel20(SqliteKeyValueStore store)
    {
        store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, 19);
        store.SetInt("maxGridSlots" + CoreBuilder.PlayerRecordName, 25);
        store.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
        store.SetString(Coin2XManager.TargetTimeKey, StoredMoment.Format(DateTime.Now.AddHours(3)));
        store.SetString(Coin2XManager.CurrentTimeKey, StoredMoment.Format(DateTime.Now));
    }

    private static void OpenShop() => ShopManager.instance?.Button_OpenShop();

    private static (long[] Ticks, long[] Bytes) Measure(string storeFile, Action<SqliteKeyValueStore>? save, Action? onBoard)
    {
        using var store = new SqliteKeyValueStore(storeFile);
        Prefs.Store = store;
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = true;
        save?.Invoke(store);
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
        onBoard?.Invoke();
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
