/*
 * Keeps the load state of interstitials and videos as flags that the mediation can poll, and turns
 * the ad library's events into calls on the IAdMediation found on the same object. Requests and
 * shows go down to the library; its answers come back through handlers that are attached only
 * between OnEnable and OnDisable. The load and close handlers update the flags before they call
 * the mediation, so a query made from inside such a callback already sees the new state.
 */
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>
/// The one ad network adapter: drives our ad library and reports every load, failure, close and reward to
/// the mediation beside it. An interstitial completes when it closes; a video only with its reward event.
/// </summary>
public sealed class QVIronSourceImplementation : BasicAdNetwork
{
    public string appKeyAndroid = "";
    public string appKey = "";
    /// <summary>
    /// Requested and loaded work as a pair, for videos too: both false is idle, requested alone is
    /// waiting, loaded alone is ready to show. The methods here never leave both true.
    /// </summary>
    public bool interstitialRequested;
    public bool interstitialLoaded;
    public bool videoRequested;
    public bool videoLoaded;
    public AdBannerPosition bannerPosition = AdBannerPosition.TOP;

    /// <summary>The ad library this adapter drives (set with the scene).</summary>
    public AdLibrary? library;

    /// <summary>
    /// Looked up on first use and then kept; while the lookup finds nothing, the next use tries
    /// again.
    /// </summary>
    private IAdMediation? _mediation;
    private bool _subscribed;

    private IAdMediation? Mediation => _mediation ??= GetComponent<IAdMediation>();

    public override void InitializeAdNetwork()
    {
        // The key in appKey is overwritten here, even without a library, so a value set on it
        // beforehand is lost.
        appKey = appKeyAndroid;
        if (library is null) return;
        // Consent goes in ahead of init, so the library already has the player's choice when it
        // starts.
        library.setConsent(QVUtilities.USERCONSENT);
        library.init(appKey);
        library.validateIntegration();
    }

    public override void RequestBanner()
    {
        // The switch is read at each request, so once adverts are turned off no later request
        // loads a banner.
        if (QVGame.Instance.showAds) library?.loadBanner(AdBannerSize.SMART, bannerPosition);
    }

    public override void DestroyBanner() => library?.destroyBanner();

    public override void RequestInterstitial()
    {
        // Only a pending request blocks another. A request made while an interstitial is loaded
        // loads again and counts as not loaded until the ready event.
        if (interstitialRequested) return;
        QV.Log("IronSource Interstitial Requested");
        library?.loadInterstitial();
        interstitialRequested = true;
        interstitialLoaded = false;
    }

    public override void ShowInterstitialAd()
    {
        QV.Log("IronSource Interstitial Show");
        library?.showInterstitial();
        // Showing uses up the advert: both flags return to idle, and the next one needs a new
        // request.
        interstitialRequested = interstitialLoaded = false;
    }

    // The library loads videos by itself and reports availability; a request only marks the wait.
    public override void RequestVideoAd()
    {
        if (videoRequested) return;
        QV.Log("IronSource Video Requested");
        videoRequested = true;
        videoLoaded = false;
    }

    public override void ShowVideoAd()
    {
        QV.Log("IronSource Video Show");
        library?.showRewardedVideo();
        videoRequested = videoLoaded = false;
    }

    public override bool IsInterstitialRequested() => interstitialRequested;
    public override bool IsInterstitialLoaded() => interstitialLoaded;
    public override bool IsVideoAdRequested() => videoRequested;
    public override bool IsVideoAdLoaded() => videoLoaded;

    protected internal override void OnEnable() => Subscribe(true);

    protected internal override void OnDisable() => Subscribe(false);

    protected internal override void OnApplicationPause(bool paused) => library?.onApplicationPause(paused);

