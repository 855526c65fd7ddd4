using System.Diagnostics;
using System.Globalization;
using Amalgam.Desktop;
using Quorvix.UI;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Bench;

/// <summary>
/// The frame cost of the game itself: the scene built from the shipped content, past both tutorials, on the
/// game's SQLite store, with every open slot holding a paying unit (so no crates drop). A payout writes the coins
/// to the store and relabels them, neither of which allocates, so no frame should: each case reports the bytes a frame
/// on average, the most in any one frame, and how many frames paid out.
/// The economy's case: the home screen at level 20 (25 slots full) with the 2x doubler running and its heartbeat
/// ticking, first with the shop closed, then open.
/// The headline case is the real scene on the full board: 40 slots, every unit paying, the shop open over it, with
/// 30,000 steps of warm-up and 100,000 measured (median, p99, p99.9, worst); then the same with a new-land burst every
/// three seconds, whose fresh copy of its template allocates by design. The host's idle checkpoint runs between steps.
/// The store's case: the unit store open over the board, all 39 rows, the list scrolling up and down at a steady
/// speed and the coins jumping every frame between too few and plenty, so every row's affordable look flips each frame.
/// Last, where a display is there (run under <c>xvfb-run</c>), the full board with the shop open in the real window,
/// whose frames also draw: its allocation rows count the renderer, the host's loop and its idle checkpoint too.
/// </summary>
internal sealed class GameFrameSection : BenchSection
{
    private const int Frames = 2000;
    private const int WarmUpFrames = 600;
    // The real scene's case: long enough a warm-up for tiered compilation to settle, and enough steps for a p99.9.
    private const int FullBoardFrames = 100_000;
    private const int FullBoardWarmUp = 30_000;
    private const float Step = 1f / 60f;
    // The window's frames, drawn as fast as they come, after the warm-up (see WindowAllocation).
    private const int WindowFrames = 3000;

    public override string Name => "game";
    public override string Title => "Game scene Step per frame (shipped content, SQLite store, a full board of paying units)";
    public override string[] Columns => ["figure", "value", "unit"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        var folder = context.NewScratchFolder("game");
        foreach (var row in Rows("full board (40 slots), shop open: ", Measure(Path.Combine(folder, "full.db"), FortySlots, OpenShop, FullBoardWarmUp, FullBoardFrames))) yield return row;
        foreach (var row in Rows("full board, shop open, a burst every 3 s: ", Measure(Path.Combine(folder, "bursts.db"), FortySlots, OpenShopWithBursts, FullBoardWarmUp, FullBoardFrames))) yield return row;
        foreach (var row in Rows("", Measure(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName), null, null))) yield return row;
        foreach (var row in Rows("level 20, 2x: ", Measure(Path.Combine(folder, "doubler.db"), DoublerAtLevel20, null))) yield return row;
        foreach (var row in Rows("level 20, 2x, shop open: ", Measure(Path.Combine(folder, "shop.db"), DoublerAtLevel20, OpenShop))) yield return row;
        foreach (var row in Rows("store open: ", Measure(Path.Combine(folder, "store.db"), null, OpenStore))) yield return row;
        var (write, label, moment) = CoinChangeCost(Path.Combine(folder, "coins.db"));
        yield return ["store open: of which the coin write", write.ToString("N1", CultureInfo.InvariantCulture), "bytes per change (the save, not the store)"];
        yield return ["store open: of which the coins label", label.ToString("N1", CultureInfo.InvariantCulture), "bytes per change (its new text)"];
        yield return ["heartbeat: the saved moment", moment.ToString("N1", CultureInfo.InvariantCulture), "bytes per second (its text written to the save)"];
        yield return ["frames measured", Frames.ToString("N0", CultureInfo.InvariantCulture), $"of 1/60 s, each case (40 slots: {FullBoardFrames:N0} after {FullBoardWarmUp:N0})"];

