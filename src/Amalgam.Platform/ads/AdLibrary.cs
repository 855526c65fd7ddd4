using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Randomness;

namespace Amalgam.Platform.Ads;

/// <summary>
/// Our simulated ad network. It loads interstitials on request and rewarded videos by itself, each after
/// <see cref="AdNetworkSettings.LoadLatency"/> real seconds, fills at <see cref="AdNetworkSettings.FillRate"/>
/// or fails as configured, and shows its adverts on an overlay canvas inside the game's window. Every event
/// is raised from its own frame step, never inside the call that caused it, so callers are not re-entered.
/// </summary>
public sealed class AdLibrary : Component, IBackHandler, IKeyHandler
{
    /// <summary>Draws above every screen of the game, pop-ups and tutorial included.</summary>
    public const int OverlaySortOrder = 10_000;
    public const string DefaultPlacement = "DefaultRewardedVideo";

    private readonly List<(float Due, Action Work)> _pending = new();
    private readonly List<Action> _running = new();
    private float _clock;
    private DisplayObject? _overlay;
    private bool _videoLoading;

    public AdNetworkSettings Settings { get; set; } = new();
    public AdCreatives Creatives { get; set; } = new();
    public IRandom Random { get; set; } = new GameRandom();

    public bool? Consent { get; private set; }
    public string? AppKey { get; private set; }
    public bool IsInitialised => AppKey is not null;
    public bool IsApplicationPaused { get; private set; }
    public bool IsInterstitialReady { get; private set; }
    public bool IsRewardedVideoAvailable { get; private set; }

    /// <summary>Load requests the library received (what tests count to see a call made or not).</summary>
    public int InterstitialLoadCalls { get; private set; }
    public int BannerLoadCalls { get; private set; }

    public InterstitialView? Interstitial { get; private set; }
    public RewardedVideoView? Video { get; private set; }
    public BannerView? Banner { get; private set; }

    public event Action? onInterstitialAdReadyEvent;
    public event Action<AdError>? onInterstitialAdLoadFailedEvent;
    public event Action? onInterstitialAdShowSucceededEvent;
    public event Action<AdError>? onInterstitialAdShowFailedEvent;
    public event Action? onInterstitialAdClickedEvent;
    public event Action? onInterstitialAdOpenedEvent;
    public event Action? onInterstitialAdClosedEvent;
    public event Action? onRewardedVideoAdOpenedEvent;
    public event Action? onRewardedVideoAdClosedEvent;
    public event Action<bool>? onRewardedVideoAvailabilityChangedEvent;
    public event Action? onRewardedVideoAdStartedEvent;
    public event Action? onRewardedVideoAdEndedEvent;
    public event Action<string>? onRewardedVideoAdRewardedEvent;
    public event Action<AdError>? onRewardedVideoAdShowFailedEvent;

    public void setConsent(bool consent) => Consent = consent;

