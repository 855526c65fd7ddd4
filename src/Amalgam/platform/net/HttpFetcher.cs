using System.Net.Http.Headers;

namespace Amalgam.Platform.Net;

/// <summary>
/// The game's one HTTP client: http and https only, every request bounded by <see cref="Timeout"/>, every
/// body by a byte cap checked against Content-Length and again while reading. Nothing here blocks: a
/// routine awaits the task and goes on in the frame where it is done. A download lands in a temporary file
/// beside its target and is renamed only when whole and within its cap.
/// </summary>
public sealed class HttpFetcher : IDisposable
{
    private const int Chunk = 81920;
    private readonly HttpClient _client;

    public HttpFetcher(TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        Timeout = timeout;
        _client = handler is null ? new HttpClient() : new HttpClient(handler);
        _client.Timeout = System.Threading.Timeout.InfiniteTimeSpan; // ours covers the body too
    }

    public TimeSpan Timeout { get; }

    public static bool IsAllowed(string address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Posts a multipart form of text fields, in order; the answer's body as text.</summary>
    public async Task<FetchResult<string>> PostFormAsync(string address, IReadOnlyList<(string Name, string Value)> fields, long cap)
    {
        if (!IsAllowed(address, out var uri)) return FetchResult<string>.Failure($"'{address}' is not an http or https address");
        using var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields) form.Add(new StringContent(value), name);
        var body = await SendAsync(new HttpRequestMessage(HttpMethod.Post, uri) { Content = form }, cap).ConfigureAwait(false);
        return body.Ok ? FetchResult<string>.Success(System.Text.Encoding.UTF8.GetString(body.Value!)) : FetchResult<string>.Failure(body.Error!);
    }

    public Task<FetchResult<byte[]>> GetBytesAsync(string address, long cap) =>
        IsAllowed(address, out var uri)
            ? SendAsync(new HttpRequestMessage(HttpMethod.Get, uri), cap)
            : Task.FromResult(FetchResult<byte[]>.Failure($"'{address}' is not an http or https address"));

    /// <summary>Downloads into <paramref name="path"/>: the file appears only when the whole body arrived within the cap.</summary>
    public async Task<FetchResult<string>> DownloadFileAsync(string address, string path, long cap)
    {
        if (!IsAllowed(address, out var uri)) return FetchResult<string>.Failure($"'{address}' is not an http or https address");
        var temp = path + ".part";
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await _client.SendAsync(new HttpRequestMessage(HttpMethod.Get, uri), HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (Refuse(response, cap) is { } why) return FetchResult<string>.Failure(why);
            long length;
            await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                length = await CopyCappedAsync(response, file, cap, cts.Token).ConfigureAwait(false);
            if (length == 0) return Discard(temp, "the body is empty");
            File.Move(temp, path, overwrite: true);
            return FetchResult<string>.Success(path);
        }
        catch (Exception e) when (IsFetchFault(e))
        {
            return Discard(temp, Describe(e, cts));
        }
    }

    private async Task<FetchResult<byte[]>> SendAsync(HttpRequestMessage request, long cap)
    {
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            using (request)
            using (var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false))
            {
                if (Refuse(response, cap) is { } why) return FetchResult<byte[]>.Failure(why);
                using var buffer = new MemoryStream();
                await CopyCappedAsync(response, buffer, cap, cts.Token).ConfigureAwait(false);
                return FetchResult<byte[]>.Success(buffer.ToArray());
            }
        }
        catch (Exception e) when (IsFetchFault(e))
        {
            return FetchResult<byte[]>.Failure(Describe(e, cts));
        }
    }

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

    private static bool IsFetchFault(Exception e) =>
        e is HttpRequestException or IOException or OperationCanceledException or CapExceededException or UnauthorizedAccessException;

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
}
