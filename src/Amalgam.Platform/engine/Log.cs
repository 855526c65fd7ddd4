using Amalgam.Platform.Ambient;

namespace Amalgam.Platform.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's log. Every engine's sink starts as <see cref="Route"/>, where the host sends the whole run's
/// lines (the console and the log file); tests swap the sink to read what was said.
/// </summary>
public static class Log
{
    /// <summary>Where a fresh sink writes: the console from information up, until the host opens the run's log.
    /// It outlives engines on purpose: the log is opened before the first engine and closed after the last.</summary>
    public static Action<LogLevel, string> Route { get; set; } = WriteToConsole;

    private static readonly Facility<Action<LogLevel, string>> SinkKept = new(() => Route);
    private static readonly Facility<HashSet<string>> SaidOnce = new(() => new HashSet<string>());

    public static Action<LogLevel, string> Sink { get => SinkKept.Value; set => SinkKept.Value = value; }

    /// <summary>What only a developer reads: shown with --verbose, dropped otherwise.</summary>
    public static void Debug(string message) => Sink(LogLevel.Debug, message);
    public static void Info(string message) => Sink(LogLevel.Info, message);
    public static void Warning(string message) => Sink(LogLevel.Warning, message);
    public static void Error(string message) => Sink(LogLevel.Error, message);

    /// <summary>Says a warning the first time only, so a repeated fault does not flood the console.</summary>
    public static void WarningOnce(string message)
    {
        if (SaidOnce.Value.Add(message)) Sink(LogLevel.Warning, message);
    }

    public static void WriteToConsole(LogLevel level, string message)
    {
        if (level >= LogLevel.Info) WriteTo(Console.Out, Console.Error, level, message);
    }

    /// <summary>One line as the console shows it: information and debug plainly on the output, the rest marked on the errors.</summary>
    public static void WriteTo(TextWriter output, TextWriter errors, LogLevel level, string message)
    {
        if (level <= LogLevel.Info) output.WriteLine(message);
        else errors.WriteLine((level == LogLevel.Warning ? "warning: " : "error: ") + message);
    }
}
