using Amalgam.Platform.Notifications;
using Amalgam.Platform.Systems;

namespace Amalgam.Desktop;

/// <summary>
/// Tells a player who may have no console (a start from the desktop's menu) why the game did not start, in the
/// player's language (<see cref="StartFailure.LanguageFor"/>): in a small window of its own (<see cref="FailureWindow"/>),
/// or a desktop notification when no window can open. The console has the same line in English already.
/// </summary>
/// <param name="window">Shows the title and message for the plan; false when no window opened. When the display
/// refuses it, the process ends after the action given (the notification) has run.</param>
/// <param name="environment">Where the system's locale is read.</param>
public sealed class FailureNotice(Func<string, string, FailureWindow.Plan, Action, bool> window, Func<INotifier?> notifier,
    Func<string, string?>? environment = null)
{
    public enum Shown { Nothing, Window, Notification }

    private static readonly TimeSpan NotifyWait = TimeSpan.FromSeconds(5);

    /// <summary>The window, else the host system's notifier.</summary>
    public static FailureNotice ForPlayer { get; } = new(FailureWindow.Show, () => HostSystem.Current.Notifier);

    /// <summary>How a start made with <paramref name="options"/> shows its failure: a player's start (none of the tools'
    /// options) until closed, one that saves a screenshot for its frames; none for a run without a window or one a
    /// script or frame count drives, whose console is read.</summary>
    public static FailureWindow.Plan? PlanFor(LaunchOptions options)
    {
        if (options.Headless || options.ScriptPath is not null) return null;
        if (options.ScreenshotPath is { } path) return new FailureWindow.Plan(options.Frames ?? 1, path);
        return options.Frames is null ? new FailureWindow.Plan() : null;
    }

    public Shown Tell(StartupException failure, LaunchOptions options)
    {
        if (PlanFor(options) is not { } plan) return Shown.Nothing;
        var language = StartFailure.LanguageFor(options.Language, failure.SavedLanguage, environment ?? Environment.GetEnvironmentVariable);
        var (title, message) = (StartFailure.TitleIn(language), failure.In(language));
        // A display that refused the game's window would refuse this one too.
        var windowCanOpen = failure.Failure?.Why != StartFailure.Kind.NoWindow;
        if (windowCanOpen && window(title, message, plan, () => Notify(title, message, plan))) return Shown.Window;
        return Notify(title, message, plan);
    }

    private Shown Notify(string title, string message, FailureWindow.Plan plan)
    {
        // A screenshot run wanted the window; a notification would only be noise on its machine.
        if (plan.ScreenshotPath is not null || notifier() is not { } desktop) return Shown.Nothing;
        try
        {
            var shown = desktop.ShowAsync(title, message);
            return shown.Wait(NotifyWait) && shown.Result is null ? Shown.Notification : Shown.Nothing;
        }
        catch (AggregateException)
        {
            return Shown.Nothing;
        }
    }
}
