using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Amalgam.Desktop;

/// <summary>
/// Opens the raylib window so that a display lost after <see cref="DisplayCheck"/> still ends the start with the
/// plain message. raylib 5.5 carries on after GLFW fails to start or to make the window and crashes in its GL
/// set-up; the line it logs just before is the last moment the failure can be seen. So its log is listened to while
/// the window opens, and a fatal line ends the process there: the session is closed, one line is said, exit status 1.
/// </summary>
public static unsafe class WindowOpening
{
    // GLFW errors after which no window comes: the platform, the API, the version or a pixel format is not there.
    private static readonly int[] FatalGlfwErrors = [65542, 65543, 65545, 65550];
    private const string GlfwError = "GLFW: Error: ";

    /// <summary>Why no window can open, asked before raylib is, with the display held open meanwhile
    /// (<see cref="DisplayCheck.Hold"/>); a test stands in for the display.</summary>
    public static Func<(string? Why, IDisposable? Hold)> Check { get; set; } = DisplayCheck.Hold;

    /// <summary>The raylib call that opens the window; a test stands in one that fails as raylib does, saying so
    /// through <see cref="Heard"/>.</summary>
    public static Action<int, int, string> Init { get; set; } = Raylib.InitWindow;

    /// <summary>Ends the process; a test stands in one that records the status.</summary>
    public static Action<int> Exit { get; set; } = Environment.Exit;

    private static Action? _closeFirst;
    private static string? _lastGlfwError;

    /// <summary>Opens the window. When it cannot open, <paramref name="closeFirst"/> runs (the save is closed) and the
    /// process ends; a display missing already is a <see cref="StartupException"/>.</summary>
    public static void Open(int width, int height, string title, Action closeFirst)
    {
        var (noWindow, hold) = Check();
        using var held = hold;
        if (noWindow is not null)
            throw new StartupException($"no window can be opened: {noWindow}. --headless runs without one.");
        // The log text is formatted with the C library's vsnprintf, which is where raylib's GLFW runs.
        var listen = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        _closeFirst = closeFirst;
        _lastGlfwError = null;
        if (listen) Raylib.SetTraceLogCallback(&OnRaylibLog);
        try
        {
            Init(width, height, title);
        }
        finally
        {
            if (listen) Raylib.SetTraceLogCallback(null);
            _closeFirst = null;
        }
    }

    /// <summary>One line raylib logged while the window opened, with raylib's level (4 warning, 5 error).</summary>
    public static void Heard(int level, string text)
    {
        if (FatalReason(text) is { } reason)
        {
            Abandon(reason);
            return;
        }
        // What raylib would have printed itself.
        Console.Out.WriteLine((level switch { 4 => "WARNING: ", 5 => "ERROR: ", 6 => "FATAL: ", _ => "INFO: " }) + text);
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

    private static void Abandon(string reason)
    {
        var close = _closeFirst;
        _closeFirst = null;
        try
        {
            close?.Invoke();
        }
        finally
        {
            Console.Error.WriteLine($"{Program.CannotStart}no window could be opened: {reason}. --headless runs without one.");
            Exit(1);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* format, sbyte* args)
    {
        // Nothing may be thrown back into raylib.
        try
        {
            var buffer = stackalloc byte[1024];
            var text = vsnprintf(buffer, 1024, format, args) >= 0 ? Marshal.PtrToStringUTF8((nint)buffer) : Marshal.PtrToStringUTF8((nint)format);
            Heard(level, text ?? "");
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("raylib's log could not be read: " + e.Message);
        }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