        if (DisplayCheck.WhyNoWindow() is { } why)
        {
            yield return ["in the window: skipped", "-", why];
            yield break;
        }
        var window = WindowAllocation.Measure(context.NewScratchFolder("game-window"), WindowFrames);
        foreach (var row in AllocationRows("in the window, 40 slots, shop open: ", window.Bytes, window.Payouts)) yield return row;
    }

    /// <summary>
    /// What one change of the coins costs outside the store's rows: the committed write and the header's new label
    /// text (a count that never repeats, as the coins held); and the heartbeat's write of the moment, once a second.
    /// </summary>
    private static (double Write, double Label, double Moment) CoinChangeCost(string storeFile)
    {
        const int n = 1000;
        using var store = new SqliteKeyValueStore(storeFile);
        var engine = new Engine();
        Prefs.Store = store;
        var coins = new GameData(CoreBuilder.PlayerRecordName);
        coins.playerCoins = 1d;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < n; i++) coins.playerCoins = (i & 1) == 0 ? 1e18 : 0d;
        var write = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;

        var text = new DisplayObject("coins").AddComponent<Text>();
        CurrencyShortHand.ShowShortHand(text, 1e300); // the label's buffer at its longest, once
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < n; i++) CurrencyShortHand.ShowShortHand(text, 1_234_567d + 13d * i);
        var label = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        engine.Shutdown();

        var now = new DateTime(2026, 12, 23, 1, 15, 0, DateTimeKind.Local);
        StoredMoment.Save(Coin2XManager.CurrentTimeKey, now);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= n; i++) StoredMoment.Save(Coin2XManager.CurrentTimeKey, now.AddSeconds(i));
        var moment = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        return (write, label, moment);
    }

    private static IEnumerable<string[]> Rows(string label, (long[] Ticks, long[] Bytes, int Payouts) run)
    {
        var (ticks, bytes, payouts) = run;
        var frames = ticks.Length;
        Array.Sort(ticks);
        yield return [label + "median", Micros(ticks[frames / 2]), "µs"];
        yield return [label + "p99", Micros(ticks[(int)(frames * 0.99)]), "µs"];
        if (frames >= 10_000) yield return [label + "p99.9", Micros(ticks[(int)(frames * 0.999)]), "µs"];
        yield return [label + "worst", Micros(ticks[^1]), "µs"];
        foreach (var row in AllocationRows(label, bytes, payouts)) yield return row;
    }

    /// <summary>Bytes a frame on average and at most, the share of frames that made none, and how many paid out.</summary>
    private static IEnumerable<string[]> AllocationRows(string label, long[] bytes, int payouts)
    {
        var frames = bytes.Length;
        var silent = bytes.Count(b => b == 0);
        yield return [label + "managed allocation", (bytes.Sum() / (double)frames).ToString("N1", CultureInfo.InvariantCulture), $"bytes/frame over {frames:N0} frames, payouts and heartbeats included (target 0)"];
        yield return [label + "most allocated in one frame", bytes.Max().ToString("N0", CultureInfo.InvariantCulture), "bytes"];
        yield return [label + "frames allocating nothing", (100.0 * silent / frames).ToString("N1", CultureInfo.InvariantCulture), "%"];
        yield return [label + "frames in which the coins rose", payouts.ToString("N0", CultureInfo.InvariantCulture), "payouts (the store's case sets the coins itself)"];
    }

    // The most land there is: every slot open (the level that opens it), each holding a paying unit.
    private static void FortySlots(SqliteKeyValueStore store)
    {
        store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, 39);
        store.SetInt("maxGridSlots" + CoreBuilder.PlayerRecordName, 40);
        store.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
    }

    // A new-land burst every three seconds, over the board's middle: each is a fresh copy of its template, as in play.
    private static Action OpenShopWithBursts()
    {
        OpenShop();
        var frame = 0;
        return () =>
        {
            if (++frame % 180 == 0) ParticleManager.instance?.ShowNewLandPartilecs(System.Numerics.Vector2.Zero);
        };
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
    private static (long[] Ticks, long[] Bytes, int Payouts) Measure(string storeFile, Action<SqliteKeyValueStore>? save, Func<Action>? onBoard,
        int warmUp = WarmUpFrames, int frames = Frames)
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
        for (var i = 0; i < warmUp; i++)
        {
            frame();
            engine.Step(Step);
        }

        var ticks = new long[frames];
        var bytes = new long[frames];
        var payouts = 0;
        var data = DataProvider.instance ?? throw new InvalidOperationException("The game scene has no data provider.");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (var i = 0; i < frames; i++)
        {
            var coins = data.gameData.playerCoins;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            frame();
            engine.Step(Step);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (data.gameData.playerCoins > coins) payouts++;
            // The host's idle moment after the frame is shown, outside the step as in the window.
            store.CheckpointIfDue();
        }
        engine.Shutdown();
        return (ticks, bytes, payouts);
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
