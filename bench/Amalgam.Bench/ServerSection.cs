/*
 * Starts the real configuration server on a scratch copy of its files and loads it with 64
 * concurrent workers, one request type after another. The static floor file is measured first,
 * because every row, its own included, is divided by that rate. Measure runs Load twice, once to
 * warm up and once for the figures, and Row formats the Result. The server lives as long as the
 * enumeration of Run, and the finally block stops it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Amalgam.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Amalgam.Bench;

/// <summary>
/// The configuration server on loopback under many connections: its answers and a promotion file against the
/// floor, a static file the size of the answer served by the same Kestrel to the same client.
/// </summary>
internal sealed class ServerSection : BenchSection
{
    /// <summary>
    /// Used both as the number of workers and as the client's connection limit, so no worker has to
    /// queue for a connection.
    /// </summary>
    private const int Connections = 64;
    /// <summary>
    /// Names the answer's file in the config folder and is also sent as the form's bundle field, so
    /// the size read from disk belongs to the configuration asked for.
    /// </summary>
    private const string Bundle = "com.quorvix.amalgam";

    public override string Name => "server";
    public override string Title => $"Configuration server on loopback, {Connections} connections, rate limit off";
    public override string[] Columns => ["request", "bytes", "requests", "per s", "p50 ms", "p99 ms", "x floor"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        var root = context.NewScratchFolder("server");
        // The server works on copies because floor.xml is written into the promo folder below,
        // which would otherwise change the bench's own output folder.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "config"), Path.Combine(root, "config"));
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "promo"), Path.Combine(root, "promo"));
        var answerBytes = File.ReadAllBytes(Path.Combine(root, "config", Bundle + ".xml")).Length;
        File.WriteAllBytes(Path.Combine(root, "promo", "floor.xml"), new byte[answerBytes]);

        // All requests come from one address, so the limit is lifted; no logging, so the console is not measured.
        var app = ConfigServer.Build(["--urls", "http://127.0.0.1:0", "--root", root, "--Server:RateLimit:PermitLimit=0"], logging => logging.ClearProviders());
        // Blocks because an iterator of this kind cannot await. The start must finish before
        // app.Urls is read: port 0 lets the system choose, and the real port is known only once
        // the server is bound.
        app.StartAsync().GetAwaiter().GetResult();
        try
        {
            var base_ = app.Urls.First().TrimEnd('/') + ConfigServer.Base;
            // No connection is retired for its age, so reconnecting for that reason does not enter
            // the latencies.
            using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Connections, PooledConnectionLifetime = Timeout.InfiniteTimeSpan });
            var floor = Measure(client, context.TimePerCase, () => new HttpRequestMessage(HttpMethod.Get, base_ + "/PromoImages/floor.xml"));
            yield return Row("static file (floor)", answerBytes, floor, floor);
            // The request is passed as a factory because an HttpRequestMessage can be sent only
            // once; the form content is built anew with it.
            var answer = Measure(client, context.TimePerCase, () => new HttpRequestMessage(HttpMethod.Post, base_ + "/Seladn.php") { Content = Form() });
            yield return Row("configuration answer", answerBytes, answer, floor);
            var promo = Measure(client, context.TimePerCase, () => new HttpRequestMessage(HttpMethod.Get, base_ + "/PromoImages/starharbour-banner.png"));
            yield return Row("promo picture", new FileInfo(Path.Combine(root, "promo", "starharbour-banner.png")).Length, promo, floor);
        }
        finally
        {
            // Also reached when a measurement throws or the caller stops enumerating early.
            app.StopAsync().GetAwaiter().GetResult();
            ((IDisposable)app).Dispose();
        }
    }

    public override IEnumerable<string> Notes(BenchContext context) =>
    [
        "The floor is a file of the answer's size through the same static-file handling, client and connections;",
        "x floor is requests per second against it (the answer reads a form and picks a file by bundle); 0.5 is the aim for answers.",
    ];

    private static MultipartFormDataContent Form() => new()
    {
        { new StringContent(Bundle), "bundle" },
        { new StringContent("Android"), "platform" },
        { new StringContent("quorvix"), "domain" },
    };

    /// <summary>
    /// Latencies are in milliseconds. Requests counts every completed response, including those in
    /// Failures.
    /// </summary>
    private sealed record Result(int Requests, double PerSecond, double P50, double P99, int Failures);

    private static Result Measure(HttpClient client, TimeSpan time, Func<HttpRequestMessage> request)
    {
        Load(client, TimeSpan.FromSeconds(0.5), request); // warm-up: connections opened, code compiled
        return Load(client, time, request);
    }

    /// <summary>
    /// Each worker sends its next request only after the last one is complete, so there are never
    /// more than 64 in flight. Time is checked between requests: those under way at the deadline
    /// finish and are counted, and the rate is therefore taken from the clock rather than from the
    /// requested time.
    /// </summary>
    private static Result Load(HttpClient client, TimeSpan time, Func<HttpRequestMessage> request)
    {
        // Each worker fills only its own slot, so the lists need no lock; the shared failure count
        // does need Interlocked.
        var latencies = new List<double>[Connections];
        var failures = 0;
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, Connections).Select(i => Task.Run(async () =>
        {
            var mine = latencies[i] = new List<double>();
            while (clock.Elapsed < time)
            {
                var started = Stopwatch.GetTimestamp();
                using var response = await client.SendAsync(request());
                await response.Content.ReadAsByteArrayAsync();
                // A status other than 200 is counted and its latency kept. A request that throws
                // instead faults its task, and WaitAll then ends the section.
                if (response.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref failures);
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        })).ToArray();
        Task.WaitAll(workers);
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new Result(all.Length, all.Length / clock.Elapsed.TotalSeconds, Percentile(all, 0.50), Percentile(all, 0.99), failures);
    }

    /// <summary>
    /// Picks an element without interpolating: with 250 values, a share of 0.99 gives 247.5, cut to
    /// index 247. The upper bound keeps a share of 1 inside the array, and no values at all give 0.
    /// </summary>
    private static double Percentile(double[] sorted, double share) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];

    private static string[] Row(string what, long bytes, Result result, Result floor) =>
    [
        result.Failures == 0 ? what : $"{what} ({result.Failures} not 200)",
        bytes.ToString(CultureInfo.InvariantCulture),
        result.Requests.ToString(CultureInfo.InvariantCulture),
        result.PerSecond.ToString("F0", CultureInfo.InvariantCulture),
        result.P50.ToString("F2", CultureInfo.InvariantCulture),
        result.P99.ToString("F2", CultureInfo.InvariantCulture),
        (result.PerSecond / floor.PerSecond).ToString("F2", CultureInfo.InvariantCulture),
    ];

    /// <summary>
    /// Copies the top level only, not subfolders. File.Copy does not overwrite here, so the target
    /// must not already hold a file of the same name.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
