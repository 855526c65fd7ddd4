using Amalgam.Platform.Ambient;

namespace Amalgam.Platform.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's console. Tests swap the sink to read what was said.
/// </summary>
public static class Log
{
    private static readonly Facility<Action<LogLevel, string>> SinkKept = new(() => WriteToConsole);
    private static readonly Facility<HashSet<string>> SaidOnce = new(() => new HashSet<string>());

    public static Action<LogLevel, string> Sink { get => SinkKept.Value; set => SinkKept.Value = value; }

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
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine((level == LogLevel.Warning ? "warning: " : "error: ") + message);
    }
}
