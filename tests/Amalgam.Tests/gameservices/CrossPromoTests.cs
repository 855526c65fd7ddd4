/*
 * Runs the game's cross promotion over real HTTP, against either the real server or a scripted one
 * that can withhold or truncate files. Each test builds a game whose promotion folder lies in a
 * temporary directory, steps frames until the fetch shows its effect, then inspects canvases, the
 * video player and the files on disk. Servers and fetchers are handed to a list that is disposed
 * with the test. Two games in one test share the folder, which is how the cache is exercised.
 */
using Amalgam.Tests.Platform.Net;
using Amalgam.Tests.Server;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Net;

namespace Amalgam.Tests.GameServices;

// Cross promotion: the banner from the real server on its canvas after its wait, and the video through the
// local cache: a whole file or none, a second run without a download, and no name that leaves the folder.
public class CrossPromoTests : IDisposable
{
    private const string AnswerPath = "/GSrvrsControl/ADN/Seladn.php";
    /// <summary>
    /// A fresh folder for each test instance, so a video cached by one test cannot satisfy another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-promo-" + Guid.NewGuid().ToString("N"));
    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        // Newest first, so that what was created later goes before the things it may rely on.
        foreach (var d in _owned.AsEnumerable().Reverse()) d.Dispose();
        // A test that wrote nothing has no folder, and the resulting DirectoryNotFoundException is
        // an IOException too.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private T Own<T>(T d) where T : IDisposable
    {
        _owned.Add(d);
        return d;
    }

    private ServicesFixture Game(string baseUrl, HttpFetcher http)
    {
        return new ServicesFixture(setup: q =>
        {
            q.http = http;
            q.baseUrl = baseUrl;
            q.promoDirectory = Path.Combine(_dir, "promo");
            ServicesFixture.AddPromoCanvases(q);
        });
    }

