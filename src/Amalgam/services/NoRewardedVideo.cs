namespace Amalgam;

/// <summary>No ad network: there is never a video loaded, so every request answers not available.</summary>
public sealed class NoRewardedVideo : IRewardedVideo
{
    public static readonly NoRewardedVideo Instance = new();

    public void Show(Action completed, Action notAvailable) => notAvailable();
}
