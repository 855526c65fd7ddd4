
namespace Amalgam.Platform.Notifications;

/// <summary>
/// The desktop's local-notification service as the game sees it: the three calls the call-backs rely on.
/// An implementation keeps what is scheduled itself (the game persists nothing of it), and one id has at
/// most one pending notification: scheduling an id again replaces it.
/// </summary>
public interface INotificationScheduler
{
    void CreateChannel(string id, string title, string description);

    /// <summary>Shows <paramref name="notification"/> at its local fire time, even when the game is no longer running.</summary>
    void Schedule(ScheduledNotification notification);

    /// <summary>Drops the pending notification of <paramref name="id"/>, if any.</summary>
    void Cancel(int id);
}
