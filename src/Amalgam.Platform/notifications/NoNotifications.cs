using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Notifications;

/// <summary>A desktop without call-backs: every call is accepted and nothing is shown.</summary>
public sealed class NoNotifications : INotificationScheduler
{
    public static readonly NoNotifications Instance = new();

    /// <summary>No call-backs, said once with <paramref name="why"/>: the game plays on without them.</summary>
    public static INotificationScheduler Because(string why)
    {
        Log.Info($"notifications: call-backs are unavailable on this desktop ({why}); the game plays on");
        return Instance;
    }

    public void CreateChannel(string id, string title, string description) { }
    public void Schedule(ScheduledNotification notification) { }
    public void Cancel(int id) { }
}