    /// <summary>Starts the library; it begins loading a rewarded video at once.</summary>
    public void init(string appKey)
    {
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Log.Warning("Ad library: init needs an app key; adverts stay off.");
            return;
        }
        if (IsInitialised) return;
        AppKey = appKey;
        LoadVideo();
    }

    public void validateIntegration() =>
        Log.Info(IsInitialised ? "Ad library: integration valid (simulated network)." : "Ad library: not initialised.");

    public void loadBanner(AdBannerSize size, AdBannerPosition position)
    {
        BannerLoadCalls++;
        if (!IsInitialised) return;
        Later(Settings.LoadLatency, () =>
        {
            if (Banner is not null || !Fills()) return;
            Banner = BannerView.Build(Overlay(), this, position, size);
        });
    }

    public void destroyBanner()
    {
        Banner?.DisplayObject.Destroy();
        Banner = null;
    }

    public void loadInterstitial()
    {
        InterstitialLoadCalls++;
        if (!IsInitialised)
        {
            Later(0f, () => onInterstitialAdLoadFailedEvent?.Invoke(AdError.NotInitialised));
            return;
        }
        Later(Settings.LoadLatency, () =>
        {
            if (Fills())
            {
                IsInterstitialReady = true;
                onInterstitialAdReadyEvent?.Invoke();
            }
            else onInterstitialAdLoadFailedEvent?.Invoke(Settings.FailAll ? AdError.Configured : AdError.NoFill);
        });
    }

    public void showInterstitial()
    {
        if (!IsInterstitialReady || Interstitial is not null)
        {
            Later(0f, () => onInterstitialAdShowFailedEvent?.Invoke(AdError.NotLoaded));
            return;
        }
        IsInterstitialReady = false;
        Interstitial = InterstitialView.Build(Overlay(), this, Random.Range(0, Math.Max(1, Creatives.Interstitials.Count)));
        Later(0f, () =>
        {
            onInterstitialAdOpenedEvent?.Invoke();
            onInterstitialAdShowSucceededEvent?.Invoke();
        });
    }

    public void showRewardedVideo()
    {
        if (!IsRewardedVideoAvailable || Video is not null)
        {
            Later(0f, () => onRewardedVideoAdShowFailedEvent?.Invoke(AdError.NotLoaded));
            return;
        }
        IsRewardedVideoAvailable = false;
        Video = RewardedVideoView.Build(Overlay(), this);
        Later(0f, () =>
        {
            onRewardedVideoAvailabilityChangedEvent?.Invoke(false);
            onRewardedVideoAdOpenedEvent?.Invoke();
            onRewardedVideoAdStartedEvent?.Invoke();
        });
    }

    public void onApplicationPause(bool paused) => IsApplicationPaused = paused;

    /// <summary>
    /// While an advert is shown the back key is its close mark and goes no further: an interstitial closes once
    /// its mark is up, a video closes at once and rewards only what it played to its end.
    /// </summary>
    public bool HandleBack()
    {
        if (Interstitial is { } card)
        {
            if (card.CanClose) card.Close.Click();
            return true;
        }
        if (Video is not { } video) return false;
        video.Close.Click();
        return true;
    }

    public int BackOrder => OverlaySortOrder;

    /// <summary>A shown advert keeps every key from what lies beneath; Esc goes on to be its close mark.</summary>
    public bool HandleKey(Key key) => key != Key.Escape && (Interstitial is not null || Video is not null);

    public int KeyOrder => OverlaySortOrder;

    // ---- from the views ----

    internal void InterstitialClicked() => onInterstitialAdClickedEvent?.Invoke();

    internal void InterstitialClosed(InterstitialView view)
    {
        if (Interstitial != view) return;
        Interstitial = null;
        view.DisplayObject.Destroy();
        onInterstitialAdClosedEvent?.Invoke();
    }

    internal void VideoPlayedToEnd()
    {
        onRewardedVideoAdEndedEvent?.Invoke();
        onRewardedVideoAdRewardedEvent?.Invoke(DefaultPlacement);
    }

    internal void VideoClosed(RewardedVideoView view)
    {
        if (Video != view) return;
        Video = null;
        view.DisplayObject.Destroy();
        onRewardedVideoAdClosedEvent?.Invoke();
        LoadVideo();
    }

    // ---- inside ----

    protected internal override void Update()
    {
        if (IsApplicationPaused) return;
        _clock += Time.UnscaledDeltaTime;
        // Only the jobs there when the frame began: what a job adds (a failure that asks again at once) waits
        // for the next frame, so a chain of instant answers cannot hold one frame for ever.
        _running.Clear();
        var present = _pending.Count;
        for (int i = 0, seen = 0; seen < present; seen++)
        {
            if (_pending[i].Due > _clock) { i++; continue; }
            _running.Add(_pending[i].Work);
            _pending.RemoveAt(i);
        }
        for (var i = 0; i < _running.Count; i++) _running[i]();
        _running.Clear();
    }

    private void LoadVideo()
    {
        if (_videoLoading || IsRewardedVideoAvailable) return;
        _videoLoading = true;
        Later(Settings.LoadLatency, () =>
        {
            _videoLoading = false;
            if (Fills())
            {
                IsRewardedVideoAvailable = true;
                onRewardedVideoAvailabilityChangedEvent?.Invoke(true);
                return;
            }
            onRewardedVideoAvailabilityChangedEvent?.Invoke(false);
            Later(Settings.VideoRetrySeconds, LoadVideo);
        });
    }

    private bool Fills()
    {
        if (Settings.FailAll || Settings.FillRate <= 0f) return false;
        return Settings.FillRate >= 1f || Random.Range(0f, 1f) < Settings.FillRate;
    }

    private void Later(float seconds, Action work) => _pending.Add((_clock + Math.Max(0f, seconds), work));

    private DisplayObject Overlay()
    {
        if (_overlay is { IsDestroyed: false }) return _overlay;
        _overlay = new DisplayObject("AdOverlay", DisplayObject);
        _overlay.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        return _overlay;
    }
}
