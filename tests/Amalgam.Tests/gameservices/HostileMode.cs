/*
 * Defines the table of misbehaving server answers that the hostile-server test runs one by one. A
 * mode first scripts the two servers, then is polled between frames until it counts as settled,
 * and only then has its expectations checked. Most modes are generated: each redirect target is
 * tried against the answer, the picture and the video. Two more send an oversized game name and
 * priority lists that repeat one network.
 */
using Amalgam.Tests.Platform.Net;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Net;

namespace Amalgam.Tests.GameServices;

/// <summary>
/// One hostile way for the configuration server to answer: <see cref="Arrange"/> sets up its paths (given the
/// server and a second one on another port, which counts as another host), <see cref="Settled"/> says when the
/// game has dealt with it, and <see cref="Expect"/> what it must show then (given the game and that second server). A new attack is one more entry
/// of <see cref="All"/>; the table test adds that frames keep stepping and nothing lands outside the promo cache.
/// </summary>
internal sealed record HostileMode(
    string Name,
    Action<FaultServer, FaultServer> Arrange,
    Func<ServicesFixture, bool> Settled,
    Action<ServicesFixture, FaultServer> Expect,
    AdNetworkSettings? Network = null)
{
    public const string AnswerPath = "/GSrvrsControl/ADN/Seladn.php";
    public const string PictureName = "banner.png";
    public const string VideoName = "promo.webp";
    public const string PicturePath = "/GSrvrsControl/ADN/PromoImages/" + PictureName;
    public const string VideoPath = "/GSrvrsControl/ADN/PromoVideos/" + VideoName;

    /// <summary>Places a redirect may point to that are not the web, and the two ways to name another host.</summary>
    public static readonly (string Name, Func<FaultServer, string, string> Location)[] Redirects =
    [
        ("file", (_, _) => "file:///etc/passwd"),
        ("data", (_, _) => "data:text/plain;base64,PEFkTmV0d29yay8+"),
        ("javascript", (_, _) => "javascript:alert(1)"),
        ("share", (_, _) => "\\\\server\\share"),
        ("mailto", (other, _) => "mailto:promo@" + new Uri(other.BaseUrl).Authority),
        ("ftp", (other, path) => "ftp://" + new Uri(other.BaseUrl).Authority + path),
        ("//host", (other, path) => other.Address(path)["http:".Length..]),
        ("other host", (other, path) => other.Address(path)),
    ];

    /// <summary>
    /// Built anew on each enumeration, reading the promotion files again. Names must stay unique,
    /// because the test picks its mode by name with Single. The eight redirect targets give 24
    /// modes, and the two below make 26.
    /// </summary>
    public static IEnumerable<HostileMode> All => RedirectModes().Concat(
    [
        new("900 KB game name", (s, _) => s.Body(AnswerPath, WithElement(VideoAnswer, "crossPromoGameName", new string('W', 900_000))),
            f => f.Services.ADNETWORKSTARTED && AnswerRead(f),
            (f, _) =>
            {
                // The promotion is dropped while the ad networks still start, and the log gives
                // the length that was refused.
                Assert.Empty(f.Services.Games);
                Assert.True(f.Logs.Exists(l => l.Contains("crossPromoGameName is 900000 characters long", StringComparison.Ordinal)));
            }),
        new("repeated pattern tokens, every load failing at once",
            (s, _) => s.Body(AnswerPath, Repeated(Repeated(Repeated(ServerAnswerTests.Valid, "interstitialPriorityPattern"), "videoPriorityPattern"), "bannerPriorityPattern")),
            f => f.Logged("ADNETWORK INITIALIZED FROM SUCCESSFUL FETCH"),
            (f, _) =>
            {
                // The repeated names stay in the list as three entries, so only the failure
                // handling limits the requests. With zero latency each failure arrives at once,
                // and asking the same network again for each entry would push the count past 2.
                Assert.Equal([f.Adapter, f.Adapter, f.Adapter], f.Services.interstitialImplementsPrioritized);
                Assert.InRange(f.Library.InterstitialLoadCalls, 1, 2);
            },
            new AdNetworkSettings { LoadLatency = 0f, FailAll = true }),
    ]);

    /// <summary>
    /// Replace changes nothing and reports nothing if the valid answer no longer names
    /// BannerTopRight, so these two answers depend on that text.
    /// </summary>
    public static string BannerAnswer => ServerAnswerTests.Valid.Replace(">BannerTopRight<", ">BannerBottom<", StringComparison.Ordinal);

    public static string VideoAnswer => ServerAnswerTests.Valid.Replace(">BannerTopRight<", ">Video<", StringComparison.Ordinal);

    private static IEnumerable<HostileMode> RedirectModes()
    {
        // Real files, so that a followed redirect ends in a picture or video the game can use.
        var picture = File.ReadAllBytes(Path.Combine(Amalgam.Tests.Skin.SourceTexts.RepoRoot(), "server", "promo", "starharbour-banner.png"));
        var video = File.ReadAllBytes(Path.Combine(Amalgam.Tests.Skin.SourceTexts.RepoRoot(), "server", "promo", "starharbour-promo.webp"));
        foreach (var (name, location) in Redirects)
        {
            // True for the two targets that lead to the second server over HTTP; the picture and
            // video modes expect just these to be followed.
            var elsewhere = name is "//host" or "other host";
            yield return new("answer redirected to " + name,
                (s, o) =>
                {
                    // The second server holds a perfectly good answer, so a followed redirect
                    // would show up both in the game and in that server's request list.
                    o.Body(AnswerPath, ServerAnswerTests.Valid);
                    s.Redirect(AnswerPath, location(o, AnswerPath));
                },
                f => f.Logged("ADNETWORK INITIALIZED FROM TIME EXPIRATION") && AnswerRead(f),
                (f, o) =>
                {
                    // Unlike the picture and the video, the answer may not be redirected even to
                    // another web host: the game starts on expiry, keeps the rate of 5, lists no
                    // promotion and leaves the second server unasked.
                    Assert.Equal(5, f.Services.INTERSTITIALRATE);
                    Assert.Empty(f.Services.Games);
                    Assert.Empty(o.Paths);
                });
            yield return new("picture redirected to " + name,
                (s, o) =>
                {
                    s.Body(AnswerPath, BannerAnswer);
                    o.Bytes(PicturePath, picture);
                    s.Redirect(PicturePath, location(o, PicturePath));
                },
                f => f.Services.crossPromoImage is not null || Warned(f, "Promotion picture not fetched"),
                (f, o) =>
                {
                    Assert.Equal(elsewhere, f.Services.crossPromoImage is not null);
                    // Checked from the server's side as well, since a request could go out even if
                    // its result were then thrown away.
                    Assert.Equal(elsewhere, o.Paths.Count > 0);
                });
            yield return new("video redirected to " + name,
                (s, o) =>
                {
                    s.Body(AnswerPath, VideoAnswer);
                    o.Bytes(VideoPath, video);
                    s.Redirect(VideoPath, location(o, VideoPath));
                },
                f => f.Services.crossPromoVideoPlayer?.Url is not null || Warned(f, "Promotion video not fetched"),
                (f, o) =>
                {
                    var url = f.Services.crossPromoVideoPlayer!.Url;
                    Assert.Equal(elsewhere, url is not null);
                    Assert.Equal(elsewhere, o.Paths.Count > 0);
                    // A followed redirect must still leave the complete file on disk, byte for
                    // byte.
                    if (url is not null) Assert.Equal(video, File.ReadAllBytes(url));
                });
        }
    }

    private static bool AnswerRead(ServicesFixture f) => f.Logs.Exists(l => l.StartsWith(QV.Prefix + "Xml Text = ", StringComparison.Ordinal));

    private static bool Warned(ServicesFixture f, string text) => f.Logs.Exists(l => l.StartsWith(text, StringComparison.Ordinal));

    private static string WithElement(string answer, string element, string text) => ServerAnswerTests.WithElement(answer, element, text);

    private static string Repeated(string answer, string element) => WithElement(answer, element, "QVIronSource,QVIronSource,QVIronSource");

    /// <summary>
    /// Replaces the text a record would generate, which would list every property.
    /// </summary>
    public override string ToString() => Name;
}
