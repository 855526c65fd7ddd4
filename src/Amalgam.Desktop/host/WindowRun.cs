using Amalgam.Platform;

namespace Amalgam.Desktop;

/// <summary>
/// The game in its window, in the order the pieces need each other: the script is read and the save and content
/// opened before any window appears (so a fault is reported plainly), then the window and its audio, the scene,
/// the fonts for the scene's texts, and the frame loop. On the way out the engine is torn down and the save
/// closed, then the window's resources are unloaded and the window closes last.
/// </summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options, ContentFiles? content = null)
    {
        var script = options.ScriptPath is null ? null : Script.Load(options.ScriptPath);
        var session = GameSession.Open(options, content: content);
        StartupTimes.Mark("save, content");
        GameWindow? window = null;
        // Runs a frame count drives are screenshots: they call nobody back. A script calls back only if it closes the window.
        using var notifications = options.Frames is null
            ? new BackgroundScheduler(() => DesktopNotifications.Create(ProcessCommandRunner.Instance, GameCommand.Current(), DesktopNotifier.SessionAddress))
            : null;
        if (notifications is not null) NotificationService.Scheduler = notifications;
        try
        {
            window = GameWindow.Open(session, new WindowSettings
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Title = WindowTitle.For(session.Content.Skin.Project.name),
                Remember = !options.SizeGiven && options.Frames is null && options.ScriptPath is null && options.ScreenshotPath is null,
            });
            session.LoadFirstScene(options.Gallery);
            StartupTimes.Mark("scene");
            window.LoadFonts();
            StartupTimes.Mark("fonts");
            return window.Run(RunPlan.From(options, script));
        }
        finally
        {
            session.Dispose();
            window?.Dispose();
            NotificationService.Reset();
        }
    }
}
