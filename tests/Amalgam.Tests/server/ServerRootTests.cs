/*
 * Starts the server in-process through ServerFixture over a temporary root, to check what it makes
 * of that folder. The constructor lays out an empty config folder and a small promo folder, and a
 * test adds or removes what its case needs before it creates the fixture. xUnit builds a new
 * instance for each case, so changes to the root do not leak between cases. The servers are
 * disposed inside the tests, before Dispose deletes the root.
 */
using System.Net;
using Amalgam.Server;

namespace Amalgam.Tests.Server;

// The server over a folder of the test's own making: its health and its plain-name rule.
public sealed class ServerRootTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("amalgam-root-");

    public ServerRootTests()
    {
        // Left without a default.xml, which is the state the null case of the health test relies
        // on.
        Directory.CreateDirectory(Path.Combine(_root.FullName, "config"));
        Directory.CreateDirectory(Path.Combine(_root.FullName, "promo", "sub"));
        File.WriteAllText(Path.Combine(_root.FullName, "promo", "a.png"), "a");
        File.WriteAllText(Path.Combine(_root.FullName, "promo", "sub", "b.png"), "b");
        File.WriteAllText(Path.Combine(_root.FullName, "promo", ".hidden"), "secret");
    }

    public void Dispose() => _root.Delete(recursive: true);

    [Theory]
    [InlineData("<AdNetwork><crossPromoAdType>Video</crossPromoAdType></AdNetwork>", HttpStatusCode.OK)]
    [InlineData("<AdNetwork><crossPromoAdType>Video</crossPromo", HttpStatusCode.ServiceUnavailable)]
    [InlineData(null, HttpStatusCode.ServiceUnavailable)]
    public async Task Health_says_whether_the_default_answer_parses(string? defaultAnswer, HttpStatusCode status)
    {
        // The three cases are a well-formed file, one cut off inside a closing tag, and no file at
        // all. The last two must both give 503.
        if (defaultAnswer is not null) await File.WriteAllTextAsync(Path.Combine(_root.FullName, "config", "default.xml"), defaultAnswer);
        using var server = new ServerFixture(_root.FullName);
        using var client = new HttpClient();
        using var response = await client.GetAsync(server.Address + ConfigServer.Health);
        Assert.Equal(status, response.StatusCode);
    }

    /// <summary>
    /// Both PromoImages and PromoVideos reach the one promo folder, so a.png is found under either.
    /// The nested and hidden files do exist on disk, so their refusals come from the name rule and
    /// not from a missing file. A literal slash gives 400, an escaped one 404.
    /// </summary>
    [Theory]
    [InlineData("PromoImages/a.png", HttpStatusCode.OK)]
    [InlineData("PromoVideos/a.png", HttpStatusCode.OK)]
    [InlineData("PromoImages/sub/b.png", HttpStatusCode.BadRequest)]
    [InlineData("PromoImages/sub%2Fb.png", HttpStatusCode.NotFound)]
    [InlineData("PromoImages/.hidden", HttpStatusCode.NotFound)]
    public async Task Only_a_plain_name_of_a_visible_file_is_served(string path, HttpStatusCode status)
    {
        using var server = new ServerFixture(_root.FullName);
        using var client = new HttpClient();
        using var response = await client.GetAsync(server.BaseUrl + "ADN/" + path);
        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task The_configured_connection_limits_hold()
    {
        // Extra arguments are passed on to the server's command line. The four headers added below
        // already exceed the limit of 3, before Host is counted.
        using var server = new ServerFixture(_root.FullName, "--Kestrel:Limits:MaxRequestHeaderCount=3");
        using var client = new HttpClient();
        var request = new HttpRequestMessage(HttpMethod.Get, server.Address + ConfigServer.Health);
        foreach (var name in new[] { "X-A", "X-B", "X-C", "X-D" }) request.Headers.Add(name, "1");
        using var response = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.RequestHeaderFieldsTooLarge, response.StatusCode);
    }

    [Fact]
    public void A_root_without_a_config_folder_is_refused_by_name()
    {
        Directory.Delete(Path.Combine(_root.FullName, "config"));
        // The error surfaces while the fixture is being constructed, so there is no server to
        // dispose. Its message must name both the folder and the option to change.
        var error = Assert.Throws<DirectoryNotFoundException>(() => new ServerFixture(_root.FullName));
        Assert.Contains(_root.FullName, error.Message, StringComparison.Ordinal);
        Assert.Contains("--root", error.Message, StringComparison.Ordinal);
    }
}
