namespace Amalgam;

/// <summary>
/// What serves rewarded videos to the game. The ad mediation puts its own behind this; tests put a double
/// that completes, or fails, on command.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>Shows a video: <paramref name="completed"/> runs once when the reward is earned,
    /// <paramref name="notAvailable"/> at once inside the call when no video is loaded, neither when the
    /// player abandons it.</summary>
    void Show(Action completed, Action notAvailable);
}
