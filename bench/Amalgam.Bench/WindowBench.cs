using System.Diagnostics;
using System.Globalization;
using Amalgam.Desktop;

namespace Amalgam.Bench;

/// <summary>
/// The window's frame cost: the dense gallery (400 pictures and 200 labels, all on screen) in a 1080 x 1920
/// window with no frame-rate cap and no vsync; then the game's home screen and the game with the unit store open
/// (every unit made, so all 39 rows stand in its list), whose frames should stay within 1.5 times the home's; then the
/// real scene a player meets late on, the home screen on a full 40-slot board and the store open over it, with the
/// game's own time per frame apart from the GL driver's (its batch flushes and the swap), and what went to GL per frame.
/// Needs a display: run the bench under
/// <c>xvfb-run -a -s "-screen 0 1200x2000x24"</c> where there is none (software GL, so the GPU figures are the CPU's).
/// </summary>
internal sealed class WindowBench : BenchSection
{
    private const int WarmUpFrames = 60;
    private const int MinFrames = 120;

    public override string Name => "window";
    public override string Title => $"Window frame, dense gallery ({GalleryScene.DenseSprites} sprites, {GalleryScene.DenseTexts} texts) at 1080 x 1920";
    public override string[] Columns => ["figure", "median", "p99", "worst", "unit"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        if (DisplayCheck.WhyNoWindow() is { } why)
        {
            yield return ["skipped", "-", "-", why];
            yield break;
        }
        var result = Measure(context, ["--gallery"], session => session.Engine.LoadSceneNow(GalleryScene.DenseName));
        yield return Row("update (input + engine step)", result, c => c.Update);
        yield return Row("scene walk + batching", result, c => c.Draw - c.Gl);
        yield return ["scene walk alone (no drawing)", F(Median(result.Walk)), F(P99(result.Walk)), F(result.Walk.Max()), "ms"];
        yield return Row("whole frame (incl. GL flush, swap)", result, c => c.Total);
        yield return ["process CPU per frame (all threads)", F(result.CpuPerFrame), "-", "-", "ms"];
        yield return ["managed allocation", F(result.BytesPerFrame), "-", "-", "bytes/frame (target 0)"];
        yield return ["shapes drawn / frames", N(result.Drawn), N(result.Frames.Count), "-", "per frame / measured"];

        var home = Measure(context, [], session => LoadGame(session, openStore: false));
        var store = Measure(context, [], session => LoadGame(session, openStore: true));
        double Whole(Result r, Func<List<double>, double> of) => of(r.Of(c => c.Total));
        yield return Row("game, home screen: whole frame", home, c => c.Total);
        yield return Row("game, store open: whole frame", store, c => c.Total);
        yield return ["store open / home screen", F(Whole(store, Median) / Whole(home, Median)), F(Whole(store, P99) / Whole(home, P99)), "-", "ratio (target 1.5 or less)"];
        yield return Row("game, home screen: scene walk + batching", home, c => c.Draw - c.Gl);
        yield return Row("game, store open: scene walk + batching", store, c => c.Draw - c.Gl);
        yield return ["game, home / store: shapes drawn", N(home.Drawn), N(store.Drawn), "-", "per frame"];
        yield return ["game, store open: managed allocation", F(store.BytesPerFrame), "-", "-", "bytes/frame"];

        foreach (var (name, openStore) in new[] { ("home screen", false), ("store open", true) })
        {
            var real = Measure(context, [], session => LoadGame(session, openStore, fullBoard: true));
            var label = $"real scene, 40 slots, {name}:";
            yield return Row($"{label} our code", real, c => c.Own);
            yield return Row($"{label} GL driver (flushes + swap)", real, c => c.Driver);
            yield return Row($"{label} whole frame", real, c => c.Total);
            yield return ["  batch flushes / draw calls", N(real.Median(c => c.Flushes)), N(real.Median(c => c.DrawCalls)), "-", "per frame (median)"];
            yield return ["  process CPU per frame (all threads)", F(real.CpuPerFrame), "-", "-", "ms"];
        }
    }

    private static string F(double v) => v.ToString("N2", CultureInfo.InvariantCulture);
    private static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A figure of every measured frame in milliseconds: median, p99 and the worst.</summary>
    private static string[] Row(string figure, Result result, Func<FrameCost, long> of)
    {
        var ms = result.Of(of);
        return [figure, F(Median(ms)), F(P99(ms)), F(ms.Max()), "ms"];
    }

    /// <summary>The game past both tutorials; with <paramref name="openStore"/> every unit is made and the store is open.</summary>
    private static void LoadGame(GameSession session, bool openStore, bool fullBoard = false)
    {
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = true;
        if (fullBoard) OpenAllLand();
        session.LoadFirstScene(gallery: false);
        if (fullBoard) FillBoard();
        if (!openStore) return;
        var units = UnitManager.instance!.units;
        DataProvider.instance!.gameData.highestUnitUnlocked = units.Count - 1;
        Quorvix.UI.GUIManager.Instance!.OpenScreenExplicitly(Quorvix.UI.ScreenName.Store);
    }

