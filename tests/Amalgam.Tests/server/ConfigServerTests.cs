/*
 * Runs the configuration server over real HTTP and checks its answers. xUnit builds a new instance
 * for each test case, so each case gets its own server from ServerFixture and stops it in Dispose.
 * The tests post a bundle to the answer page or fetch promo files by name, both below BaseUrl. The
 * last test reads the shipped video straight from the server's folder on disk and makes no
 * request.
 */
using System.Net;
using Amalgam.Platform.Net;

namespace Amalgam.Tests.Server;

// The configuration server: the answer chosen by bundle, and only plain file names served from promo/.
public class ConfigServerTests : IDisposable
{
    private readonly ServerFixture _server = new();
    private readonly HttpClient _client = new();

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    [Theory]
    [InlineData("com.quorvix.amalgam", "<crossPromoAdType>Video</crossPromoAdType>")]
    [InlineData("com.unknown.game", "<crossPromoAdType>BannerBottom</crossPromoAdType>")]
    [InlineData("../config/com.quorvix.amalgam", "<crossPromoAdType>BannerBottom</crossPromoAdType>")]
    public async Task The_answer_is_the_bundles_own_or_the_default(string bundle, string expected)
    {
        using var http = new HttpFetcher(TimeSpan.FromSeconds(5));
        var answer = await http.PostFormAsync(_server.BaseUrl + "ADN/Seladn.php", [("bundle", bundle), ("platform", "Android"), ("domain", "quorvix")], 1 << 20);
        Assert.True(answer.Ok, answer.Error);
        Assert.Contains(expected, answer.Value!, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_request_without_a_form_is_refused()
    {
        // StringContent is sent as text/plain, so the body looks like a form but is not declared
        // as one, and the status must be 400.
        using var response = await _client.PostAsync(_server.BaseUrl + "ADN/Seladn.php", new StringContent("bundle=x"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Theory]
    [InlineData("PromoImages/starharbour-banner.png", HttpStatusCode.OK)]
    [InlineData("PromoVideos/starharbour-promo.webp", HttpStatusCode.OK)]
    [InlineData("PromoVideos/missing.webp", HttpStatusCode.NotFound)]
    [InlineData("PromoImages/..%2Fconfig%2Fdefault.xml", HttpStatusCode.BadRequest)]
    [InlineData("PromoImages/..%5Cconfig%5Cdefault.xml", HttpStatusCode.BadRequest)]
    [InlineData("PromoImages/..", HttpStatusCode.BadRequest)]
    public async Task Only_plain_names_are_served_from_the_promo_folder(string path, HttpStatusCode status)
    {
        using var response = await _client.GetAsync(_server.BaseUrl + "ADN/" + path);
        // A case marked BadRequest may also end in NotFound, because Uri folds "PromoImages/.."
        // away before sending and the server then sees a plain "ADN/" path.
        Assert.True(status == response.StatusCode || (status == HttpStatusCode.BadRequest && response.StatusCode == HttpStatusCode.NotFound),
            $"{path}: {response.StatusCode}");
        // Whatever the refusal status is, the body must not carry a configuration's XML.
        if (status != HttpStatusCode.OK) Assert.DoesNotContain("<AdNetwork>", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_video_is_an_animated_webp_the_codec_plays_frame_by_frame()
    {
        using var codec = SkiaSharp.SKCodec.Create(Path.Combine(_server.Root, "promo", "starharbour-promo.webp"));
        Assert.NotNull(codec);
        Assert.Equal(SkiaSharp.SKEncodedImageFormat.Webp, codec.EncodedFormat);
        Assert.Equal(24, codec.FrameCount);
        // Durations are in milliseconds, so 24 frames of 80 make one pass of 1.92 seconds.
        Assert.All(codec.FrameInfo, f => Assert.Equal(80, f.Duration));
    }
}