    private void Subscribe(bool on)
    {
        // Attaches the handlers at most once: a second attachment would report each advert twice
        // to the mediation. The two lists below must mirror each other, or a handler stays
        // attached after disabling.
        if (library is null || _subscribed == on) return;
        _subscribed = on;
        var l = library;
        if (on)
        {
            l.onInterstitialAdReadyEvent += InterstitialAdReady;
            l.onInterstitialAdLoadFailedEvent += InterstitialAdLoadFailed;
            l.onInterstitialAdShowSucceededEvent += Nothing;
            l.onInterstitialAdShowFailedEvent += ShowFailed;
            l.onInterstitialAdClickedEvent += Nothing;
            l.onInterstitialAdOpenedEvent += Nothing;
            l.onInterstitialAdClosedEvent += InterstitialAdClosed;
            l.onRewardedVideoAdOpenedEvent += Nothing;
            l.onRewardedVideoAdClosedEvent += VideoClosed;
            l.onRewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChanged;
            l.onRewardedVideoAdStartedEvent += Nothing;
            l.onRewardedVideoAdEndedEvent += Nothing;
            l.onRewardedVideoAdRewardedEvent += RewardedVideoAdRewarded;
            l.onRewardedVideoAdShowFailedEvent += ShowFailed;
        }
        else
        {
            l.onInterstitialAdReadyEvent -= InterstitialAdReady;
            l.onInterstitialAdLoadFailedEvent -= InterstitialAdLoadFailed;
            l.onInterstitialAdShowSucceededEvent -= Nothing;
            l.onInterstitialAdShowFailedEvent -= ShowFailed;
            l.onInterstitialAdClickedEvent -= Nothing;
            l.onInterstitialAdOpenedEvent -= Nothing;
            l.onInterstitialAdClosedEvent -= InterstitialAdClosed;
            l.onRewardedVideoAdOpenedEvent -= Nothing;
            l.onRewardedVideoAdClosedEvent -= VideoClosed;
            l.onRewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChanged;
            l.onRewardedVideoAdStartedEvent -= Nothing;
            l.onRewardedVideoAdEndedEvent -= Nothing;
            l.onRewardedVideoAdRewardedEvent -= RewardedVideoAdRewarded;
            l.onRewardedVideoAdShowFailedEvent -= ShowFailed;
        }
    }

    private void InterstitialAdReady()
    {
        QV.Log("IronSource Interstitial Loaded");
        interstitialRequested = false;
        interstitialLoaded = true;
        Mediation?.InterstitialLoadSuccess(this);
    }

    private void InterstitialAdLoadFailed(AdError error)
    {
        QV.Log("IronSource Interstitial Failed");
        interstitialRequested = interstitialLoaded = false;
        Mediation?.InterstitialLoadFailed(this);
    }

    private void InterstitialAdClosed()
    {
        interstitialRequested = interstitialLoaded = false;
        Mediation?.InterstitialCompleted();
    }

    /// <summary>
    /// One event carries both outcomes: true moves the flags to loaded, false back to idle and
    /// counts as a failed load, whether or not a request was waiting.
    /// </summary>
    private void RewardedVideoAvailabilityChanged(bool available)
    {
        if (available)
        {
            QV.Log("IronSource Video Loaded");
            videoRequested = false;
            videoLoaded = true;
            Mediation?.VideoAdLoadSuccess(this);
            return;
        }
        QV.Log("IronSource Video Failed");
        videoRequested = videoLoaded = false;
        Mediation?.VideoAdLoadFailed(this);
    }

    /// <summary>
    /// Leaves the flags alone, since ShowVideoAd has already cleared them and a new availability
    /// event may have set them since.
    /// </summary>
    private void RewardedVideoAdRewarded(string placement) => Mediation?.VideoAdCompleted(this);

    // Not a completion: only the sound paused for the advert comes back.
    private void VideoClosed() => Mediation?.AdEndedWithoutCompletion();

    /// <summary>
    /// Serves interstitials and videos alike; the error itself is not passed on.
    /// </summary>
    private void ShowFailed(AdError error) => Mediation?.AdEndedWithoutCompletion();

    /// <summary>
    /// For events that need no reaction here. Being a named method, it can be detached again with
    /// -=.
    /// </summary>
    private static void Nothing() { }
}
