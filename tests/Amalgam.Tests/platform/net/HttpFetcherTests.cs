/*
 * Runs an HttpFetcher against a FaultServer whose paths the constructor registers with faults and
 * one good body, while single tests add bodies and redirects of their own. A test asks for a path,
 * checks Ok, Value and Error of the result, and often also what the server recorded in Paths or
 * Received and which files remain in the test's folder. xUnit builds a new instance for each case,
 * so server, client and folder are not shared between cases. Where_a_redirect_may_lead sends no
 * request and calls Redirect.Next directly.
 */
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Net;

namespace Amalgam.Tests.Platform.Net;

// The one HTTP client against a local server's faults: each ends as its own clear failure, never as a value,
// and a download leaves a file only when it is whole and within its cap.
public class HttpFetcherTests : IDisposable
{
    /// <summary>
    /// 1 MiB, or 1048576 bytes: far above the 12-byte body of /ok and the 5000-byte video, while
    /// /10mib and /endless must run into it.
    /// </summary>
    private const long Cap = 1L << 20;
    private readonly FaultServer _server = new();
    /// <summary>
    /// The timeout is short so that the /slow cases end quickly; the slow answer must take longer
    /// than this for them to see a timeout.
    /// </summary>
    private readonly HttpFetcher _http = new(TimeSpan.FromMilliseconds(300));
    /// <summary>
    /// The Guid keeps cases that run at the same time apart, which matters because the download
    /// tests check every file in this folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-http-" + Guid.NewGuid().ToString("N"));

    public HttpFetcherTests()
    {
        Directory.CreateDirectory(_dir);
        _server.Fault("/slow", c => FaultServer.Slow(c, _server.Stopping));
        _server.Fault("/500", FaultServer.Status500);
        _server.Fault("/empty", FaultServer.Empty);
        _server.Fault("/truncated", FaultServer.Truncated);
        _server.Fault("/10mib", FaultServer.TenMiB);
        _server.Fault("/endless", _server.Endless);
        _server.Body("/ok", "<AdNetwork/>");
    }

