using System.Diagnostics;
using System.Globalization;
using Amalgam.Platform;
using Quorvix.UI;

namespace Amalgam.Bench;

/// <summary>
/// The frame cost of the game itself: the scene built from the shipped content, past both tutorials, on the
/// game's SQLite store, with every open slot holding a paying unit (so no crates drop). A payout writes the coins
/// to the store and relabels them, so frames with a payout allocate; every other frame should allocate nothing.
/// The economy's case: the home screen at level 20 (25 slots full) with the 2x doubler running and its heartbeat
/// ticking, first with the shop closed, then open.
/// The store's case: the unit store open over the board, all 39 rows, the list scrolling up and down at a steady
/// speed and the coins jumping every frame between too few and plenty, so every row's affordable look flips each frame.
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
        foreach (var row in Rows("store open: ", Measure(Path.Combine(folder, "store.db"), null, OpenStore))) yield return row;
        var (write, label) = CoinChangeCost(Path.Combine(folder, "coins.db"));
        yield return ["store open: of which the coin write", write.ToString("N1", CultureInfo.InvariantCulture), "bytes per change (the save, not the store)"];
        yield return ["store open: of which the coins label", label.ToString("N1", CultureInfo.InvariantCulture), "bytes per change (its new text)"];
        yield return ["frames measured", Frames.ToString("N0", CultureInfo.InvariantCulture), "of 1/60 s, each case"];
    }

    /// <summary>What one change of the coins costs outside the store's rows: the committed write and the header's new label text.</summary>
    private static (double Write, double Label) CoinChangeCost(string storeFile)
    {
        const int n = 1000;
        using var store = new SqliteKeyValueStore(storeFile);
        Prefs.Store = store;
        var coins = new GameData(CoreBuilder.PlayerRecordName);
        coins.playerCoins = 1d;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < n; i++) coins.playerCoins = (i & 1) == 0 ? 1e18 : 0d;
        var write = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < n; i++) _ = CurrencyShortHand.ToShortHandString((i & 1) == 0 ? 1e18 : 0d);
        var label = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        return (write, label);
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

    private static Action OpenShop()
    {
        ShopManager.instance?.Button_OpenShop();
        return static () => { };
    }

    // The store's list moves this many canvas units a second, and turns back at either end.
    private const float ScrollSpeed = 1200f;

    /// <summary>Sets the board up for a case and returns what each frame does before it steps.</summary>
    private static (long[] Ticks, long[] Bytes) Measure(string storeFile, Action<SqliteKeyValueStore>? save, Func<Action>? onBoard)
    {
        using var store = new SqliteKeyValueStore(storeFile);
        Prefs.Store = store;
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = true;
        save?.Invoke(store);
        var engine = BenchScene.Build(store);
        engine.Step(Step);

        var grid = GridManager.instance ?? throw new InvalidOperationException("The game scene has no board.");
        var units = UnitManager.instance ?? throw new InvalidOperationException("The game scene has no unit catalogue.");
        for (var i = 0; i < grid.slots.Count; i++)
            if (grid.slots[i].item is null) units.SpawnUnit(grid.slots[i], i % 3);
        var frame = onBoard?.Invoke() ?? (static () => { });
        for (var i = 0; i < WarmUpFrames; i++)
        {
            frame();
            engine.Step(Step);
        }

        var ticks = new long[Frames];
        var bytes = new long[Frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            frame();
            engine.Step(Step);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        engine.Shutdown();
        return (ticks, bytes);
    }

    /// <summary>
    /// Opens the store with every unit made (so all 39 rows stand in the list) and returns what each frame does
    /// before it steps: the list moves on and the coins jump between none and plenty.
    /// </summary>
    private static Action OpenStore()
    {
        var data = DataProvider.instance ?? throw new InvalidOperationException("The game scene has no data provider.");
        var units = UnitManager.instance!.units;
        data.gameData.highestUnitUnlocked = units.Count - 1;
        foreach (var unit in units) unit.status = UnitStatus.unlocked;
        GUIManager.Instance!.OpenScreenExplicitly(ScreenName.Store);
        var store = UnitStore.instance ?? throw new InvalidOperationException("The game scene has no store.");
        var scroll = store.content!.Parent!.GetComponent<ScrollView>()!;
        var down = true;
        var plenty = false;
        return () =>
        {
            scroll.ScrollBy(new System.Numerics.Vector2(0f, (down ? 1f : -1f) * ScrollSpeed * Step));
            // 1 at the top, 0 at the bottom: turn back at either end.
            var at = scroll.VerticalNormalizedPosition;
            if (at <= 0f) down = false;
            else if (at >= 1f) down = true;
            plenty = !plenty;
            data.gameData.playerCoins = plenty ? 1e18 : 0d;
        };
    }

    private static string Micros(long ticks) => (ticks * 1e6 / Stopwatch.Frequency).ToString("N1", CultureInfo.InvariantCulture);
}
