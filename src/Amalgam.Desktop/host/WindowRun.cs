using System.Runtime.ExceptionServices;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Systems;

namespace Amalgam.Desktop;

/// <summary>
/// The game in its window, in the order the pieces need each other: the script is read, the save and content
/// open on a worker while the window opens hidden, and the window is shown only once they have (so a fault is
/// reported plainly before any window is seen); then the audio, the scene, the fonts for the scene's texts, and the
/// frame loop. On the way out the engine is torn down and the save
/// closed, then the window's resources are unloaded and the window closes last.
/// </summary>
public static class WindowRun
{
    /// <param name="refused">Tells the player why, when the display refuses the window.</param>
    public static int Run(LaunchOptions options, ContentFiles? content = null, Action<StartupException>? refused = null)
    {
        HostSystem.Current.GiveBackFreedMemory(); // before the first picture is decoded
        var script = options.ScriptPath is null ? null : Script.Load(options.ScriptPath);
        // The save and the content open on a worker while the window opens, hidden until they have.
        var paths = GameSession.ResolvePaths(options.DataDir);
        var opening = Task.Run(() => GameSession.Open(options, content: content, paths: paths));
        GameWindow? window = null;
        // Runs a frame count drives are screenshots: they call nobody back. A script calls back only if it closes the window.
        using var notifications = options.Frames is null
            ? new BackgroundScheduler(() => HostSystem.Current.CallBacks(ProcessCommandRunner.Instance, SelfCommand.Current(paths.DataDirectory)))
            : null;
        try
        {
            window = OpenWindow(options, opening, paths.CacheDirectory, refused);
            var session = opening.Result;
            // Into the session's engine, which the worker built with none.
            if (notifications is not null) NotificationService.Scheduler = notifications;
            session.LoadFirstScene(options.Gallery);
            StartupTimes.Mark("scene");
            window.LoadFonts();
            StartupTimes.Mark("fonts");
            return window.Run(RunPlan.From(options, script));
        }
        finally
        {
            if (opening.IsCompletedSuccessfully) opening.Result.Dispose();
            window?.Dispose();
            NotificationService.Scheduler = NoNotifications.Instance;
        }
    }

    private static GameWindow OpenWindow(LaunchOptions options, Task<GameSession> opening, string cacheDirectory, Action<StartupException>? refused)
    {
        try
        {
            return GameWindow.Open(opening, cacheDirectory, new WindowSettings
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Remember = !options.SizeGiven && options.Frames is null && options.ScriptPath is null && options.ScreenshotPath is null,
                Refused = refused ?? new WindowSettings().Refused,
                // For the bench to set the old way of drawing beside the new one.
                DrawEveryStep = Environment.GetEnvironmentVariable(DrawOnChange.EveryStepVariable) == "1",
            }, session => WindowTitle.For(session.Content.Skin.Project.name));
        }
        catch
        {
            // A broken save or content is said rather than a window that did not open: it was always found first.
            try { opening.Wait(); }
            catch (AggregateException e) when (e.InnerException is { } fault) { ExceptionDispatchInfo.Capture(fault).Throw(); }
            throw;
        }
    }
}
