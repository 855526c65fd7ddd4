namespace Amalgam;

/// <summary>
/// The game's door to the advert and analytics services. Until the services object is part of the
/// scene there is no video to show: a rewarded video answers at once with its not-available action,
/// interstitials and rating requests do nothing and events go nowhere, which is what the game does
/// when the ad network has nothing loaded.
/// </summary>
public static class Services
{
    /// <summary>The ad configuration's submission mode; off until the configuration says otherwise.</summary>
    public static bool submissionMode { get; set; }

    /// <summary>Who serves rewarded videos; none until the ad mediation is part of the scene.</summary>
    public static IRewardedVideo RewardedVideo { get; set; } = NoRewardedVideo.Instance;

    /// <summary>Asks for a rewarded video: <paramref name="completed"/> runs once the reward is earned,
    /// <paramref name="notAvailable"/> runs at once when no video is loaded.</summary>
    public static void ShowVideoAd(Action completed, Action notAvailable) => RewardedVideo.Show(completed, notAvailable);

    /// <summary>Asks for an interstitial; with rate control only from player level 2 and outside its pacing.</summary>
    public static void ShowInterstitialAd(bool rateControlled, Action? completed) { }

    /// <summary>Opens the game's rating page.</summary>
    public static void RateGame(bool rateControlled) { }

    public static void LogEvent(string name) { }

    public static void LogEvent(string name, string parameter, string value) { }

    public static void LogScreen(string name) { }

    internal static void Reset()
    {
        submissionMode = false;
        RewardedVideo = NoRewardedVideo.Instance;
    }
}
