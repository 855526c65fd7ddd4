using Amalgam.Platform.Ambient;

namespace Amalgam.Platform.Notifications;

/// <summary>
/// The notification scheduler the game reaches, set by the host like <see cref="Prefs.Store"/>. Until it is
/// set (tests, the headless run) notifications go nowhere.
/// </summary>
public static class NotificationService
{
    private static readonly Facility<INotificationScheduler> Kept = new(() => NoNotifications.Instance);

    public static INotificationScheduler Scheduler
    {
        get => Kept.Value;
        set => Kept.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
