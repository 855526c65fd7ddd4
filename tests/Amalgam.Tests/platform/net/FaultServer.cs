/*
 * Gives network tests a real HTTP server on the loopback address that misbehaves on request. The
 * constructor finds a port, starts the listener and leaves Serve running in the background; a test
 * then registers an answer for a path and sends its client to Address. Serve passes each request
 * to its own Handle task, which records body and path and runs the registered answer, or sends 404
 * if there is none. Dispose cancels _stop, which ends the answers that wait on it, and closes the
 * listener to end the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Amalgam.Tests.Platform.Net;

/// <summary>
/// A local HTTP server on a free port whose answers are chosen by path: each path names a fault (slow, 500,
/// empty, truncated, oversize, endless chunks, held until released, a redirect anywhere) or a fixed body.
/// A new fault is one more answer handed to <see cref="Fault"/>. It records the bodies it received.
/// </summary>
internal sealed class FaultServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keys are compared with the request's AbsolutePath, case included, so they need the leading
    /// slash. Registering a path again replaces its answer.
    /// </summary>
    private readonly Dictionary<string, Func<HttpListenerContext, Task>> _routes = new(StringComparer.Ordinal);

    public FaultServer()
    {
        var port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        // Not awaited, as the loop lasts as long as the server. The listener has already started,
        // so a client may connect before the loop runs.
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>What the held path waits for before it answers.</summary>
    public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Bodies read as UTF-8, with an empty string for a request without one. Entries match Paths by
    /// index, and both are written under a lock on this list, so take the same lock to read them
    /// while requests are running.
    /// </summary>
    public List<string> Received { get; } = new();

    /// <summary>The paths asked for, in order.</summary>
    public List<string> Paths { get; } = new();

    public void Body(string path, string text, string type = "text/xml") => _routes[path] = c => Write(c, Encoding.UTF8.GetBytes(text), type);

    public void Bytes(string path, byte[] bytes) => _routes[path] = c => Write(c, bytes, "application/octet-stream");

    /// <summary>Answers <paramref name="text"/> once <see cref="Release"/> is set.</summary>
    public void Held(string path, string text) => _routes[path] = async c =>
    {
        // Tied to the stop token, so Dispose also ends a request that was never released.
        await Release.Task.WaitAsync(_stop.Token);
        await Write(c, Encoding.UTF8.GetBytes(text), "text/xml");
    };

    public void Fault(string path, Func<HttpListenerContext, Task> answer) => _routes[path] = answer;

    /// <summary>Answers <paramref name="status"/> with <paramref name="location"/> as it is, whatever its scheme.</summary>
    public void Redirect(string path, string location, int status = 302) => _routes[path] = c =>
    {
        // Status and header are set by hand, which lets a test choose the code and send a location
        // that is not a web address.
        c.Response.StatusCode = status;
        c.Response.Headers["Location"] = location;
        c.Response.Close();
        return Task.CompletedTask;
    };

    /// <summary>A path of this server as a full address.</summary>
    public string Address(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>
    /// Takes a token besides the context, so it has to be wrapped in a lambda for Fault; passing
    /// Stopping lets Dispose cut the delay short.
    /// </summary>
    public static async Task Slow(HttpListenerContext c, CancellationToken token)
    {
        await Task.Delay(TimeSpan.FromSeconds(5), token);
        c.Response.Close();
    }

    public static Task Status500(HttpListenerContext c)
    {
        c.Response.StatusCode = 500;
        c.Response.Close();
        return Task.CompletedTask;
    }

    /// <summary>
    /// A success with a body of zero bytes, since the status keeps its default of 200.
    /// </summary>
    public static Task Empty(HttpListenerContext c)
    {
        c.Response.ContentLength64 = 0;
        c.Response.Close();
        return Task.CompletedTask;
    }

    // Says 1000 bytes, sends 100, then drops the connection.
    public static async Task Truncated(HttpListenerContext c)
    {
        c.Response.ContentLength64 = 1000;
        await c.Response.OutputStream.WriteAsync(new byte[100]);
        await c.Response.OutputStream.FlushAsync();
        // Abort and not Close: the connection has to break while the client still waits for the
        // other 900 bytes.
        c.Response.Abort();
    }

    public static async Task TenMiB(HttpListenerContext c)
    {
        var chunk = new byte[1 << 16];
        c.Response.ContentLength64 = 10L << 20;
        try
        {
            // 160 chunks of 65,536 bytes are exactly the 10,485,760 announced above; the two have
            // to be changed together. A client that gives up on the size hangs up midway, and that
            // ends in the catch.
            for (var i = 0; i < 160; i++) await c.Response.OutputStream.WriteAsync(chunk);
            c.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException) { c.Response.Abort(); }
    }

    // Chunked, no length, never ends on its own.
    public async Task Endless(HttpListenerContext c)
    {
        c.Response.SendChunked = true;
        var chunk = new byte[1 << 16];
        try
        {
            while (!_stop.IsCancellationRequested) await c.Response.OutputStream.WriteAsync(chunk, _stop.Token);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException) { }
        // Reached when the client hangs up or the server stops. Close would finish the chunked
        // body properly and make it look complete.
        c.Response.Abort();
    }

    public CancellationToken Stopping => _stop.Token;

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            // Cancelling _stop does not wake this call; closing the listener in Dispose does, by
            // making it throw, and that is the normal way out of the loop.
            try { c = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Runs apart from the loop, so a slow or held answer does not keep other requests
            // waiting.
            _ = Task.Run(() => Handle(c));
        }
    }

    private async Task Handle(HttpListenerContext c)
    {
        try
        {
            // The body is read before the answer is chosen, so a request is recorded even if its
            // path is unknown or its answer breaks off.
            using (var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8))
            {
                var body = await reader.ReadToEndAsync();
                lock (Received)
                {
                    Received.Add(body);
                    // AbsolutePath leaves out the query, so neither Paths nor the route lookup
                    // sees it.
                    Paths.Add(c.Request.Url!.AbsolutePath);
                }
            }
            if (_routes.TryGetValue(c.Request.Url!.AbsolutePath, out var route)) await route(c);
            else
            {
                c.Response.StatusCode = 404;
                c.Response.Close();
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // The answer may have closed the response before it failed, and then there is nothing
            // left to abort.
            try { c.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    private static async Task Write(HttpListenerContext c, byte[] bytes, string type)
    {
        c.Response.ContentType = type;
        // Counts bytes and not characters: "é" is two in UTF-8, and the length has to match what
        // is written.
        c.Response.ContentLength64 = bytes.Length;
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The probe has to stop before the listener can
        // take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled before the listener closes, so waiting answers and the loop see the stop.
        // Cancelling Release frees a test that still awaits it and does nothing if it was already
        // set.
        _stop.Cancel();
        Release.TrySetCanceled();
        try { _listener.Stop(); _listener.Close(); }
        catch (ObjectDisposedException) { }
    }
}
