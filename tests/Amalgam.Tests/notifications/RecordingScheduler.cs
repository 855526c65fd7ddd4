using Amalgam.Platform.Notifications;

namespace Amalgam.Tests.Notifications;

/// <summary>A notification service that keeps what is pending per id and the calls in order, as a desktop would.</summary>
internal sealed class RecordingScheduler : INotificationScheduler
{
    public List<string> Calls { get; } = new();
    public Dictionary<int, ScheduledNotification> Pending { get; } = new();
    public List<(string Id, string Title, string Description)> Channels { get; } = new();

    public void CreateChannel(string id, string title, string description)
    {
        Channels.Add((id, title, description));
        Calls.Add("channel " + id);
    }

    public void Schedule(ScheduledNotification notification)
    {
        Pending[notification.Id] = notification;
        Calls.Add("schedule " + notification.Id);
    }

    public void Cancel(int id)
    {
        Pending.Remove(id);
        Calls.Add("cancel " + id);
    }
}
