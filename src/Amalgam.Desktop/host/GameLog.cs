using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// The run's one logging path: every line the engine logs goes to the console and to <see cref="LogFile"/>, from
/// information up, debug too when <c>--verbose</c> asks. A sink of our own over the engine's <see cref="Log"/>
/// rather than a logging framework: the game logs plain lines from a few dozen places, and this keeps the trimmed
/// build small and the engine free of a dependency. A log file that cannot be written is said once, and the game plays.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly LogFile? _file;
    private readonly LogLevel _least;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly Action<LogLevel, string> _before;
    private readonly Func<DateTime> _now;
    private bool _fileFailed;
    private volatile bool _closed;

    private GameLog(LogFile? file, bool verbose, TextWriter output, TextWriter errors, Func<DateTime> now)
    {
        _file = file;
        _least = verbose ? LogLevel.Debug : LogLevel.Info;
        _output = output;
        _errors = errors;
        _now = now;
        _before = Log.Route;
        Log.Route = Write;
        Log.Sink = Write;
        // The file only: a run that says nothing else still shows in the log when it started.
        Keep(LogLevel.Info, $"Amalgam {GameVersion.Text} starts");
    }

    /// <summary>Sends the log to the console and to the log in <paramref name="folder"/> (none: the console only)
    /// until disposed.</summary>
    public static GameLog Start(string? folder, bool verbose, TextWriter output, TextWriter errors, Func<DateTime>? now = null) =>
        new(folder is null ? null : LogFile.In(folder), verbose, output, errors, now ?? (() => DateTime.Now));

    public LogFile? File => _file;

    public void Write(LogLevel level, string message)
    {
        // An engine built during the run keeps this sink after it: from then on the lines go where they went before.
        if (_closed)
        {
            _before(level, message);
            return;
        }
        if (level < _least) return;
        Log.WriteTo(_output, _errors, level, message);
        Keep(level, message);
    }

    private void Keep(LogLevel level, string message)
    {
        if (_file is null || _fileFailed || _file.TryAppend(LogFile.Line(level, message, _now()))) return;
        _fileFailed = true;
        Log.WriteTo(_output, _errors, LogLevel.Warning, $"the log {_file.Path} cannot be written; the game plays without keeping one");
    }

    public void Dispose()
    {
        _closed = true;
        if (Log.Route == (Action<LogLevel, string>)Write) Log.Route = _before;
    }
}
