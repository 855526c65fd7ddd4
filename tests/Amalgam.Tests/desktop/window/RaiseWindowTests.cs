/*
 * Checks X11Activate.Ask against a real X server without a window manager. The test starts a
 * virtual display and opens its own Xlib connection, then selects the manager's event mask on the
 * root window so that messages sent there arrive in its queue. It creates two windows, labels each
 * with a process id and publishes both in the root's client list. Only when the server holds all
 * this is Ask called, and Requests then drains the queue to show what was asked for.
 */
using System.Runtime.InteropServices;
using Amalgam.Desktop;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// The request a second copy sends to bring the running copy's window forward, as a window manager receives it:
/// the test plays the manager on a display of its own, listing one client window that belongs to a given process.
/// </summary>
public sealed unsafe class RaiseWindowTests
{
    /// <summary>
    /// X lets one client at a time select this mask on a window, so the test needs a display where
    /// no manager is running.
    /// </summary>
    private const long SubstructureRedirectMask = 1L << 20;
    private const int ClientMessage = 33;

    [SkippableFact]
    public void The_manager_is_asked_to_activate_the_window_of_the_running_copys_process_and_no_other()
    {
        Skip.If(VirtualDisplay.XvfbPath is null, "Xvfb is not installed");
        using var server = VirtualDisplay.Start();
        var display = XOpenDisplay(server.Name);
        Assert.NotEqual(0, display);
        try
        {
            var root = XDefaultRootWindow(display);
            XSelectInput(display, root, (nint)SubstructureRedirectMask);
            const int running = 4242;
            var other = XCreateSimpleWindow(display, root, 0, 0, 10, 10, 0, 0, 0);
            var mine = XCreateSimpleWindow(display, root, 0, 0, 10, 10, 0, 0, 0);
            SetLongs(display, other, "_NET_WM_PID", "CARDINAL", 99);
            SetLongs(display, mine, "_NET_WM_PID", "CARDINAL", running);
            SetLongs(display, root, "_NET_CLIENT_LIST", "WINDOW", other, mine);
            // Ask receives the display's name, not this connection, so the windows and properties
            // must have reached the server before it looks for them.
            XSync(display, 0);

            // No listed window carries this id. The single request found below also proves that
            // this call sent nothing.
            Assert.False(X11Activate.Ask(31337, server.Name));
            Assert.True(X11Activate.Ask(running, server.Name));

            var asked = Requests(display);
            var request = Assert.Single(asked);
            Assert.Equal((mine, XInternAtom(display, "_NET_ACTIVE_WINDOW", 0), 2L), request);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Polls for up to two seconds and returns the client messages in order of arrival, or an empty
    /// list when none came. Other events are dropped.
    /// </summary>
    private static List<(nint Window, nint Type, long Source)> Requests(nint display)
    {
        var seen = new List<(nint, nint, long)>();
        var giveUp = Environment.TickCount64 + 2000;
        // Xlib writes a whole XEvent, a union padded to 24 longs, so a smaller buffer would be
        // overrun.
        var buffer = stackalloc long[24];
        while (Environment.TickCount64 < giveUp)
        {
            XSync(display, 0);
            // XNextEvent blocks on an empty queue, which would keep the deadline from being
            // checked.
            if (XPending(display) == 0)
            {
                Thread.Sleep(20);
                continue;
            }
            XNextEvent(display, buffer);
            // XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data.
            if ((int)buffer[0] == ClientMessage) seen.Add(((nint)buffer[4], (nint)buffer[5], buffer[7]));
            // Stops only once the queue is empty, so a second request already waiting is collected
            // and fails the Single check.
            if (seen.Count > 0 && XPending(display) == 0) break;
        }
        return seen;
    }

    /// <summary>
    /// Xlib takes format 32 data as an array of C longs, eight bytes each on 64-bit Linux, hence
    /// long values rather than int. Mode 0 replaces the property's old value.
    /// </summary>
    private static void SetLongs(nint display, nint window, string property, string type, params long[] values)
    {
        fixed (long* data = values)
            XChangeProperty(display, window, XInternAtom(display, property, 0), XInternAtom(display, type, 0), 32, 0, data, values.Length);
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XSelectInput(nint display, nint window, nint mask);
    [DllImport("libX11.so.6")] private static extern nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, long* data, int count);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(nint display, long* xevent);
}
