/*
 * Steps the game scene headless and times single frames in two states: with a web request left
 * hanging, and with a video ad showing. Measure sets up a local listener, points the game's
 * services at it and holds the reply behind a task that it completes only after the first 600
 * timed frames. It then steps untimed until an ad is queued, shows it and times 600 more. Run
 * sorts both sets of ticks and reports median and maximum.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Net;
using Amalgam.Platform.Storage;

namespace Amalgam.Bench;

/// <summary>
/// What the services cost a frame: the game scene while its configuration request is held unanswered by a
/// local server (the request must never stall a frame), then while a rewarded video plays in the window.
/// </summary>
internal sealed class ServicesFrameSection : BenchSection
{
    private const float Step = 1f / 60f;
    /// <summary>
    /// 600 frames of 1/60 s are ten simulated seconds for each part.
    /// </summary>
    private const int Frames = 600;

    public override string Name => "services";
    public override string Title => "Game scene Step with the services (configuration request held by a local server; a rewarded video playing)";
    public override string[] Columns => ["figure", "value", "unit"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        var (pending, video, pendingFrames) = Measure();
        // Sorting in place loses the frame order but puts the median at index 300 and the longest
        // step last.
        Array.Sort(pending);
        Array.Sort(video);
        yield return ["request pending: median", Micros(pending[pending.Length / 2]), "µs"];
        yield return ["request pending: longest step", Micros(pending[^1]), "µs"];
        yield return ["frames stepped while pending", pendingFrames.ToString(CultureInfo.InvariantCulture), "of 1/60 s"];
        yield return ["video playing: median", Micros(video[video.Length / 2]), "µs"];
        yield return ["video playing: longest step", Micros(video[^1]), "µs"];
    }

    public override IEnumerable<string> Notes(BenchContext context) =>
        ["The server holds its answer for the whole first part: every frame there runs while the request is in flight."];

    private static (long[] Pending, long[] Video, int PendingFrames) Measure()
    {
        using var listener = new HttpListener();
        // HttpListener needs an explicit port in its prefix, so a free one has to be found first.
        var port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        var release = new TaskCompletionSource();
        // Runs beside the stepping and is not awaited. It takes a single request, waits for the
        // release and then replies with status 500, so the game gets no configuration from it.
        _ = Task.Run(async () =>
        {
            var c = await listener.GetContextAsync();
            await release.Task;
            c.Response.StatusCode = 500;
            c.Response.Close();
        });

        var engine = new Engine();
        Prefs.Store = new MemoryKeyValueStore();
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = true;
        QVUtilities.USERCONSENT = true;
        EventSystem.Install(engine);
        var content = GameContent.Load(ContentFiles.Default());
        // The timeout must outlast the real time spent on the pending frames, or the request would
        // end before the release and the later frames would measure something else.
        using var http = new HttpFetcher(TimeSpan.FromSeconds(60));
        content.ServiceHost.ConfigServer = $"http://127.0.0.1:{port}/GSrvrsControl/";
        content.ServiceHost.Http = http;
        content.Services.adLoadLatency = 0.1f;
        GameScene.Register(engine, content);
        engine.LoadSceneNow(GameScene.Name);
        // 70 frames are about 1.17 s of game time, just past that wait.
        for (var i = 0; i < 70; i++) engine.Step(Step); // the start-up waits a second before it asks

        var pending = new long[Frames];
        for (var i = 0; i < Frames; i++) pending[i] = Timed(engine);
        release.SetResult();

        var services = QVUtilities.Instance ?? throw new InvalidOperationException("The scene has no services object.");
        // Stops at the first queued ad and gives up after ten simulated seconds. These frames are
        // left out of the figures.
        for (var i = 0; i < 600 && services.videoAdQueue.Count == 0; i++) engine.Step(Step);
        // The second callback throws, so being called without a loaded video ends the section
        // instead of timing ordinary frames as video frames.
        Services.ShowVideoAd(() => { }, () => throw new InvalidOperationException("No video was loaded."));
        var video = new long[Frames];
        for (var i = 0; i < Frames; i++) video[i] = Timed(engine);
        engine.Shutdown();
        return (pending, video, Frames);
    }

    /// <summary>
    /// Returns raw Stopwatch ticks, which Micros converts only when a row is made.
    /// </summary>
    private static long Timed(Engine engine)
    {
        var start = Stopwatch.GetTimestamp();
        engine.Step(Step);
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. The probe is stopped so that the
    /// listener can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Multiplying by the floating-point 1e6 first keeps the fraction: 1,500 ticks at 10 MHz give
    /// 150.0.
    /// </summary>
    private static string Micros(long ticks) => (ticks * 1e6 / Stopwatch.Frequency).ToString("N1", CultureInfo.InvariantCulture);
}
