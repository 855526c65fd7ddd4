using Raylib_cs;

namespace Amalgam.Desktop;

/// <summary>
/// Opens the raylib window so that a display lost after <see cref="DisplayCheck"/> still ends the start with the
/// plain message. raylib 5.5 carries on after GLFW fails to start or to make the window and crashes in its GL
/// set-up; the line it logs just before is the last moment the failure can be seen. So its log is listened to while
/// the window opens, and a fatal line ends the process there: the session is closed, the player told, exit status 1.
/// </summary>
public static class WindowOpening
{
    // GLFW errors after which no window comes: the platform, the API, the version or a pixel format is not there.
    private static readonly int[] FatalGlfwErrors = [65542, 65543, 65545, 65550];
    private const string GlfwError = "GLFW: Error: ";

    /// <summary>Why no window can open, asked before raylib is, with the display held open meanwhile
    /// (<see cref="DisplayCheck.Hold"/>); a test stands in for the display.</summary>
    public static Func<(string? Why, IDisposable? Hold)> Check { get; set; } = DisplayCheck.Hold;

    /// <summary>The raylib call that opens the window; a test stands in one that fails as raylib does, saying so
    /// through <see cref="RaylibLog.Heard"/>.</summary>
    public static Action<int, int, string> Init { get; set; } = Raylib.InitWindow;

    /// <summary>Ends the process; a test stands in one that records the status.</summary>
    public static Action<int> Exit { get; set; } = Environment.Exit;

    private static Action<StartupException>? _refused;
    private static string? _lastGlfwError;

    /// <summary>Opens the window, raylib's log going to the game's from here on. When the display refuses it,
    /// <paramref name="refused"/> is told why (it closes the save and tells the player) and the process ends with
    /// status 1; a display missing already is a <see cref="StartupException"/>.</summary>
    public static void Open(int width, int height, string title, Action<StartupException> refused)
    {
        var (noWindow, hold) = Check();
        using var held = hold;
        if (noWindow is not null) throw StartupException.NoWindow(noWindow);
        _refused = refused;
        _lastGlfwError = null;
        RaylibLog.Listen();
        RaylibLog.Opening = Fatal;
        try
        {
            Init(width, height, title);
        }
        finally
        {
            RaylibLog.Opening = null;
            _refused = null;
        }
    }

    private static bool Fatal(string text)
    {
        if (FatalReason(text) is not { } reason) return false;
        Abandon(reason);
        return true;
    }

    private static string? FatalReason(string text)
    {
        if (text.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            var rest = text[GlfwError.Length..];
            var space = rest.IndexOf(' ');
            var description = rest.IndexOf("Description: ", StringComparison.Ordinal) is var d and >= 0 ? rest[(d + "Description: ".Length)..] : rest;
            _lastGlfwError = description;
            return space > 0 && int.TryParse(rest[..space], out var code) && FatalGlfwErrors.Contains(code) ? description : null;
        }
        // raylib's own last words before its GL set-up, which then crashes: no GLFW, no window, no GL functions.
        return text.Contains("Failed to initialize GLFW", StringComparison.Ordinal) || text.Contains("Failed to initialize Window", StringComparison.Ordinal)
            || text.StartsWith("GLAD: Cannot load OpenGL extensions", StringComparison.Ordinal)
            ? _lastGlfwError ?? text
            : null;
    }

    // raylib would go on into a crash, so the process ends here.
    private static void Abandon(string reason)
    {
        var refused = _refused;
        _refused = null;
        try
        {
            refused?.Invoke(StartupException.NoWindow(reason));
        }
        finally
        {
            Exit(1);
        }
    }
}
