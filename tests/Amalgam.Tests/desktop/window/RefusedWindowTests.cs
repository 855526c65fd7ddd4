namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// The real game on a display that passes the start-up check but gives no OpenGL window (Mesa told to use a
/// driver that does not exist): raylib fails to make the window, and the game must end plainly, never crash.
/// A driver that ignores the setting opens the window, which is fine too.
/// </summary>
public sealed class RefusedWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("amalgam-refused-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_display_that_refuses_the_window_ends_the_start_with_the_plain_message()
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);
        var run = DesktopProcess.Run(["--frames", "1", "--data-dir", _dir], window: true, TimeSpan.FromSeconds(60),
            environment: new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["GALLIUM_DRIVER"] = "no-such-driver" });

        // Without the fix raylib crashed here (status 139). The virtual display's wrapper may add its own status
        // when its server went down with the GL driver, so the game's line is what counts.
        var said = $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}";
        Assert.True(run.ExitCode is not (134 or 139), said);
        if (run.ExitCode != 0) Assert.Contains("Amalgam cannot start: no window could be opened: ", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
        Assert.DoesNotContain("Segmentation fault", run.Errors);
    }
}
