using Amalgam.Desktop;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Notifications;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>
/// A display that passes the start-up check and is gone when raylib opens the window: raylib says so in one log
/// line and then would crash. The seam stands in for the display check and for raylib's window call, which speaks
/// the line; the host must end plainly there (status 1, one line, the save closed, a player's start told by a
/// notification, as no window of its own could open either) instead.
/// </summary>
public sealed class WindowOpeningTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("amalgam-window-open-").FullName;
    private readonly TextWriter _stdErr = Console.Error;
    private readonly StringWriter _errors = new();

    private readonly Action<LogLevel, string> _route = Log.Route;
    private readonly List<(LogLevel, string)> _logged = new();
    private readonly List<(string Title, string Text)> _notes = new();
    private bool _failureWindowAsked;

    public WindowOpeningTests()
    {
        Console.SetError(_errors);
        Log.Route = (level, line) => _logged.Add((level, line));
    }

    public void Dispose()
    {
        Console.SetError(_stdErr);
        Log.Route = _route;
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

    private sealed class Notes(List<(string, string)> seen) : INotifier
    {
        public Task<string?> ShowAsync(string title, string text)
        {
            seen.Add((title, text));
            return Task.FromResult<string?>(null);
        }
    }

    private FailureNotice Notice() => new((_, _, _, _) => _failureWindowAsked = true, () => new Notes(_notes), _ => null);

    /// <summary>Starts the game in its window for one frame, raylib's window call saying <paramref name="lines"/> (level 4, warnings).</summary>
    private (int status, bool exited, string said) Start(params string[] lines) => Start(["--frames", "1"], lines);

    private (int status, bool exited, string said) Start(string[] args, string[] lines)
    {
        WindowOpening.Check = () => (null, null);
        WindowOpening.Init = (_, _, _) => { foreach (var line in lines) RaylibLog.Heard(4, line); };
        WindowOpening.Exit = status =>
        {
            _saveClosedAtExit = SaveClosed();
            throw new Exited(status);
        };
        var errors = new StringWriter();
        try
        {
            var status = Amalgam.Desktop.Program.Run([.. args, "--data-dir", Path.Combine(_dir, "profile")], new StringWriter(), errors, notice: Notice());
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
    public void A_passing_warning_goes_to_the_log_and_the_opening_goes_on()
    {
        // A warning that costs nothing passes through; raylib then reports no window (none was made here).
        const string warning = "GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position";
        var (status, exited, said) = Start(warning);

        Assert.False(exited, said);
        Assert.Equal(1, status);
        Assert.Equal("Amalgam cannot start: no window could be opened: the display refused a window with OpenGL 3.3. --headless runs without one.", said.Trim());
        Assert.Contains((LogLevel.Warning, warning), _logged);
    }

    [Theory]
    // GLFW gives up on the display mid-way.
    [InlineData(true, "GLFW: Error: 65550 Description: X11: Failed to open display :77", "GLFW: Failed to initialize GLFW")]
    // raylib carries on without a window it then reports missing.
    [InlineData(false, "GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position")]
    public void A_players_start_whose_window_the_display_refuses_is_told_by_a_notification(bool exits, params string[] lines)
    {
        var (status, exited, said) = Start([], lines);

        Assert.Equal((exits, 1), (exited, status));
        var line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var (title, text) = Assert.Single(_notes);
        Assert.Equal(("Amalgam cannot start", Amalgam.Desktop.Program.CannotStart + text), (title, line));
        // Its own small window would meet the same display.
        Assert.False(_failureWindowAsked);
    }
}
