using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Desktop;

/// <summary>
/// The last resort for a fault nothing else caught: the save is closed as on any way out, the fault with its
/// trace goes to the game's log (<see cref="FileName"/> in the log folder; the temporary folder when that cannot
/// be written), and the console gets one line naming the file. The exit code is <see cref="ExitCode"/>.
/// </summary>
public static class CrashLog
{
    public const string FileName = LogFile.FileName;
    public const int ExitCode = 3;

    /// <summary>Runs <paramref name="run"/>; a fault that escapes it is reported and turned into <see cref="ExitCode"/>.</summary>
    /// <param name="dataFolder">The log folder the run uses, asked only after a fault.</param>
    public static int Guard(Func<int> run, TextWriter errors, Func<string?> dataFolder)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            // Whatever the run held is released by now: its save closed as the fault passed its using blocks.
            return Report(e, SafeFolder(dataFolder), errors);
        }
    }

    /// <summary>A fault on another thread ends the process the same way, closing the save from there.</summary>
    public static void GuardOtherThreads(TextWriter errors, Func<string?> dataFolder) =>
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            CloseSave();
            Report(args.ExceptionObject as Exception ?? new InvalidOperationException(args.ExceptionObject?.ToString()), SafeFolder(dataFolder), errors);
            Environment.Exit(ExitCode);
        };

    /// <summary>Writes the log and the one line; returns <see cref="ExitCode"/>.</summary>
    public static int Report(Exception fault, string? dataFolder, TextWriter errors)
    {
        var written = (dataFolder is null ? null : TryWrite(fault, dataFolder)) ?? TryWrite(fault, Path.GetTempPath());
        errors.WriteLine(written is null
            ? $"Amalgam stopped on an unexpected fault ({fault.GetType().Name}), and no log of it could be written."
            : $"Amalgam stopped on an unexpected fault; what happened is in {written}");
        return ExitCode;
    }

    private static string? TryWrite(Exception fault, string folder)
    {
        var log = LogFile.In(folder);
        return log.TryAppend(LogFile.Line(LogLevel.Error, $"Amalgam {GameVersion.Text} stopped on an unexpected fault:\n{fault}", DateTime.Now))
            ? log.Path
            : null;
    }

    private static string? SafeFolder(Func<string?> dataFolder)
    {
        try { return dataFolder(); }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or InvalidOperationException) { return null; }
    }

    // Another thread's fault finds the save still open; the main thread may be inside it, so this is a best try.
    private static void CloseSave()
    {
        try
        {
            if (Prefs.IsReady && Prefs.Store is IDisposable save) save.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The save's own log keeps every committed write; nothing more can be done from here.
        }
    }
}
