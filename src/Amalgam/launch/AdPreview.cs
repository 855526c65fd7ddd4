using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// Shows an advert as soon as the mediation holds one (the --show-ad option, for screenshots): an
/// interstitial, or a rewarded video whose reward is only logged. It goes through the mediation like the game.
/// </summary>
public sealed class AdPreview : Component
{
    public enum Kind { interstitial, video }

    public Kind kind;

    protected internal override void Update()
    {
        if (QVUtilities.Instance is not { } services) return;
        if (kind == Kind.interstitial && services.interstitialQueue.Count > 0) services.ShowInterstitialAd(false, () => Log.Info("Preview interstitial closed"));
        else if (kind == Kind.video && services.videoAdQueue.Count > 0) services.ShowVideoAd(() => Log.Info("Preview video rewarded"), () => { });
        else return;
        DisplayObject.Destroy();
    }

    public static void Start(Kind kind) => new DisplayObject("AdPreview").AddComponent<AdPreview>().kind = kind;
}
