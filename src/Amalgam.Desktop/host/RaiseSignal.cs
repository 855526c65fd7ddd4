using System.Globalization;
using System.Runtime.InteropServices;
using Amalgam.Platform.Systems;

namespace Amalgam.Desktop;

/// <summary>
/// Brings the running copy's window to the front when a second copy is refused its save. The running copy keeps
/// its process id in <see cref="FileName"/> in the data folder (the one place both copies are sure to share); the
/// second finds that process's window among the window manager's clients and asks the manager to activate it, as a
/// task bar does (EWMH's _NET_ACTIVE_WINDOW), which also brings it back from minimised. A manager that declines, or a
/// display without one, leaves things as they are.
/// </summary>
public sealed class RaiseSignal(string dataDirectory)
{
    public const string FileName = "amalgam.window";

    public string Path { get; } = System.IO.Path.Combine(dataDirectory, FileName);

    /// <summary>The signal in the data folder the options name; null when it cannot be found.</summary>
    public static RaiseSignal? For(string? dataDir)
    {
        try { return new RaiseSignal(HostSystem.Folders(dataDir).DataDirectory); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException) { return null; }
    }

    /// <summary>Kept by the running copy once its window is shown; false when it cannot be written.</summary>
    public bool Publish(int processId)
    {
        try
        {
            File.WriteAllText(Path, processId.ToString(CultureInfo.InvariantCulture));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The running copy's process, when it said one.</summary>
    public int? Process()
    {
        try
        {
            return File.Exists(Path) && int.TryParse(File.ReadAllText(Path).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0
                ? id
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Asks for the running copy's window to come forward; false when there was nobody to ask.</summary>
    public bool Send() => Process() is { } process && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && X11Activate.Ask(process);
}

/// <summary>One _NET_ACTIVE_WINDOW request to the window manager, through the X library raylib's window runs on.</summary>
public static unsafe class X11Activate
{
    private const int ClientMessage = 33;
    private const long SubstructureRedirectMask = 1L << 20;
    private const long SubstructureNotifyMask = 1L << 19;
    // Source 2: a pager or task bar, which managers honour where they would refuse an application stealing focus.
    private const long FromPager = 2;

    /// <summary>Asks for each window of <paramref name="processId"/> the manager lists to be activated; false when none was found.</summary>
    /// <param name="displayName">The X display; null: the one DISPLAY names.</param>
    public static bool Ask(int processId, string? displayName = null)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == 0) return false;
            try
            {
                var root = XDefaultRootWindow(display);
                var asked = false;
                foreach (var window in Longs(display, root, "_NET_CLIENT_LIST"))
                {
                    if (Longs(display, (nint)window, "_NET_WM_PID") is not [var pid] || pid != processId) continue;
                    Activate(display, root, (nint)window);
                    asked = true;
                }
                XFlush(display);
                return asked;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    private static void Activate(nint display, nint root, nint window)
    {
        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            SendEvent = 1,
            Display = display,
            Window = window,
            MessageType = XInternAtom(display, "_NET_ACTIVE_WINDOW", 0),
            Format = 32,
        };
        message.Data[0] = FromPager;
        XSendEvent(display, root, 0, (nint)(SubstructureRedirectMask | SubstructureNotifyMask), &message);
    }

    // A 32-bit-format property, which the X library hands over as C longs.
    private static long[] Longs(nint display, nint window, string name)
    {
        var atom = XInternAtom(display, name, 1);
        if (atom == 0) return [];
        if (XGetWindowProperty(display, window, atom, 0, 4096, 0, 0, out _, out var format, out var count, out _, out var data) != 0 || data == 0)
            return [];
        try
        {
            return format == 32 ? new ReadOnlySpan<long>((void*)data, (int)count).ToArray() : [];
        }
        finally
        {
            XFree(data);
        }
    }

    // XClientMessageEvent, padded to the size of the XEvent union (24 longs).
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nint Window;
        public nint MessageType;
        public int Format;
        public fixed long Data[5];
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(nint display, nint window, int propagate, nint mask, ClientMessageEvent* message);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XFree(nint data);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
