
namespace Amalgam.Platform.Notifications;

/// <summary>
/// The notification scheduler the game reaches, set by the host like <see cref="Prefs.Store"/>. Until it is
/// set (tests, the headless run) notifications go nowhere.
/// </summary>
public static class NotificationService
{
    private static INotificationScheduler _scheduler = NoNotifications.Instance;

    public static INotificationScheduler Scheduler
    {
        get => _scheduler;
        set => _scheduler = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Reset() => _scheduler = NoNotifications.Instance;
}
