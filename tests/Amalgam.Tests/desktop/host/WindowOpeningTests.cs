using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>
/// A display that passes the start-up check and is gone when raylib opens the window: raylib says so in one log
/// line and then would crash. The seam stands in for the display check and for raylib's window call, which speaks
/// the line; the host must end plainly there (status 1, one line, the save closed) instead.
/// </summary>
public sealed class WindowOpeningTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("amalgam-window-open-").FullName;
    private readonly TextWriter _stdErr = Console.Error;
    private readonly StringWriter _errors = new();

    public WindowOpeningTests() => Console.SetError(_errors);

    public void Dispose()
    {
        Console.SetError(_stdErr);
        WindowOpening.Check = DisplayCheck.Hold;
        WindowOpening.Init = Raylib_cs.Raylib.InitWindow;
        WindowOpening.Exit = Environment.Exit;
        Directory.Delete(_dir, recursive: true);
    }

    private bool _saveClosedAtExit;

    private static bool SaveClosed()
    {
        try
        {
            Amalgam.Platform.Storage.Prefs.HasKey("probe");
            return false;
        }
        catch (ObjectDisposedException)
        {
            return true;
        }
    }

    private sealed class Exited(int status) : Exception
    {
        public int Status { get; } = status;
    }

    /// <summary>Starts the game in its window, raylib's window call saying <paramref name="lines"/> (level 4, warnings).</summary>
    private (int status, bool exited, string said) Start(params string[] lines)
    {
        WindowOpening.Check = () => (null, null);
        WindowOpening.Init = (_, _, _) => { foreach (var line in lines) WindowOpening.Heard(4, line); };
        WindowOpening.Exit = status =>
        {
            _saveClosedAtExit = SaveClosed();
            throw new Exited(status);
        };
        var errors = new StringWriter();
        try
        {
            var status = Amalgam.Desktop.Program.Run(["--frames", "1", "--data-dir", Path.Combine(_dir, "profile")], new StringWriter(), errors);
            return (status, false, errors.ToString() + _errors);
        }
        catch (Exited e)
        {
            return (e.Status, true, errors.ToString() + _errors);
        }
    }

    [Theory]
    // GLFW cannot reach the display it was told of, and raylib gives up on GLFW.
    [InlineData("X11: Failed to open display :77", "GLFW: Error: 65550 Description: X11: Failed to open display :77", "GLFW: Failed to initialize GLFW")]
    // The display is there but will not give an OpenGL window.
    [InlineData("GLX: GLX extension not found", "GLFW: Error: 65542 Description: GLX: GLX extension not found")]
    [InlineData("GLX: Failed to find a suitable GLXFBConfig", "GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig")]
    // raylib's own words, with no GLFW error before them.
    [InlineData("GLFW: Failed to initialize Window", "GLFW: Failed to initialize Window")]
    [InlineData("GLAD: Cannot load OpenGL extensions", "GLAD: Cannot load OpenGL extensions")]
    public void A_window_that_cannot_open_ends_the_start_with_one_plain_line(string reason, params string[] lines)
    {
        var (status, exited, said) = Start(lines);

        Assert.True(exited, said);
        Assert.Equal(1, status);
        Assert.Equal($"Amalgam cannot start: no window could be opened: {reason}. --headless runs without one.", said.Trim());
        Assert.True(_saveClosedAtExit, "the save was still open when the process ended");
    }

    [Fact]
    public void A_passing_warning_is_printed_and_the_opening_goes_on()
    {
        // A warning that costs nothing passes through; raylib then reports no window (none was made here).
        var (status, exited, said) = Start("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position");

        Assert.False(exited, said);
        Assert.Equal(1, status);
        Assert.Equal("Amalgam cannot start: no window could be opened: the display refused a window with OpenGL 3.3. --headless runs without one.", said.Trim());
    }
}
