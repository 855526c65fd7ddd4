using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Notifications;
using Amalgam.Platform.Systems;

namespace Amalgam.Desktop;

/// <summary>
/// What the fire option and the helper option do: send one call-back and exit. The fire run sends at once (its
/// timer chose the moment); the helper first waits for the wall clock to reach the fire time, looking about once
/// a minute so a machine that slept catches up soon after waking. Neither opens the save. What shows it is the
/// system's notifier, or the one given.
/// </summary>
public static class NotificationHelper
{
    public static readonly TimeSpan Poll = TimeSpan.FromMinutes(1);

    /// <summary>Runs the command; returns the exit code (0 sent, 1 could not send, 2 bad arguments).</summary>
    public static int Run(string option, IReadOnlyList<string> args, TextWriter errors, Func<DateTime>? now = null,
        Action<TimeSpan>? sleep = null, INotifier? notifier = null)
    {
        ScheduledNotification n;
        try { n = GameCommand.Parse(args); }
        catch (ArgumentException e)
        {
            errors.WriteLine($"{option}: {e.Message}");
            return 2;
        }
        if (option == GameCommand.HelperOption) WaitUntil(n.FireAt, now ?? (() => DateTime.Now), sleep ?? Thread.Sleep);
        var failure = (notifier ?? HostSystem.Current.Notifier).ShowAsync(n.Title, n.Text).GetAwaiter().GetResult();
        if (failure is null) return 0;
        errors.WriteLine($"notifications: call-back {n.Id} could not be shown: {failure}");
        return 1;
    }

    /// <summary>Sleeps in steps of at most <see cref="Poll"/> until <paramref name="at"/> by the wall clock.</summary>
    public static void WaitUntil(DateTime at, Func<DateTime> now, Action<TimeSpan> sleep)
    {
        while (true)
        {
            var left = at - now();
            if (left <= TimeSpan.Zero) return;
            sleep(left < Poll ? left : Poll);
        }
    }
}
