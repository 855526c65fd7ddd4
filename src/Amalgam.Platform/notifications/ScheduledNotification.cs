using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Notifications;

/// <summary>One call-back: its id, channel, title, text and the local date and time it fires at.</summary>
public sealed record ScheduledNotification(int Id, string Channel, string Title, string Text, DateTime FireAt);
