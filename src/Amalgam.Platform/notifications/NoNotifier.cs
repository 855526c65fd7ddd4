namespace Amalgam.Platform.Notifications;

/// <summary>A desktop that cannot show a notification: every one fails with the reason given.</summary>
public sealed class NoNotifier(string why) : INotifier
{
    public Task<string?> ShowAsync(string title, string text) => Task.FromResult<string?>(why);
}
