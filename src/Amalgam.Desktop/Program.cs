using Amalgam.Platform.Notifications;

namespace Amalgam.Desktop;

/// <summary>
/// Starts the game: reads the command line, then runs it in its window, or without one (<c>--headless</c>).
/// The skin kit's --skin-export and --skin-check run without either. Exit codes: 0 done, 1 the game could not start,
/// a screenshot could not be saved, a skin could not be exported or has faults, 2 a bad command line, 3 an unexpected
/// fault, whose trace is in the game's log (<see cref="CrashLog"/>).
/// </summary>
public static class Program
{
    /// <summary>How every message that stops the start begins.</summary>
    public const string CannotStart = "Amalgam cannot start: ";

    public static int Main(string[] args)
    {
        CrashLog.GuardOtherThreads(Console.Error, () => LogFolderOf(args));
        IcuVersions.ConfineAtStart();
        return Guarded(args, Console.Out, Console.Error);
    }

    /// <summary><see cref="Run"/> inside the last resort, as the program runs it, with the run's log open on the
    /// console and in the log folder: a fault nothing caught ends it with its trace in the log and one line.</summary>
    public static int Guarded(string[] args, TextWriter output, TextWriter errors, ContentFiles? content = null)
    {
        // A command line too bad to read (Run says why) or one of the call-back commands logs to the user's log folder.
        var options = TryParse(args);
        using var log = GameLog.Start(SafeLogFolder(options?.DataDir), options?.Verbose ?? false, Console.Out, Console.Error);
        return CrashLog.Guard(() => Run(args, output, errors, content), errors, () => LogFolderOf(args));
    }

    // Where the log goes: the folder --data-dir names, or the user's log folder.
    private static string LogFolderOf(string[] args) => Amalgam.Platform.Systems.HostSystem.Folders(LaunchOptions.Parse(args).DataDir).LogDirectory;

    private static LaunchOptions? TryParse(string[] args)
    {
        try { return LaunchOptions.Parse(args); }
        catch (ArgumentException) { return null; }
    }

    // A machine with no folders logs to the console alone; the start says why.
    private static string? SafeLogFolder(string? dataDir)
    {
        try { return Amalgam.Platform.Systems.HostSystem.Folders(dataDir).LogDirectory; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException) { return null; }
    }

    /// <summary>The whole start on the given console; <paramref name="content"/> stands in for the content folder
    /// beside the program (a test's broken copy), <paramref name="notice"/> for how a failed start is shown beside
    /// the console's line (<see cref="FailureNotice.ForPlayer"/>).</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, ContentFiles? content = null, FailureNotice? notice = null)
    {
        // Commands that only write a file or send a call-back: they never open the save or a window.
        if (args is [DesktopEntry.Option] or [DesktopEntry.RemoveOption])
            return DesktopEntry.Run(args[0] == DesktopEntry.RemoveOption, Console.Out);
        if (args is [GameCommand.FireOption or GameCommand.HelperOption, ..])
            return NotificationHelper.Run(args[0], args[1..], Console.Error);

        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Headless && (options.ScreenshotPath is not null || options.ScriptPath is not null))
                throw new ArgumentException("--screenshot and --script need the window; leave out --headless.");
        }
        catch (ArgumentException e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            output.WriteLine("Amalgam " + GameVersion.Text);
            return 0;
        }
        if (options.SkinCheckPath is { } check) return SkinKit.Check(check, output);
        if (options.ExportPromo is { } folder)
        {
            PromoExport.Write(folder);
            return 0;
        }
        if (options.ExportArt is { } art)
        {
            ShippedArt.Write(art, ArtNames.All.Where(GameWindow.WaitedForByFirstFrame));
            return 0;
        }
        if (options.StartupTimes) StartupTimes.Begin();
        try
        {
            if (options.SkinExportDir is { } export) return SkinKit.Export(export, output, errors);
            return options.Headless
                ? HeadlessRun.Run(options, output, content)
                : WindowRun.Run(options, content, refused: e => Refuse(e, options, errors, notice));
        }
        catch (StartupException e)
        {
            return Refuse(e, options, errors, notice);
        }
        catch (ContentException e)
        {
            // A fault only the scene's building finds is as plain as one found while reading.
            return Refuse(StartupException.OfContent(e), options, errors, notice);
        }
    }

    // The console's line first (a failure window waits for the player), and the running copy asked to the front.
    private static int Refuse(StartupException failure, LaunchOptions options, TextWriter errors, FailureNotice? notice)
    {
        errors.WriteLine(CannotStart + failure.Message);
        if (failure.Failure?.Why == StartFailure.Kind.SecondCopy) RaiseSignal.For(options.DataDir)?.Send();
        (notice ?? FailureNotice.ForPlayer).Tell(failure, options);
        return 1;
    }
}
