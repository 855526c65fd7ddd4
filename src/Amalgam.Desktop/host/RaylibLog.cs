using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// raylib's own lines (GLFW, textures, audio) go into the game's log for the whole run rather than straight to the
/// console: its INFO and below as debug (shown with <c>--verbose</c>), its warnings and errors as ours.
/// </summary>
public static unsafe class RaylibLog
{
    private const int LineBytes = 1024;

    /// <summary>Looks at each line first while the window opens; true when it dealt with the line itself.</summary>
    public static Func<string, bool>? Opening { get; set; }

    /// <summary>raylib says everything from INFO up to the log, which keeps what its level lets through.</summary>
    public static void Listen()
    {
        // The text is formatted with the C library's vsnprintf; elsewhere raylib keeps printing itself.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>raylib prints its lines itself again, from warnings up.</summary>
    public static void Stop()
    {
        Raylib.SetTraceLogCallback(null);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>The engine's level for raylib's (3 info, 4 warning, 5 error, 6 fatal).</summary>
    public static LogLevel LevelOf(int raylibLevel) => raylibLevel switch
    {
        <= (int)TraceLogLevel.Info => LogLevel.Debug,
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Error,
    };

    /// <summary>One line raylib said.</summary>
    public static void Heard(int level, string text)
    {
        if (Opening?.Invoke(text) == true) return;
        Log.Sink(LevelOf(level), text);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        // Nothing may be thrown back into raylib.
        try
        {
            Heard(level, Format(format, args));
        }
        catch (Exception e)
        {
            try { Console.Error.WriteLine("raylib's log could not be read: " + e.Message); }
            catch (IOException) { }
        }
    }

    // The arguments are read once, by one vsnprintf; a line longer than the buffer is cut, never overrun.
    private static string Format(sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[LineBytes];
        var length = vsnprintf(buffer, LineBytes, format, args);
        return length >= 0 ? Marshal.PtrToStringUTF8((nint)buffer) ?? "" : Marshal.PtrToStringUTF8((nint)format) ?? "";
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
