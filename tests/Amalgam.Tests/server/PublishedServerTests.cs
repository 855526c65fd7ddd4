/*
 * Runs the published server as a process of its own and talks to it over real HTTP. The collection
 * fixture publishes the server once; each test then starts its own ServerProcess over that folder,
 * with its own environment variables, so request counts and captured console lines belong to one
 * test. The ServerProcess constructor waits for the start-up line, so BaseUrl and Address can be
 * used as soon as it returns. BaseUrl includes the game's path, while Address is the part before
 * it, where /healthz is asked.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Amalgam.Tests.Server;

// The published server as operators run it: no flags, its shipped appsettings.json and the environment only.
[Collection(nameof(ServerPublish))]
public class PublishedServerTests(ServerPublish publish)
{
    /// <summary>
    /// Relative to BaseUrl. The same picture lies in the publish folder as
    /// promo/starharbour-banner.png, which the range test reads to compare bytes.
    /// </summary>
    private const string Banner = "ADN/PromoImages/starharbour-banner.png";
    /// <summary>
    /// Empty, so the run gets no override beyond the port-zero Urls that ServerProcess sets itself.
    /// </summary>
    private static readonly Dictionary<string, string> Shipped = new();

    [Fact]
    public async Task With_no_flags_it_serves_its_shipped_folders_and_says_where_it_really_listens()
    {
        using var server = new ServerProcess(publish, Shipped);
        using var client = new HttpClient();
        // Urls asks for port 0, so the system picks a free port. The start-up line has to name
        // that bound port, not a fixed one.
        Assert.DoesNotContain(":5080", server.BaseUrl, StringComparison.Ordinal);
        // Address is cut out of the start-up line; comparing it with the host's own listening line
        // checks that both report the same port.
        Assert.Contains(server.Lines, l => l.Contains("Now listening on: " + server.Address, StringComparison.Ordinal));
        Assert.Equal("Healthy", await client.GetStringAsync(server.Address + "/healthz"));
        using var answer = await client.PostAsync(server.BaseUrl + "ADN/Seladn.php",
            new MultipartFormDataContent { { new StringContent("com.quorvix.amalgam"), "bundle" } });
        Assert.Contains("<crossPromoAdType>Video</crossPromoAdType>", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // Polls instead of reading Lines once, because the client can hold its answer before the
        // line has been captured.
        server.WaitForLine("POST " + server.BaseUrl + "ADN/Seladn.php - 200");
    }

    [Fact]
    public async Task A_promo_file_answers_head_ranges_and_revalidation_with_the_configured_max_age()
    {
        // A double underscore in a variable name stands for the section separator, so this sets
        // Server:PromoMaxAgeSeconds. The value comes back below as the max-age of 321 seconds.
        using var server = new ServerProcess(publish, new Dictionary<string, string> { ["Server__PromoMaxAgeSeconds"] = "321" });
        using var client = new HttpClient();
        var whole = await File.ReadAllBytesAsync(Path.Combine(publish.Folder, "promo", "starharbour-banner.png"));

        using var head = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, server.BaseUrl + Banner));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        // A HEAD answer announces the full length of the file yet carries no body, hence the pair
        // of checks on length and emptiness.
        Assert.Equal(whole.Length, head.Content.Headers.ContentLength);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
        Assert.Equal("image/png", head.Content.Headers.ContentType?.MediaType);
        Assert.Equal(TimeSpan.FromSeconds(321), head.Headers.CacheControl?.MaxAge);
        var tag = head.Headers.ETag ?? throw new Xunit.Sdk.XunitException("no ETag");

        var range = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + Banner);
        // Both ends of an HTTP range are inclusive, so 100 to 163 is 64 bytes. A C# range excludes
        // its end, which is why the expected slice is 100..164.
        range.Headers.Range = new RangeHeaderValue(100, 163);
        using var part = await client.SendAsync(range);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(whole[100..164], await part.Content.ReadAsByteArrayAsync());

        var again = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + Banner);
        // Sends back the tag from the HEAD answer. The file has not changed in between, so the
        // server answers 304 instead of sending it again.
        again.Headers.IfNoneMatch.Add(tag);
        using var unchanged = await client.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, unchanged.StatusCode);
    }

    [Fact]
    public async Task Past_the_configured_limit_a_client_is_answered_429_while_health_probes_still_pass()
    {
        using var server = new ServerProcess(publish, new Dictionary<string, string> { ["Server__RateLimit__PermitLimit"] = "3" });
        using var client = new HttpClient();
        var statuses = new List<HttpStatusCode>();
        // The requests run one after another, which fixes the order of the statuses: with a limit
        // of 3, requests one to three pass and four and five get 429.
        for (var i = 0; i < 5; i++)
        {
            using var response = await client.GetAsync(server.BaseUrl + Banner);
            statuses.Add(response.StatusCode);
        }
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, (HttpStatusCode)429, (HttpStatusCode)429], statuses);
        // Asked once the limit is already used up, so a 200 here shows that the probe is not held
        // to it.
        using var health = await client.GetAsync(server.Address + "/healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }

    // Behind a reverse proxy every request comes from the proxy: the limit must count the address it forwards.
    [Fact]
    public async Task Behind_a_proxy_the_limit_counts_each_forwarded_client_apart()
    {
        // The first variable makes ASP.NET Core take the client address from X-Forwarded-For.
        // Without it the requests would all count as coming from loopback and share one limit of
        // 2.
        using var server = new ServerProcess(publish, new Dictionary<string, string>
        {
            ["ASPNETCORE_FORWARDEDHEADERS_ENABLED"] = "true",
            ["Server__RateLimit__PermitLimit"] = "2",
        });
        using var client = new HttpClient();
        var statuses = new List<int>();
        foreach (var peer in new[] { "203.0.113.1", "203.0.113.1", "203.0.113.2", "203.0.113.1", "203.0.113.2" })
        {
            var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + Banner);
            request.Headers.Add("X-Forwarded-For", peer);
            using var response = await client.SendAsync(request);
            statuses.Add((int)response.StatusCode);
        }
        Assert.Equal([200, 200, 200, 429, 200], statuses);
    }

    [Fact]
    public async Task The_configured_certificate_answers_https()
    {
        var folder = Directory.CreateTempSubdirectory("amalgam-cert-");
        try
        {
            using var certificate = SelfSigned();
            var path = Path.Combine(folder.FullName, "server.pfx");
            // The file must exist before the server starts, and its password must match the one
            // passed in the environment below.
            await File.WriteAllBytesAsync(path, certificate.Export(X509ContentType.Pfx, "sesame"));
            // ServerProcess applies these values after its own, so this Urls replaces the plain
            // http one. Declared inside the try, the server is stopped before the finally block
            // deletes the folder.
            using var server = new ServerProcess(publish, new Dictionary<string, string>
            {
                ["Urls"] = "https://127.0.0.1:0",
                ["Kestrel__Certificates__Default__Path"] = path,
                ["Kestrel__Certificates__Default__Password"] = "sesame",
            });
            string? seen = null;
            // A self-signed certificate fails normal chain validation, so the callback decides
            // instead: it records the thumbprint presented and accepts just the one made here.
            using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, c, _, _) => (seen = c?.Thumbprint) == certificate.Thumbprint };
            using var client = new HttpClient(handler);
            Assert.StartsWith("https://", server.Address, StringComparison.Ordinal);
            Assert.Equal("Healthy", await client.GetStringAsync(server.Address + "/healthz"));
            Assert.Equal(certificate.Thumbprint, seen);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The RSA key is disposed on return, but the certificate keeps its private key, which the PFX
    /// export needs for the server to answer TLS.
    /// </summary>
    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Starting five minutes back keeps the certificate valid at once even if clocks differ
        // slightly.
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
    }

    // A sender's fault costs one short warning line, never a failure with a stack trace.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_oversized_body_is_answered_413_with_one_short_log_line(bool sized)
    {
        using var server = new ServerProcess(publish, new Dictionary<string, string> { ["Server__MaxBodyBytes"] = "1000" });
        using var client = new HttpClient();
        var form = new MultipartFormDataContent("b") { { new StringContent(new string('x', 5000)), "bundle" } };
        // Without a length the body comes chunked, and the limit is only met while reading it.
        HttpContent body = sized ? form : new StreamContent(await form.ReadAsStreamAsync());
        // The content type carries the multipart boundary. A bare StreamContent has none, so
        // without this copy the server could not recognise the body as a form.
        body.Headers.ContentType = form.Headers.ContentType;
        using var response = await client.PostAsync(server.BaseUrl + "ADN/Seladn.php", body);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        // Waits for the request's own line first, so that the filter below looks at output that
        // includes this request.
        server.WaitForLine("Seladn.php - 413");
        // Drops info lines and the "Serving " start-up lines. Captured output is split by console
        // line, so a stack trace would add several entries and fail the Single check.
        var loud = server.Lines.Where(l => !l.Contains(" info: ", StringComparison.Ordinal) && !l.StartsWith("Serving ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(loud);
        Assert.Contains(" warn: ", line, StringComparison.Ordinal);
        Assert.True(line.Length < 200, line);
    }
}