    // Level 35 opens all 40 slots; the land-fill tip was shown long ago.
    private static void OpenAllLand()
    {
        Amalgam.Platform.Storage.Prefs.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, 34);
        Amalgam.Platform.Storage.Prefs.SetInt("maxGridSlots" + CoreBuilder.PlayerRecordName, GameData.MaxGridSlots);
        Amalgam.Platform.Storage.Prefs.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
    }

    // A monument on every slot, of the first dozen kinds, so every slot pays.
    private static void FillBoard()
    {
        var grid = GridManager.instance ?? throw new InvalidOperationException("The game scene has no board.");
        var units = UnitManager.instance ?? throw new InvalidOperationException("The game scene has no unit catalogue.");
        for (var i = 0; i < grid.slots.Count; i++)
            if (grid.slots[i].item is null) units.SpawnUnit(grid.slots[i], i % 12);
    }

    public override IEnumerable<string> Notes(BenchContext context) =>
    [
        "update + scene walk + batching (the time in GL's flushes taken out) is the host's own CPU work; the whole frame adds the GL driver (llvmpipe rasterises on the CPU under Xvfb).",
        "real scene: our code is the frame's work outside GL (input, step, walk, batching, the idle checkpoint); the GL driver is the time inside the batch flushes and the swap, where llvmpipe makes the pixels.",
        "process CPU counts every thread, the driver's included.",
    ];

    private sealed record Result(List<FrameCost> Frames, List<double> Walk, double CpuPerFrame, double BytesPerFrame, int Drawn)
    {
        public List<double> Of(Func<FrameCost, long> of) => Frames.Select(c => of(c) * 1000.0 / Stopwatch.Frequency).ToList();

        public long Median(Func<FrameCost, long> of) => Frames.Select(of).Order().ElementAt(Frames.Count / 2);
    }

    /// <summary>Does nothing with what it is given: what is left is the renderer's own walk over the tree.</summary>
    private sealed class NullSink : IDrawSink
    {
        public int Vertices;
        public void SetClip(in PixelRect clip) { }
        public void DrawMesh(Amalgam.Platform.Engine.Widgets.Sprite? sprite, DrawMesh mesh, Amalgam.Platform.Engine.Widgets.Color color) => Vertices += mesh.Count;
        public void DrawText(Amalgam.Platform.Engine.Widgets.Text text, in System.Numerics.Matrix3x2 localToDraw, Amalgam.Platform.Engine.Widgets.Color color) => Vertices++;
    }

    private static List<double> WalkAlone(Amalgam.Platform.Engine.Engine engine, int frames)
    {
        var renderer = new SceneRenderer();
        var sink = new NullSink();
        var size = new System.Numerics.Vector2(1080, 1920);
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            renderer.Draw(engine, size, sink);
            times.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
        }
        return times;
    }

    private static Result Measure(BenchContext context, string[] args, Action<GameSession> load)
    {
        var options = LaunchOptions.Parse(["--data-dir", context.NewScratchFolder("window"), .. args]);
        var session = GameSession.Open(options, TextWriter.Null);
        GameWindow? window = null;
        // Room for every frame up front, so the bench's own list allocates nothing while it measures.
        var frames = new List<FrameCost>(100_000);
        using var process = Process.GetCurrentProcess();
        long bytesStart = 0;
        var cpuStart = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        var measuring = TimeSpan.Zero;
        try
        {
            window = GameWindow.Open(session, new WindowSettings { Width = 1080, Height = 1920, TargetFps = 0, VSync = false, DrawEveryStep = true });
            load(session);
            window.LoadFonts();
            var w = window;
            w.Run(new RunPlan
            {
                AfterFrame = frame =>
                {
                    if (frame == WarmUpFrames)
                    {
                        process.Refresh();
                        cpuStart = process.TotalProcessorTime;
                        bytesStart = GC.GetAllocatedBytesForCurrentThread();
                        measuring = clock.Elapsed;
                        return true;
                    }
                    if (frame < WarmUpFrames) return true;
                    frames.Add(w.LastFrame);
                    return frames.Count < MinFrames || (frames.Count < frames.Capacity && clock.Elapsed - measuring < context.TimePerCase);
                },
            });
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesStart;
            process.Refresh();
            var cpu = process.TotalProcessorTime - cpuStart;
            var walk = WalkAlone(session.Engine, frames.Count);
            return new Result(frames, walk, cpu.TotalMilliseconds / frames.Count, bytes / (double)frames.Count, window.Renderer.Drawn);
        }
        finally
        {
            session.Dispose();
            window?.Dispose();
        }
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);
    private static double P99(List<double> values) => Percentile(values, 0.99);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
