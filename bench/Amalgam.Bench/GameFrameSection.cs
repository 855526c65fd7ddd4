using System.Diagnostics;
using System.Globalization;
using Amalgam.Platform;
using Quorvix.UI;

namespace Amalgam.Bench;

/// <summary>
/// The frame cost of the game itself: the scene built from the shipped content, past both tutorials, on the
/// game's SQLite store, with every open slot holding a paying unit (so no crates drop). A payout writes the coins
/// to the store and relabels them, so frames with a payout allocate; every other frame should allocate nothing.
/// Then the same with the unit store open over it: all 39 rows, the list scrolling up and down at a steady speed
/// and the coins jumping every frame between too few and plenty, so every row's affordable look flips each frame.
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
        foreach (var row in Figures("", Measure(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName), storeOpen: false))) yield return row;
        var storeFolder = context.NewScratchFolder("game-store");
        foreach (var row in Figures("store open: ", Measure(Path.Combine(storeFolder, SqliteKeyValueStore.DefaultFileName), storeOpen: true))) yield return row;
        var (write, label) = CoinChangeCost(Path.Combine(context.NewScratchFolder("game-coins"), SqliteKeyValueStore.DefaultFileName));
        yield return ["store open: of which the coin write", write.ToString("N1", CultureInfo.InvariantCulture), "bytes per change (the save, not the store)"];
        yield return ["store open: of which the coins label", label.ToString("N1", CultureInfo.InvariantCulture), "bytes per change (its new text)"];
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

    private static IEnumerable<string[]> Figures(string prefix, (long[] Ticks, long[] Bytes) run)
    {
        var (ticks, bytes) = run;
        Array.Sort(ticks);
        var silent = bytes.Count(b => b == 0);
        yield return [prefix + "median", Micros(ticks[Frames / 2]), "µs"];
        yield return [prefix + "p99", Micros(ticks[(int)(Frames * 0.99)]), "µs"];
        yield return [prefix + "managed allocation", (bytes.Sum() / (double)Frames).ToString("N1", CultureInfo.InvariantCulture), "bytes/frame, payouts included"];
        yield return [prefix + "frames allocating nothing", (100.0 * silent / Frames).ToString("N1", CultureInfo.InvariantCulture), "%"];
        yield return [prefix + "frames measured", Frames.ToString("N0", CultureInfo.InvariantCulture), "of 1/60 s"];
    }

    // The store's list moves this many canvas units a second, and turns back at either end.
    private const float ScrollSpeed = 1200f;

    private static (long[] Ticks, long[] Bytes) Measure(string storeFile, bool storeOpen)
    {
        using var store = new SqliteKeyValueStore(storeFile);
        Prefs.Store = store;
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = true;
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
        Action frame = () => { };
        if (storeOpen) frame = OpenStore();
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
