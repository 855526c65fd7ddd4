using System.Globalization;
using Amalgam.Platform.Storage;

namespace Amalgam.Desktop;

/// <summary>
/// The last resort for a fault nothing else caught: the save is closed as on any way out, the fault with its
/// trace goes to <see cref="FileName"/> in the data folder (the temporary folder when that cannot be written),
/// and the console gets one line naming the file. The exit code is <see cref="ExitCode"/>.
/// </summary>
public static class CrashLog
{
    public const string FileName = "crash.log";
    public const int ExitCode = 3;

    /// <summary>Past this the log starts again, so a fault met at every start cannot fill the disk.</summary>
    public const long KeptBytes = 1 << 20;

    /// <summary>Runs <paramref name="run"/>; a fault that escapes it is reported and turned into <see cref="ExitCode"/>.</summary>
    /// <param name="dataFolder">The data folder the run uses, asked only after a fault.</param>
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
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            var entry = $"---- {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}, Amalgam {typeof(CrashLog).Assembly.GetName().Version}\n{fault}\n";
            var keep = File.Exists(path) && new FileInfo(path).Length < KeptBytes;
            if (keep) File.AppendAllText(path, entry);
            else File.WriteAllText(path, entry);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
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
