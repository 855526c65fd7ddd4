using Amalgam.Platform.Ambient;
namespace Amalgam;

/// <summary>
/// The game's door to the advert and analytics services: every call goes to the services object
/// (<see cref="QVUtilities"/>). Without one in the scene there is no video to show: a rewarded video
/// answers at once with its not-available action, interstitials and rating requests do nothing and
/// events go nowhere, which is what the game does when the ad network has nothing loaded.
/// </summary>
public static class Services
{
    private static readonly Facility<bool> SubmissionKept = new(() => false, FacilityLife.Scene);
    private static readonly Facility<IRewardedVideo> VideoKept = new(() => MediatedVideo.Instance, FacilityLife.Scene);

    /// <summary>The ad configuration's submission mode; off until the configuration says otherwise.</summary>
    public static bool submissionMode
    {
        get => QVUtilities.Instance?.submissionMode ?? SubmissionKept.Value;
        set
        {
            if (QVUtilities.Instance is { } services) services.submissionMode = value;
            else SubmissionKept.Value = value;
        }
    }

    /// <summary>Who serves rewarded videos: the ad mediation of the services object; tests put a double here
    /// after the scene is built (each scene starts with the mediation).</summary>
    public static IRewardedVideo RewardedVideo { get => VideoKept.Value; set => VideoKept.Value = value; }

    /// <summary>Asks for a rewarded video: <paramref name="completed"/> runs once the reward is earned,
    /// <paramref name="notAvailable"/> runs at once when no video is loaded.</summary>
    public static void ShowVideoAd(Action completed, Action notAvailable) => RewardedVideo.Show(completed, notAvailable);

    /// <summary>Asks for an interstitial; with rate control only from player level 2 and outside its pacing.</summary>
    public static void ShowInterstitialAd(bool rateControlled, Action? completed) =>
        QVUtilities.Instance?.ShowInterstitialAd(rateControlled, completed is null ? null : () => completed());

    /// <summary>Opens the game's rating page.</summary>
    public static void RateGame(bool rateControlled) => QVUtilities.Instance?.RateGame(rateControlled);

    public static void LogEvent(string name) => QVUtilities.LogEvent(name);

    public static void LogEvent(string name, string parameter, string value) => QVUtilities.LogEvent(name, parameter, value);

    public static void LogScreen(string name) => QVUtilities.LogScreen(name);

    /// <summary>Rewarded videos from the services object's mediation; with none in the scene, none is loaded.</summary>
    private sealed class MediatedVideo : IRewardedVideo
    {
        public static readonly MediatedVideo Instance = new();

        public void Show(Action completed, Action notAvailable)
        {
            if (QVUtilities.Instance is { } services) services.ShowVideoAd(() => completed(), () => notAvailable());
            else notAvailable();
        }
    }
}
