using Raylib_cs;
using Amalgam.Desktop;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>raylib's own lines, said through its real log call (no window needed), land in the game's log.</summary>
public sealed class RaylibLogTests : IDisposable
{
    private readonly Action<LogLevel, string> _route = Log.Route;
    private readonly List<(LogLevel, string)> _logged = new();

    public RaylibLogTests()
    {
        _ = new Engine();
        Log.Sink = (level, line) => _logged.Add((level, line));
    }

    public void Dispose()
    {
        RaylibLog.Stop();
        Log.Route = _route;
    }

    [SkippableTheory]
    // raylib's INFO is the game's debug (shown with --verbose); its warnings and errors are ours.
    [InlineData(TraceLogLevel.Info, "TEXTURE: [ID 3] Texture loaded successfully", LogLevel.Debug)]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65548 Description: no window position", LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, "AUDIO: Failed to initialize playback device", LogLevel.Error)]
    // The line is a format: a doubled percent is one, .
    [InlineData(TraceLogLevel.Warning, "FILEIO: 100%% read", LogLevel.Warning, "FILEIO: 100% read")]
    public void A_raylib_line_goes_to_the_log_at_its_level(TraceLogLevel level, string said, LogLevel expected, string? read = null)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "raylib's lines are read through the C library here");
        RaylibLog.Listen();

        Raylib.TraceLog(level, said);

        Assert.Equal([(expected, read ?? said)], _logged);
    }

    [SkippableFact]
    public void A_line_longer_than_the_buffer_is_cut_not_overrun()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "raylib's lines are read through the C library here");
        RaylibLog.Listen();

        Raylib.TraceLog(TraceLogLevel.Warning, new string('x', 5000));

        var (level, line) = Assert.Single(_logged);
        Assert.Equal((LogLevel.Warning, 1023), (level, line.Length));
    }
}
