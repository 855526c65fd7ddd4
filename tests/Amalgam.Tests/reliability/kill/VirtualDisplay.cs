using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Amalgam.Tests.Reliability.Kill;

/// <summary>
/// An X server of our own (Xvfb) for games that are started and killed. One game at a time runs on a server: the
/// game stands still while its window lacks the focus, and two windows on one server take it from each other.
/// The server picks a free display number itself (<c>-displayfd</c>). Servers are started and stopped one at a
/// time: one still trying numbers can take a socket from another that has just settled on one, and one closing
/// removes its socket by name, which may by then be a new server's. The server never resets: by default it does
/// when its last client leaves, and the game's display check is such a client, just before the window opens.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;
    private static readonly Lock StartingOrStopping = new();
    private readonly Process _server;
    private readonly StringBuilder _errors;

    private VirtualDisplay(Process server, string name, StringBuilder errors)
    {
        _server = server;
        Name = name;
        _errors = errors;
    }

    /// <summary>The value for DISPLAY, e.g. ":3".</summary>
    public string Name { get; }

    /// <summary>What the server said on its error output so far.</summary>
    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    public static string? XvfbPath { get; } = FindOnPath("Xvfb");

    public static VirtualDisplay Start()
    {
        lock (StartingOrStopping) return StartOne();
    }

    private static VirtualDisplay StartOne()
    {
        if (XvfbPath is null) throw new InvalidOperationException("Xvfb is not on the PATH.");
        var start = new ProcessStartInfo(XvfbPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || !Answers(number, TimeSpan.FromSeconds(10)))
        {
            Stop(server);
            lock (errors) throw new InvalidOperationException("Xvfb did not open a display: " + errors);
        }
        return new VirtualDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture), errors);
    }

    public void Dispose()
    {
        lock (StartingOrStopping) Stop(_server);
    }

    // The server's own socket takes connections: the display is there for a client.
    private static bool Answers(int number, TimeSpan timeout)
    {
        long giveUp = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        var endpoint = new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(endpoint);
                return true;
            }
            catch (SocketException) when (Environment.TickCount64 < giveUp)
            {
                Thread.Sleep(50);
            }
            catch (SocketException)
            {
                return false;
            }
        }
    }

    // Asked to end (SIGTERM), the server removes its lock and socket; killed, it would leave them behind.
    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) _ = Kill(server.Id, SigTerm);
            if (!server.WaitForExit(5000)) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
