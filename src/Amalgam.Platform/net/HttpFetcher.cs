using System.Net;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Net;

/// <summary>
/// The game's one HTTP client: http and https only, every request bounded by <see cref="Timeout"/>, every
/// body by a byte cap checked against Content-Length and again while reading. Nothing here blocks: a
/// routine awaits the task and goes on in the frame where it is done. A download lands in a temporary file
/// beside its target and is renamed only when whole and within its cap.
/// Redirects are followed here, not by the handler: at most <see cref="MaxRedirects"/>, to http or https
/// only, never from https down to http; a form answer stays on its own host, a picture or video may move to
/// another (they live on content servers). Whatever goes wrong on the way is a failure, never an exception.
/// </summary>
public sealed class HttpFetcher : IDisposable
{
    public const int MaxRedirects = 3;
    private const int Chunk = 81920;
    private readonly HttpClient _client;

    public HttpFetcher(TimeSpan timeout)
    {
        Timeout = timeout;
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan, // ours covers the body too
        };
    }

    public TimeSpan Timeout { get; }

    public static bool IsAllowed(string address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && IsWeb(uri);

    /// <summary>Posts a multipart form of text fields, in order; the answer's body as text.</summary>
    public async Task<FetchResult<string>> PostFormAsync(string address, IReadOnlyList<(string Name, string Value)> fields, long cap)
    {
        if (!IsAllowed(address, out var uri)) return NotWeb<string>(address);
        HttpContent Form()
        {
            var form = new MultipartFormDataContent();
            foreach (var (name, value) in fields) form.Add(new StringContent(value), name);
            return form;
        }
        var body = await SendAsync(new Hop(uri!, HttpMethod.Post, Form), otherHosts: false, cap).ConfigureAwait(false);
        return body.Ok ? FetchResult<string>.Success(System.Text.Encoding.UTF8.GetString(body.Value!)) : FetchResult<string>.Failure(body.Error!);
    }

    public Task<FetchResult<byte[]>> GetBytesAsync(string address, long cap) =>
        IsAllowed(address, out var uri)
            ? SendAsync(Hop.Get(uri!), otherHosts: true, cap)
            : Task.FromResult(NotWeb<byte[]>(address));

    /// <summary>Downloads into <paramref name="path"/>: the file appears only when the whole body arrived within the cap.</summary>
    public async Task<FetchResult<string>> DownloadFileAsync(string address, string path, long cap)
    {
        if (!IsAllowed(address, out var uri)) return NotWeb<string>(address);
        var temp = path + ".part";
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            var (response, refused) = await OpenAsync(Hop.Get(uri!), otherHosts: true, cap, cts.Token).ConfigureAwait(false);
            if (response is null) return FetchResult<string>.Failure(refused!);
            using (response)
            {
                long length;
                await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                    length = await CopyCappedAsync(response, file, cap, cts.Token).ConfigureAwait(false);
                if (length == 0) return Discard(temp, "the body is empty");
                File.Move(temp, path, overwrite: true);
                return FetchResult<string>.Success(path);
            }
        }
        catch (Exception e)
        {
            return Discard(temp, Describe(e, cts));
        }
    }

    private async Task<FetchResult<byte[]>> SendAsync(Hop first, bool otherHosts, long cap)
    {
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            var (response, refused) = await OpenAsync(first, otherHosts, cap, cts.Token).ConfigureAwait(false);
            if (response is null) return FetchResult<byte[]>.Failure(refused!);
            using (response)
            {
                using var buffer = new MemoryStream();
                await CopyCappedAsync(response, buffer, cap, cts.Token).ConfigureAwait(false);
                return FetchResult<byte[]>.Success(buffer.ToArray());
            }
        }
        catch (Exception e)
        {
            return FetchResult<byte[]>.Failure(Describe(e, cts));
        }
    }

    /// <summary>The final answer's response, its body unread, or why there is none.</summary>
    private async Task<(HttpResponseMessage? Response, string? Refused)> OpenAsync(Hop hop, bool otherHosts, long cap, CancellationToken token)
    {
        for (var redirects = 0; ; redirects++)
        {
            var response = await SendOnceAsync(hop, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode))
            {
                if (Refuse(response, cap) is not { } why) return (response, null);
                response.Dispose();
                return (null, why);
            }
            var location = response.Headers.TryGetValues("Location", out var values) ? values.FirstOrDefault() : null;
            var status = response.StatusCode;
            response.Dispose();
            if (redirects == MaxRedirects) return (null, $"more than {MaxRedirects} redirects");
            if (Redirect.Next(hop.Address, location, otherHosts, out var next) is { } refused) return (null, refused);
            hop = hop.To(next!, status);
        }
    }

    private async Task<HttpResponseMessage> SendOnceAsync(Hop hop, CancellationToken token)
    {
        using var request = new HttpRequestMessage(hop.Method, hop.Address) { Content = hop.Content?.Invoke() };
        return await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    internal static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static FetchResult<T> NotWeb<T>(string address) => FetchResult<T>.Failure($"'{address}' is not an http or https address");

    private static string? Refuse(HttpResponseMessage response, long cap)
    {
        if (!response.IsSuccessStatusCode) return $"the server answered {(int)response.StatusCode}";
        if (response.Content.Headers.ContentLength is { } length && length > cap) return $"the body of {length} bytes is over the cap of {cap}";
        return null;
    }

    // Counts while reading: a body without a length (chunked) or one that lies about it stops at the cap,
    // and one shorter than its stated length is truncated, not complete.
    private static async Task<long> CopyCappedAsync(HttpResponseMessage response, Stream into, long cap, CancellationToken token)
    {
        await using var source = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[Chunk];
        long total = 0;
        int read;
        while ((read = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > cap) throw new CapExceededException(cap);
            await into.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
        }
        if (response.Content.Headers.ContentLength is { } expected && total != expected)
            throw new IOException($"the body was cut short at {total} of {expected} bytes");
        return total;
    }

    private static string Describe(Exception e, CancellationTokenSource cts) =>
        e is OperationCanceledException && cts.IsCancellationRequested ? "no answer within the timeout" : e.Message;

    private static FetchResult<string> Discard(string temp, string why)
    {
        try { File.Delete(temp); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return FetchResult<string>.Failure(why);
    }

    public void Dispose() => _client.Dispose();

    private sealed class CapExceededException(long cap) : Exception($"the body is over the cap of {cap} bytes");

    /// <summary>One request of a chain: where, how, and the body made afresh for each hop that keeps it.</summary>
    private sealed record Hop(Uri Address, HttpMethod Method, Func<HttpContent>? Content)
    {
        public static Hop Get(Uri address) => new(address, HttpMethod.Get, null);

        // 307 and 308 repeat the request as it was; the others go on as a plain GET, as browsers do.
        public Hop To(Uri next, HttpStatusCode status) =>
            status is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect ? this with { Address = next } : Get(next);
    }
}
