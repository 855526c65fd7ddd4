using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Amalgam.Bench;

/// <summary>
/// The configuration server that answers to hurt: one local listener for every case, each under a path of its own
/// ("/7/GSrvrsControl/"), answering the configuration request, the promotion picture and the promotion video as the
/// case says, and counting what each case asked for.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    public const string Config = "ADN/Seladn.php";
    public const string Pictures = "ADN/PromoImages/";
    public const string Videos = "ADN/PromoVideos/";

    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Func<string, HttpListenerContext, Task>> _cases = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<string>> _hits = new();
    private readonly CancellationTokenSource _stop = new();

    public HostileServer()
    {
        Port = Elsewhere.FreePort(IPAddress.Loopback);
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public CancellationToken Stopping => _stop.Token;

    /// <summary>Serves case <paramref name="id"/>: <paramref name="answer"/> gets the path under its base address; returns that address.</summary>
    public string Register(string id, Func<string, HttpListenerContext, Task> answer)
    {
        _cases[id] = answer;
        _hits[id] = new ConcurrentQueue<string>();
        return $"http://127.0.0.1:{Port}/{id}/GSrvrsControl/";
    }

    public void Forget(string id) => _cases.TryRemove(id, out _);

    /// <summary>The paths case <paramref name="id"/> asked for, under its base address, in order.</summary>
    public List<string> Hits(string id) => _hits.TryGetValue(id, out var q) ? [.. q] : [];

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try { c = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Handle(c));
        }
    }

    private async Task Handle(HttpListenerContext c)
    {
        try
        {
            var parts = (c.Request.Url?.AbsolutePath ?? "/").TrimStart('/').Split('/', 3);
            if (parts.Length == 3 && parts[1] == "GSrvrsControl" && _cases.TryGetValue(parts[0], out var answer))
            {
                _hits[parts[0]].Enqueue(parts[2]);
                await c.Request.InputStream.CopyToAsync(Stream.Null);
                await answer(parts[2], c);
            }
            else
            {
                c.Response.StatusCode = 404;
                c.Response.Close();
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException or OperationCanceledException)
        {
            try { c.Response.Abort(); }
            catch (ObjectDisposedException) { }
        }
    }

    public static async Task Body(HttpListenerContext c, byte[] body, string type)
    {
        c.Response.ContentType = type;
        c.Response.ContentLength64 = body.Length;
        await c.Response.OutputStream.WriteAsync(body);
        c.Response.Close();
    }

    public static Task Text(HttpListenerContext c, string text) => Body(c, Encoding.UTF8.GetBytes(text), "text/xml");

    public static Task Redirect(HttpListenerContext c, string location)
    {
        c.Response.StatusCode = 302;
        c.Response.AddHeader("Location", location);
        c.Response.ContentLength64 = 0;
        c.Response.Close();
        return Task.CompletedTask;
    }

    public static Task NotFound(HttpListenerContext c)
    {
        c.Response.StatusCode = 404;
        c.Response.Close();
        return Task.CompletedTask;
    }

    /// <summary>A chunked body of <paramref name="bytes"/> bytes of text, sent as fast as the game takes it.</summary>
    public async Task Endless(HttpListenerContext c, long bytes)
    {
        c.Response.SendChunked = true;
        c.Response.ContentType = "text/xml";
        var chunk = Encoding.ASCII.GetBytes("<AdNetwork>" + new string('x', (1 << 16) - 11));
        for (long sent = 0; sent < bytes && !_stop.IsCancellationRequested; sent += chunk.Length)
            await c.Response.OutputStream.WriteAsync(chunk, _stop.Token);
        c.Response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}

/// <summary>
/// A host the game must not reach: listeners on a loopback address of their own, one on a free port (as another
/// web server) and one on port 25 (where a mail link leads), counting every connection and closing it with a 404.
/// </summary>
internal sealed class Elsewhere : IDisposable
{
    private readonly List<TcpListener> _listeners = [];
    private readonly ConcurrentQueue<string> _connections = new();

    public Elsewhere(IPAddress address)
    {
        Address = address;
        Port = Listen(address, 0);
        try { Listen(address, 25); }
        catch (SocketException) { MailWatched = false; }
    }

    public IPAddress Address { get; }
    public int Port { get; }
    public bool MailWatched { get; } = true;

    /// <summary>"127.0.0.12:25" for every connection the game made, in order.</summary>
    public IReadOnlyCollection<string> Connections => _connections;

    private int Listen(IPAddress address, int port)
    {
        var listener = new TcpListener(address, port);
        listener.Start();
        _listeners.Add(listener);
        int bound = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(() => Accept(listener, bound));
        return bound;
    }

    private async Task Accept(TcpListener listener, int port)
    {
        while (true)
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                _connections.Enqueue($"{Address}:{port}");
                await client.GetStream().WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
            }
            catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
        }
    }

    public static int FreePort(IPAddress address)
    {
        var probe = new TcpListener(address, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose() => _listeners.ForEach(l => l.Stop());
}
