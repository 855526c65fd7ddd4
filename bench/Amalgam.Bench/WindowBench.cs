using System.Diagnostics;
using System.Globalization;
using Amalgam.Desktop;

namespace Amalgam.Bench;

/// <summary>
/// The window's frame cost: the dense gallery (400 pictures and 200 labels, all on screen) in a 1080 x 1920
/// window with no frame-rate cap and no vsync; then the game's home screen and the game with the unit store open
/// (every unit made, so all 39 rows stand in its list), whose frames should stay within 1.5 times the home's. Needs a display: run the bench under
/// <c>xvfb-run -a -s "-screen 0 1200x2000x24"</c> where there is none (software GL, so the GPU figures are the CPU's).
/// </summary>
internal sealed class WindowBench : BenchSection
{
    private const int WarmUpFrames = 60;
    private const int MinFrames = 120;

    public override string Name => "window";
    public override string Title => $"Window frame, dense gallery ({GalleryScene.DenseSprites} sprites, {GalleryScene.DenseTexts} texts) at 1080 x 1920";
    public override string[] Columns => ["figure", "median", "p99", "unit"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        if (DisplayCheck.WhyNoWindow() is { } why)
        {
            yield return ["skipped", "-", "-", why];
            yield break;
        }
        var result = Measure(context, ["--gallery"], session => session.Engine.LoadSceneNow(GalleryScene.DenseName));
        string F(double v) => v.ToString("N2", CultureInfo.InvariantCulture);
        yield return ["update (input + engine step)", F(Median(result.Update)), F(P99(result.Update)), "ms"];
        yield return ["scene walk + batching", F(Median(result.Draw)), F(P99(result.Draw)), "ms"];
        yield return ["scene walk alone (no drawing)", F(Median(result.Walk)), F(P99(result.Walk)), "ms"];
        yield return ["whole frame (incl. GL flush, swap)", F(Median(result.Total)), F(P99(result.Total)), "ms"];
        yield return ["process CPU per frame (all threads)", F(result.CpuPerFrame), "-", "ms"];
        yield return ["managed allocation", F(result.BytesPerFrame), "-", "bytes/frame (target 0)"];
        yield return ["shapes drawn / frames", result.Drawn.ToString(CultureInfo.InvariantCulture), result.Frames.ToString(CultureInfo.InvariantCulture), "per frame / measured"];

        var home = Measure(context, [], session => LoadGame(session, openStore: false));
        var store = Measure(context, [], session => LoadGame(session, openStore: true));
        yield return ["game, home screen: whole frame", F(Median(home.Total)), F(P99(home.Total)), "ms"];
        yield return ["game, store open: whole frame", F(Median(store.Total)), F(P99(store.Total)), "ms"];
        yield return ["store open / home screen", F(Median(store.Total) / Median(home.Total)), F(P99(store.Total) / P99(home.Total)), "ratio (target 1.5 or less)"];
        yield return ["game, home screen: scene walk + batching", F(Median(home.Draw)), F(P99(home.Draw)), "ms"];
        yield return ["game, store open: scene walk + batching", F(Median(store.Draw)), F(P99(store.Draw)), "ms"];
        yield return ["game, home / store: shapes drawn", home.Drawn.ToString(CultureInfo.InvariantCulture), store.Drawn.ToString(CultureInfo.InvariantCulture), "per frame"];
        yield return ["game, store open: managed allocation", F(store.BytesPerFrame), "-", "bytes/frame"];
    }

    /// <summary>The game past both tutorials; with <paramref name="openStore"/> every unit is made and the store is open.</summary>
    private static void LoadGame(GameSession session, bool openStore)
    {
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = true;
        session.LoadFirstScene(gallery: false);
        if (!openStore) return;
        var units = UnitManager.instance!.units;
        DataProvider.instance!.gameData.highestUnitUnlocked = units.Count - 1;
        Quorvix.UI.GUIManager.Instance!.OpenScreenExplicitly(Quorvix.UI.ScreenName.Store);
    }

    public override IEnumerable<string> Notes(BenchContext context) =>
    [
        "update + scene walk + batching is the host's own CPU work; the whole frame adds the GL driver (llvmpipe rasterises on the CPU under Xvfb).",
        "process CPU counts every thread, the driver's included.",
    ];

    private sealed record Result(List<double> Update, List<double> Draw, List<double> Total, List<double> Walk, double CpuPerFrame, double BytesPerFrame, int Drawn, int Frames);

    /// <summary>Does nothing with what it is given: what is left is the renderer's own walk over the tree.</summary>
    private sealed class NullSink : IDrawSink
    {
        public int Vertices;
        public void SetClip(in PixelRect clip) { }
        public void DrawMesh(Amalgam.Platform.Sprite? sprite, DrawMesh mesh, Amalgam.Platform.Color color) => Vertices += mesh.Count;
        public void DrawText(Amalgam.Platform.Text text, in System.Numerics.Matrix3x2 localToDraw, Amalgam.Platform.Color color) => Vertices++;
    }

    private static List<double> WalkAlone(Amalgam.Platform.Engine engine, int frames)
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
        // Room for every frame up front, so the bench's own lists allocate nothing while it measures.
        var update = new List<double>(100_000);
        var draw = new List<double>(100_000);
        var total = new List<double>(100_000);
        using var process = Process.GetCurrentProcess();
        long bytesStart = 0;
        var cpuStart = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        var measuring = TimeSpan.Zero;
        try
        {
            window = GameWindow.Open(session, new WindowSettings { Width = 1080, Height = 1920, TargetFps = 0, VSync = false });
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
                    var cost = w.LastFrame;
                    update.Add(cost.Update * 1000.0 / Stopwatch.Frequency);
                    draw.Add(cost.Draw * 1000.0 / Stopwatch.Frequency);
                    total.Add(cost.Total * 1000.0 / Stopwatch.Frequency);
                    return total.Count < MinFrames || (total.Count < total.Capacity && clock.Elapsed - measuring < context.TimePerCase);
                },
            });
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesStart;
            process.Refresh();
            var cpu = process.TotalProcessorTime - cpuStart;
            var frames = total.Count;
            var walk = WalkAlone(session.Engine, frames);
            return new Result(update, draw, total, walk, cpu.TotalMilliseconds / frames, bytes / (double)frames, window.Renderer.Drawn, frames);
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
