/*
 * Runs HttpFetcher against a FaultServer and checks the result object and, for downloads, the
 * folder on disk. The constructor registers one path per fault before any request goes out; the
 * tests then ask for a path and expect Ok to be false, not an exception. Server, client and
 * temporary folder are new for each case, so the recorded requests and the files found belong to
 * that case alone.
 */
using Amalgam.Platform.Net;

namespace Amalgam.Tests.Platform.Net;

// The one HTTP client against a local server's faults: each ends as its own clear failure, never as a value,
// and a download leaves a file only when it is whole and within its cap.
public class HttpFetcherTests : IDisposable
{
    /// <summary>
    /// 1 MiB: the 10 MiB answer declares more than this from the start, while the endless one
    /// declares no length and passes it only as its 64 KiB chunks add up.
    /// </summary>
    private const long Cap = 1L << 20;
    private readonly FaultServer _server = new();
    /// <summary>
    /// A timeout of 300 ms, far below the five seconds the slow path takes, so that case fails
    /// quickly.
    /// </summary>
    private readonly HttpFetcher _http = new(TimeSpan.FromMilliseconds(300));
    /// <summary>
    /// A new GUID keeps cases that run side by side out of each other's folder, which the file
    /// checks rely on.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-http-" + Guid.NewGuid().ToString("N"));

    public HttpFetcherTests()
    {
        Directory.CreateDirectory(_dir);
        // Wrapped in a lambda to hand over the server's stop token, so the delay does not outlive
        // the test.
        _server.Fault("/slow", c => FaultServer.Slow(c, _server.Stopping));
        _server.Fault("/500", FaultServer.Status500);
        _server.Fault("/empty", FaultServer.Empty);
        _server.Fault("/truncated", FaultServer.Truncated);
        _server.Fault("/10mib", FaultServer.TenMiB);
        _server.Fault("/endless", _server.Endless);
        _server.Body("/ok", "<AdNetwork/>");
    }

    public void Dispose()
    {
        // The client goes first, which drops its connections before the server shuts down.
        _http.Dispose();
        _server.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("/slow", "timeout")]
    [InlineData("/500", "500")]
    [InlineData("/truncated", "")]
    [InlineData("/10mib", "cap")]
    [InlineData("/endless", "cap")]
    [InlineData("/missing", "404")]
    public async Task Every_fault_is_a_failure_with_its_reason(string path, string reason)
    {
        // BaseUrl already ends in a slash; with a second one the path would be "//slow" and match
        // no route. "/missing" has no route on purpose and gets the server's 404.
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
        // Single also checks that the form was sent once. The server records a body before it
        // answers, so the entry is there by now.
        var body = _server.Received.Single();
        var order = new[] { "name=bundle", "name=platform", "name=domain" }.Select(n => body.IndexOf(n, StringComparison.Ordinal)).ToArray();
        // A missing field gives -1, which could still pass the order check below, so presence is
        // checked first.
        Assert.All(order, i => Assert.True(i >= 0));
        Assert.Equal(order.Order(), order);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public async Task Only_http_and_https_are_asked(string address)
    {
        var result = await _http.GetBytesAsync(address, Cap);
        Assert.False(result.Ok);
        // The refusal has to come before any request is made.
        Assert.Empty(_server.Received);
    }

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
        // Looks at the whole folder, not just the target name, so a partial file left under
        // another name fails as well.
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
        // The finished file is the only one left, so nothing temporary stays beside it.
        Assert.Equal([target], Directory.GetFiles(_dir));
    }
}