    /// <summary>
    /// A folder that cannot be deleted for an IOException is left behind rather than failing a test
    /// that has already passed.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The reason is looked for inside Error, so the message may say more than that. The path
    /// /missing is not registered in the constructor, and its 404 is what the server answers to an
    /// unknown path.
    /// </summary>
    [Theory]
    [InlineData("/slow", "timeout")]
    [InlineData("/500", "500")]
    [InlineData("/truncated", "")]
    [InlineData("/10mib", "cap")]
    [InlineData("/endless", "cap")]
    [InlineData("/missing", "404")]
    public async Task Every_fault_is_a_failure_with_its_reason(string path, string reason)
    {
        // BaseUrl ends with a slash, so the path's own slash is taken off before the two are
        // joined.
        var result = await _http.GetBytesAsync(_server.BaseUrl + path.TrimStart('/'), Cap);
        Assert.False(result.Ok);
        Assert.Null(result.Value);
        Assert.Contains(reason, result.Error!, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_form_goes_as_multipart_fields_in_order_and_the_answer_comes_back_as_text()
    {
        var result = await _http.PostFormAsync(_server.BaseUrl + "ok", [("bundle", "b"), ("platform", "Android"), ("domain", "d")], Cap);
        Assert.True(result.Ok, result.Error);
        Assert.Equal("<AdNetwork/>", result.Value);
        // Single also fails the test if the form was sent twice or not at all.
        var body = _server.Received.Single();
        // Each field gives its position in the body, or -1 if it is missing. The positions must
        // equal their own sorted copy: 40, 120, 200 would pass and 120, 40, 200 would not. Missing
        // fields are ruled out first, since three times -1 would count as sorted.
        var order = new[] { "name=bundle", "name=platform", "name=domain" }.Select(n => body.IndexOf(n, StringComparison.Ordinal)).ToArray();
        Assert.All(order, i => Assert.True(i >= 0));
        Assert.Equal(order.Order(), order);
    }

    /// <summary>
    /// A refused address comes back as a failed result, not as an exception the caller would have
    /// to catch.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public async Task Only_http_and_https_are_asked(string address)
    {
        var result = await _http.GetBytesAsync(address, Cap);
        Assert.False(result.Ok);
        Assert.Empty(_server.Received);
    }

    /// <summary>
    /// An empty answer counts as a failed download too. The check covers the whole folder and not
    /// just the target, so a partial file left under another name also fails the test.
    /// </summary>
    [Theory]
    [InlineData("/500")]
    [InlineData("/empty")]
    [InlineData("/truncated")]
    [InlineData("/10mib")]
    [InlineData("/endless")]
    [InlineData("/slow")]
    public async Task A_failed_download_leaves_no_file(string path)
    {
        var target = Path.Combine(_dir, "video.webp");
        var result = await _http.DownloadFileAsync(_server.BaseUrl + path.TrimStart('/'), target, Cap);
        Assert.False(result.Ok);
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public async Task A_whole_download_within_its_cap_lands_under_its_name()
    {
        _server.Bytes("/video", new byte[5000]);
        var target = Path.Combine(_dir, "video.webp");
        var result = await _http.DownloadFileAsync(_server.BaseUrl + "video", target, Cap);
        Assert.True(result.Ok, result.Error);
        Assert.Equal(5000, new FileInfo(target).Length);
        // The exact list shows that nothing but the finished file stays in the folder.
        Assert.Equal([target], Directory.GetFiles(_dir));
    }

    // Where a redirect may not go, for every kind of request: each ends as a failure naming the redirect,
    // nothing is asked of the place it points to and no file is left.
    public static TheoryData<string> RefusedEverywhere() => new()
    {
        "file:///etc/passwd",
        "data:text/plain;base64,SGk=",
        "javascript:alert(1)",
        "\\\\server\\share",
        "mailto:a@b",
        "ftp://127.0.0.1/x",
        "gopher://127.0.0.1:70/x",
    };

    /// <summary>
    /// The same redirect is met by all three kinds of request, one after the other. The server must
    /// therefore have seen /away exactly three times, and the download must leave the folder empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedEverywhere))]
    public async Task A_redirect_off_the_web_is_a_failure_for_a_form_a_picture_and_a_download(string location)
    {
        _server.Redirect("/away", location);
        var url = _server.Address("away");
        var target = Path.Combine(_dir, "video.webp");
        var results = new[]
        {
            (await _http.PostFormAsync(url, [("bundle", "b")], Cap)).Error,
            (await _http.GetBytesAsync(url, Cap)).Error,
            (await _http.DownloadFileAsync(url, target, Cap)).Error,
        };
        Assert.All(results, e => Assert.Contains("redirect", e!, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.Equal(["/away", "/away", "/away"], _server.Paths);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public async Task At_most_three_redirects_are_followed(int hops, bool followed)
    {
        // Builds a chain that ends at /ok. With 3 hops it is /hop0, /hop1, /hop2, /ok, which takes
        // three redirects and succeeds. With 4 hops the step from /hop3 to /ok would be the
        // fourth, so /ok must never be asked.
        for (var i = 0; i < hops; i++) _server.Redirect($"/hop{i}", i + 1 < hops ? $"/hop{i + 1}" : "/ok", 301);
        var result = await _http.GetBytesAsync(_server.Address("hop0"), Cap);
        Assert.Equal(followed, result.Ok);
        if (followed) Assert.Equal("<AdNetwork/>", System.Text.Encoding.UTF8.GetString(result.Value!));
        else Assert.Contains("more than 3 redirects", result.Error!, StringComparison.Ordinal);
        Assert.Equal(followed, _server.Paths.Contains("/ok"));
    }

    // Pictures and videos may live on another server; the configuration answer never comes from one.
    // "//host" and an absolute address on another port both count as another host.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_form_stays_on_its_host_while_a_picture_may_move_to_another(bool schemeRelative)
    {
        using var other = new FaultServer();
        other.Body("/picture", "PNG");
        var location = other.Address("picture");
        // Cutting off "http:" leaves an address that starts with "//" and takes its scheme from
        // the page that redirects.
        _server.Redirect("/away", schemeRelative ? location["http:".Length..] : location);

        var form = await _http.PostFormAsync(_server.Address("away"), [("bundle", "b")], Cap);
        Assert.Contains("another host", form.Error!, StringComparison.Ordinal);
        // This must be checked before the picture is fetched, because that request does reach the
        // other server.
        Assert.Empty(other.Paths);

        var picture = await _http.GetBytesAsync(_server.Address("away"), Cap);
        Assert.True(picture.Ok, picture.Error);
        Assert.Equal("PNG", System.Text.Encoding.UTF8.GetString(picture.Value!));
    }

    /// <summary>
    /// 307 and 308 keep the method and the body, so the second request carries the form again.
    /// After 302 and 303 the new address is asked without a body.
    /// </summary>
    [Theory]
    [InlineData(307, "name=bundle")]
    [InlineData(308, "name=bundle")]
    [InlineData(302, "")]
    [InlineData(303, "")]
    public async Task A_form_redirected_on_its_host_is_sent_again_only_where_the_status_keeps_it(int status, string body)
    {
        _server.Redirect("/moved", "/ok", status);
        var result = await _http.PostFormAsync(_server.Address("moved"), [("bundle", "b")], Cap);
        Assert.True(result.Ok, result.Error);
        Assert.Equal("<AdNetwork/>", result.Value);
        Assert.Equal(["/moved", "/ok"], _server.Paths);
        // Received[1] is the body of the second request, the one made to /ok.
        Assert.Contains(body, _server.Received[1], StringComparison.Ordinal);
        if (body.Length == 0) Assert.Empty(_server.Received[1]);
    }

    /// <summary>
    /// Next returns null when the redirect may be followed and otherwise the reason it may not. A
    /// different port alone makes another host, as with 8080 and 9090, but going from http to https
    /// on the same name is allowed even though the default port changes from 80 to 443.
    /// </summary>
    [Theory]
    [InlineData("https://example.test/a", "http://example.test/b", false, "down to http")]
    [InlineData("http://example.test/a", "https://example.test/b", false, null)]
    [InlineData("http://example.test:8080/a", "http://example.test:9090/b", false, "another host")]
    [InlineData("http://example.test:8080/a", "http://example.test:9090/b", true, null)]
    [InlineData("http://example.test/a", "", true, "without a Location")]
    [InlineData("http://example.test/a", "/b\u0000", true, "control character")]
    public void Where_a_redirect_may_lead(string from, string location, bool otherHosts, string? refused)
    {
        var why = Redirect.Next(new Uri(from), location, otherHosts, out var next);
        Assert.Equal(refused is null, why is null);
        // An allowed location is resolved against the address it came from, as a relative one
        // would need.
        if (refused is not null) Assert.Contains(refused, why!, StringComparison.Ordinal);
        else Assert.Equal(new Uri(new Uri(from), location), next);
    }
}

