using System.Runtime.InteropServices;
namespace Amalgam.Desktop;

/// <summary>
/// Sees the left button on X11 through a second connection to the X server that listens for the XInput2 raw
/// button events of every device (raw events reach any client that asks, unlike the window's own button events,
/// which only one client may take). Each frame it drains what arrived and lets <see cref="ClickReconciler"/> find
/// the clicks raylib's poll missed. Where there is no X11, no libXi or no XInput2 (a Wayland-only session,
/// another system) <see cref="TryCreate"/> gives null and raylib's poll is all there is.
/// </summary>
public sealed unsafe class X11ClickRecovery : IClickRecovery
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllDevices = 0;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    private nint _display;
    private readonly int _opcode;

    private X11ClickRecovery(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Press and release events seen so far (all frames), for tests and the log.</summary>
    public int SeenPresses { get; private set; }
    public int SeenReleases { get; private set; }

    public static X11ClickRecovery? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            if (!Listen(display, out var opcode))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ClickRecovery(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool Listen(nint display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return false;
        int major = 2, minor = 0;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        var bits = stackalloc byte[4];
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XIAllDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    public int MissedClicks(int raylibPresses, int raylibReleases, bool raylibDown)
    {
        var (presses, releases) = Drain();
        return ClickReconciler.MissedClicks(presses, releases, raylibPresses, raylibReleases, raylibDown);
    }

    public void Discard() => Drain();

    private (int Presses, int Releases) Drain()
    {
        if (_display == 0) return (0, 0);
        int presses = 0, releases = 0;
        var e = stackalloc byte[192]; // sizeof(XEvent)
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, e);
            var cookie = (XGenericEventCookie*)e;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                // Each physical event comes once for its own device (device = source) and again for its master.
                if (raw->DeviceId != raw->SourceId || raw->Detail != LeftButton) continue;
                if (cookie->EvType == XIRawButtonPress) presses++;
                else if (cookie->EvType == XIRawButtonRelease) releases++;
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
        SeenPresses += presses;
        SeenReleases += releases;
        return (presses, releases);
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(LibX11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(nint display);
    [DllImport(LibX11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(LibX11)] private static extern int XPending(nint display);
    [DllImport(LibX11)] private static extern int XNextEvent(nint display, byte* e);
    [DllImport(LibX11)] private static extern int XFlush(nint display);
    [DllImport(LibX11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibXi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
