
namespace Amalgam.Platform.Notifications;

/// <summary>A desktop without call-backs: every call is accepted and nothing is shown.</summary>
public sealed class NoNotifications : INotificationScheduler
{
    public static readonly NoNotifications Instance = new();

    public void CreateChannel(string id, string title, string description) { }
    public void Schedule(ScheduledNotification notification) { }
    public void Cancel(int id) { }
}
