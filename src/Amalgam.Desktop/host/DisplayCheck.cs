using System.Runtime.InteropServices;

namespace Amalgam.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before raylib tries: raylib goes on after GLFW fails to start
/// and crashes the process, so a missing or unreachable X display must be caught here with a plain message.
/// raylib's GLFW is built for X11 (a Wayland session serves it through XWayland).
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? WhyNoWindow()
    {
        var (why, hold) = Hold();
        hold?.Dispose();
        return why;
    }

    /// <summary>
    /// As <see cref="WhyNoWindow"/>, but the connection made to find out stays open until the hold is disposed:
    /// an X server resets when its last client leaves (a virtual one alone with the game does), and while it
    /// resets it refuses the window raylib asks for next.
    /// </summary>
    public static (string? Why, IDisposable? Hold) Hold()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return (null, null);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return ("there is no display (DISPLAY is not set): run it in a desktop session, or under xvfb-run -a", null);
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return ($"the X display {name} cannot be reached", null);
            return (null, new Connection(display));
        }
        catch (DllNotFoundException)
        {
            return ("the X11 library (libX11.so.6) is not installed", null);
        }
    }

    private sealed class Connection(nint display) : IDisposable
    {
        private nint _display = display;

        public void Dispose()
        {
            if (_display == 0) return;
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
}
