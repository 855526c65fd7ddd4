namespace Amalgam.Platform.Notifications;

/// <summary>Shows one notification now: what a call-back's fire run does when its time has come.</summary>
public interface INotifier
{
    /// <summary>Shows it and gives null, or the reason it could not be shown.</summary>
    Task<string?> ShowAsync(string title, string text);
}