    private static void RunUntil(ServicesFixture f, Func<bool> done, float seconds = 12f)
    {
        // The frames are simulated but the download takes real time, so each step yields a
        // millisecond. It gives up silently, after 720 frames by default, so callers must assert
        // the outcome themselves.
        for (var i = 0; i < seconds * 60 && !done(); i++)
        {
            f.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void The_server_banner_shows_on_its_spot_four_seconds_after_it_arrives_and_a_placement_shows_it()
    {
        var server = Own(new ServerFixture());
        var http = Own(new HttpFetcher(TimeSpan.FromSeconds(5)));
        var f = Game(server.BaseUrl, http);
        var q = f.Services;
        RunUntil(f, () => q.crossPromoImage is not null);
        Assert.Equal("com.quorvix.starharbour", q.Games.Single().Bundle);
        Assert.Equal(1000f, q.crossPromoImage!.Width);
        var spot = q.bannerCanvas!.Find("BannerBottom")!;
        // 3.5 seconds and then one more bracket the four-second wait: hidden at 3.5, shown at 4.5.
        f.Run(3.5f);
        Assert.False(spot.ActiveSelf);
        f.Run(1f);
        Assert.True(spot.ActiveSelf);
        Assert.Same(q.crossPromoImage, spot.GetComponent<Image>()!.Sprite);
        Assert.False(q.bannerCanvas.ActiveSelf); // not consistent: only placements show it

        var screen = new DisplayObject("Screen");
        // Built inactive, so that activating the screen is the event that shows the canvas and
        // deactivating it the one that hides it.
        screen.SetActive(false);
        screen.AddComponent<QVCrossPromoPlacement>();
        screen.SetActive(true);
        Assert.True(q.bannerCanvas.ActiveSelf);
        screen.SetActive(false);
        Assert.False(q.bannerCanvas.ActiveSelf);
        q.ItemClicked();
        Assert.Equal("https://store.example/details?id=com.quorvix.starharbour", f.Opened.Single());
    }

    private FaultServer VideoServer(string videoName = "promo.webp", byte[]? video = null)
    {
        // Turns the valid answer into one for a video that is not consistent, under the given
        // name. Without video bytes the file's path is left unscripted, so a test can tell a
        // cached video from a downloaded one.
        var server = Own(new FaultServer());
        server.Body(AnswerPath, ServerAnswerTests.Valid.Replace(">BannerTopRight<", ">Video<", StringComparison.Ordinal)
            .Replace(">1</isConsistent>", ">0</isConsistent>", StringComparison.Ordinal)
            .Replace(">promo.webp<", ">" + videoName + "<", StringComparison.Ordinal));
        if (video is not null) server.Bytes("/GSrvrsControl/ADN/PromoVideos/" + videoName, video);
        return server;
    }

    [Fact]
    public void A_second_run_with_the_same_video_plays_the_cached_file_without_a_download()
    {
        var bytes = File.ReadAllBytes(Path.Combine(SourceRoot(), "server", "promo", "starharbour-promo.webp"));
        var http = Own(new HttpFetcher(TimeSpan.FromSeconds(5)));
        var cached = Path.Combine(_dir, "promo", "promo.webp");

        var first = VideoServer(video: bytes);
        var run1 = Game(first.BaseUrl + "GSrvrsControl/", http);
        // The player gets its address only when the file is ready, which makes it the signal that
        // the download has ended.
        RunUntil(run1, () => run1.Services.crossPromoVideoPlayer?.Url is not null);
        Assert.Equal(cached, run1.Services.crossPromoVideoPlayer!.Url);
        Assert.Equal(bytes, File.ReadAllBytes(cached));
        Assert.Contains("/GSrvrsControl/ADN/PromoVideos/promo.webp", first.Paths);

        var second = VideoServer(); // serves the answer, not the video
        var run2 = Game(second.BaseUrl + "GSrvrsControl/", http);
        RunUntil(run2, () => run2.Services.crossPromoVideoPlayer?.Url is not null);
        Assert.Equal(cached, run2.Services.crossPromoVideoPlayer!.Url);
        // The path list records the requests received, so this rules out even an attempted
        // download.
        Assert.DoesNotContain(second.Paths, p => p.Contains("PromoVideos", StringComparison.Ordinal));
        // The label is filled on the cached path as well, not only after a download.
        Assert.Equal("Star Harbour", run2.Services.crossPromoVideoHolder!.Find(QVUtilities.LabelName)!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData("../escape.webp")]
    [InlineData("..")]
    [InlineData("sub/dir.webp")]
    [InlineData("C:evil.webp")]
    [InlineData("a\u0001b.webp")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_and_nothing_is_written(string name)
    {
        var http = Own(new HttpFetcher(TimeSpan.FromSeconds(5)));
        // A body is served under the bad name, so a missing file cannot be the reason that nothing
        // is written.
        var server = VideoServer(System.Security.SecurityElement.Escape(name)!, new byte[100]);
        var f = Game(server.BaseUrl + "GSrvrsControl/", http);
        f.Run(3f);
        RunUntil(f, () => server.Paths.Count > 0);
        f.Run(1f);
        // The bad name costs the promotion its whole entry, not just its video.
        Assert.Empty(f.Services.Games);
        Assert.False(Directory.Exists(_dir) && Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public void A_download_cut_short_leaves_no_file_and_a_part_left_by_a_killed_run_is_not_a_video()
    {
        var http = Own(new HttpFetcher(TimeSpan.FromSeconds(5)));
        var server = VideoServer();
        // The answer itself arrives whole; only the video's body breaks off.
        server.Fault("/GSrvrsControl/ADN/PromoVideos/promo.webp", FaultServer.Truncated);
        Directory.CreateDirectory(Path.Combine(_dir, "promo"));
        // Stands for what a run killed in mid-download leaves behind: a partial file beside the
        // name the cache looks for.
        File.WriteAllBytes(Path.Combine(_dir, "promo", "promo.webp.part"), new byte[10]);
        var f = Game(server.BaseUrl + "GSrvrsControl/", http);
        RunUntil(f, () => server.Paths.Contains("/GSrvrsControl/ADN/PromoVideos/promo.webp"));
        // The request has been seen by now, but the failure still has to be handled; the folder is
        // empty once both the old part and the cut download are gone.
        RunUntil(f, () => Directory.GetFiles(Path.Combine(_dir, "promo")).Length == 0, 5f);
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "promo")));
        Assert.Null(f.Services.crossPromoVideoPlayer!.Url);
        Assert.False(f.Services.crossPromoVideoHolder!.ActiveSelf);
    }

    /// <summary>
    /// The refused names cover empty and dot names, a leading "..", both kinds of slash and a
    /// leading space.
    /// </summary>
    [Theory]
    [InlineData("promo.webp", true)]
    [InlineData("starharbour-banner.png", true)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..hidden", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData(" padded", false)]
    public void Plain_file_names(string name, bool plain) => Assert.Equal(plain, QVUtilities.IsPlainFileName(name));

    private static string SourceRoot() => Amalgam.Tests.Skin.SourceTexts.RepoRoot();
}
