/*
 * Sends requests to a locally running configuration server and checks its answers, its log and the
 * files it gives out. Well-formed requests go through HttpFetcher or HttpClient; RawRequest writes
 * the bytes to a socket itself, for forms and paths that a client library would tidy up or refuse
 * to send. The test class is created anew for each case, so each has its own ServerFixture and the
 * log holds only what that case caused. The last test needs no request and reads the shipped video
 * from the server's folder.
 */
using System.Net;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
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

    /// <summary>
    /// Covers a bundle with its own answer, an unknown one, and one spelled as a path to an
    /// existing answer. The last must get the default, which shows that the name is not followed as
    /// a path.
    /// </summary>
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
        // StringContent is sent as text/plain by default, so the body looks like a form field but
        // the request does not declare a form.
        using var response = await _client.PostAsync(_server.BaseUrl + "ADN/Seladn.php", new StringContent("bundle=x"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// Writes fields f0, f1 and so on, each opened by the delimiter --b, and closes with --b--. The
    /// delimiter must match the boundary=b given in the headers beside it.
    /// </summary>
    private static string ManyFields(int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"--b\r\nContent-Disposition: form-data; name=\"f{i}\"\r\n\r\nx\r\n")) + "--b--\r\n";

    /// <summary>
    /// Each row is a label for the failure message, the header lines and the body. Header lines
    /// must each end in \r\n, as RawRequest joins them without adding any. The 1,100 fields pass
    /// the limit of 1,024, the cut-off part lacks its closing delimiter, and zz is not a
    /// hexadecimal chunk size.
    /// </summary>
    public static TheoryData<string, string, string> MalformedForms() => new()
    {
        { "no boundary", "Content-Type: multipart/form-data\r\n", "--b\r\nContent-Disposition: form-data; name=\"bundle\"\r\n\r\nx\r\n--b--\r\n" },
        { "over 1,024 fields", "Content-Type: multipart/form-data; boundary=b\r\n", ManyFields(1100) },
        { "cut-off part", "Content-Type: multipart/form-data; boundary=b\r\n", "--b\r\nContent-Disposition: form-data; name=\"bundle\"\r\n\r\nx" },
        { "chunked with a length", "Content-Type: multipart/form-data; boundary=b\r\nTransfer-Encoding: chunked\r\nContent-Length: 5\r\n", "zz\r\nnot a chunk\r\n" },
    };

    // Each malformed form is the sender's fault: 400, and one short line in the log, never a stack trace.
    [Theory]
    [MemberData(nameof(MalformedForms))]
    public async Task A_malformed_form_is_answered_400_with_one_short_log_line(string what, string headers, string body)
    {
        var status = await RawPost(headers, body);
        Assert.True(status == 400, $"{what}: answered {status}");
        // Lower levels are left out, so ordinary request logging does not count towards the single
        // line allowed.
        var lines = _server.Log.Lines.Where(l => l.Level >= Microsoft.Extensions.Logging.LogLevel.Warning).ToList();
        var line = Assert.Single(lines);
        // No exception may be attached to the entry, as a logger would print its stack trace.
        Assert.Null(line.Error);
        Assert.DoesNotContain('\n', line.Text);
        Assert.True(line.Text.Length < 200, line.Text);
    }

    private async Task<int> RawPost(string headers, string body) => (await RawRequest("POST", "ADN/Seladn.php", headers, body)).Status;

    // The request written by hand, as an attacker would, the target exactly as given: the answer's status and text.
    private async Task<(int Status, string Text)> RawRequest(string method, string target, string headers, string body)
    {
        var address = new Uri(_server.BaseUrl);
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(address.Host, address.Port);
        var stream = tcp.GetStream();
        // The length is counted in UTF-8 bytes, as sent, not in characters. It is left out when
        // the headers bring their own, which lets the chunked row send its conflicting pair.
        var length = headers.Contains("Content-Length", StringComparison.Ordinal) ? "" : $"Content-Length: {System.Text.Encoding.UTF8.GetByteCount(body)}\r\n";
        // The target goes in as written; building a Uri from it would resolve the dot segments
        // before the server saw them. Connection: close makes the server end the stream, without
        // which ReadToEndAsync below would keep waiting.
        var request = $"{method} {address.AbsolutePath}{target} HTTP/1.1\r\nHost: {address.Authority}\r\nConnection: close\r\n{headers}{length}\r\n{body}";
        await stream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(request));
        using var reader = new StreamReader(stream);
        // A status line such as "HTTP/1.1 400 Bad Request" splits at spaces to give 400 at index
        // 1. If the server closes without answering, the empty string has no index 1 and the test
        // fails there. The text returned is the rest of the reply, headers included.
        var first = await reader.ReadLineAsync() ?? "";
        return (int.Parse(first.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), await reader.ReadToEndAsync());
    }

    // Ways out of promo/ as a hostile client would spell them: none reaches a file outside it.
    [Theory]
    [InlineData("PromoImages/../../config/default.xml")]
    [InlineData("PromoImages/..%2F..%2Fconfig%2Fdefault.xml")]
    [InlineData("PromoImages/..%2fconfig%2fdefault.xml")]
    [InlineData("PromoImages/..%5C..%5Cconfig%5Cdefault.xml")]
    [InlineData("PromoImages/%2e%2e%2fconfig%2fdefault.xml")]
    [InlineData("PromoImages/%2e%2e/config/default.xml")]
    [InlineData("PromoImages/%252e%252e%252fconfig%252fdefault.xml")]
    [InlineData("PromoImages/..%252fconfig%252fdefault.xml")]
    [InlineData("PromoImages/%c0%ae%c0%ae/config/default.xml")]
    [InlineData("PromoImages/....//config/default.xml")]
    [InlineData("PromoImages/..;/config/default.xml")]
    [InlineData("PromoImages/..%00/config/default.xml")]
    [InlineData("PromoImages//etc/passwd")]
    [InlineData("PromoImages/%2Fetc%2Fpasswd")]
    [InlineData("PromoVideos/..%2f..%2f..%2f..%2f..%2fetc%2fpasswd")]
    [InlineData("PromoImages/C:%5Cwindows%5Cwin.ini")]
    [InlineData("PromoVideos/../PromoImages/../../config/default.xml")]
    [InlineData("PromoImages/~/../../config/default.xml")]
    [InlineData("PromoImages/.")]
    [InlineData("PromoImages/")]
    [InlineData("PromoImages")]
    [InlineData("PromoImages/%20starharbour-banner.png")]
    [InlineData("PromoImages/starharbour-banner.png%00")]
    [InlineData("PromoImages/starharbour-banner.png/..")]
    public async Task A_way_out_of_the_promo_folder_is_refused(string target)
    {
        // A HEAD reply carries no body, so there the status is what tells; GET also lets the
        // content be checked.
        foreach (var method in new[] { "GET", "HEAD" })
        {
            var (status, text) = await RawRequest(method, "ADN/" + target, "", "");
            Assert.True(status is 400 or 404, $"{method} {target}: answered {status}");
            // This tag marks the server's configuration answers and "root:" a Unix password file,
            // the two kinds of file the targets aim at.
            Assert.DoesNotContain("<AdNetwork>", text, StringComparison.Ordinal);
            Assert.DoesNotContain("root:", text, StringComparison.Ordinal);
        }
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
        // A row expecting 400 also accepts 404, because HttpClient resolves a plain ".." before
        // sending and the server then sees a different path. Rows expecting 200 or 404 must match
        // exactly.
        Assert.True(status == response.StatusCode || (status == HttpStatusCode.BadRequest && response.StatusCode == HttpStatusCode.NotFound),
            $"{path}: {response.StatusCode}");
        if (status != HttpStatusCode.OK) Assert.DoesNotContain("<AdNetwork>", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_video_is_an_animated_webp_the_codec_plays_frame_by_frame()
    {
        // Create returns null for data it cannot read, hence the check that follows. Durations are
        // in milliseconds, so 24 frames of 80 make one pass of 1.92 seconds.
        using var codec = SkiaSharp.SKCodec.Create(Path.Combine(_server.Root, "promo", "starharbour-promo.webp"));
        Assert.NotNull(codec);
        Assert.Equal(SkiaSharp.SKEncodedImageFormat.Webp, codec.EncodedFormat);
        Assert.Equal(24, codec.FrameCount);
        Assert.All(codec.FrameInfo, f => Assert.Equal(80, f.Duration));
    }
}
