/*
 * Drives the ad adapter against the in-process ad library with no network involved, on a hidden
 * root object that carries the library, the adapter and a recording mediation side by side. A test
 * initialises the adapter, makes requests or shows, then steps the engine by hand so that the
 * library's latency and video length elapse. Results are read in two places: the library's call
 * counters show what the adapter asked for, and the recorder's list shows what it reported and in
 * which order.
 */
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.GameServices;

// The adapter over our ad library: it keeps its four flags, makes library calls only when it should, and
// reports to the mediation beside it.
public class AdapterTests
{
    private readonly Engine _engine = new();
    private readonly AdLibrary _library;
    private readonly QVIronSourceImplementation _adapter;
    private readonly Recorder _mediation;

    public AdapterTests()
    {
        Prefs.Store = new MemoryKeyValueStore();
        var root = new DisplayObject("Services");
        // The root stays inactive while the parts are added and wired, so the adapter becomes
        // active only once its library, its key and the mediation beside it exist.
        root.SetActive(false);
        _library = root.AddComponent<AdLibrary>();
        _library.Settings = new AdNetworkSettings { LoadLatency = 0.5f, VideoSeconds = 1f };
        _adapter = root.AddComponent<QVIronSourceImplementation>();
        _adapter.library = _library;
        _adapter.appKeyAndroid = "app-key";
        _mediation = root.AddComponent<Recorder>();
        root.SetActive(true);
    }

    private void Run(float seconds)
    {
        // Rounds up to whole frames of 1/60 second, so a run is not cut short: 0.51 seconds is
        // 30.6 frames and steps 31.
        for (var i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) _engine.Step(1f / 60f);
    }

    [Fact]
    public void Initialising_passes_the_key_and_the_consent_on_to_the_library()
    {
        Prefs.SetInt(QVUtilities.UserConsentKey, 0);
        _adapter.InitializeAdNetwork();
        Assert.Equal("app-key", _adapter.appKey);
        Assert.Equal("app-key", _library.AppKey);
        Assert.False(_library.Consent);
    }

    [Fact]
    public void A_second_interstitial_request_while_one_is_under_way_makes_no_library_call()
    {
        _adapter.InitializeAdNetwork();
        _adapter.RequestInterstitial();
        _adapter.RequestInterstitial();
        Assert.Equal(1, _library.InterstitialLoadCalls);
        Assert.True(_adapter.IsInterstitialRequested());
        // 36 frames or so, just past the load latency of 0.5 seconds set in the constructor.
        Run(0.6f);
        Assert.True(_adapter.IsInterstitialLoaded());
        Assert.False(_adapter.IsInterstitialRequested());
        // The video report comes although no video was requested: availability of videos is
        // announced by the library itself after initialisation.
        Assert.Equal(["videoLoaded", "interstitialLoaded"], _mediation.Calls);
    }

    [Fact]
    public void A_banner_request_with_ads_switched_off_makes_no_library_call()
    {
        _adapter.InitializeAdNetwork();
        QVGame.Instance.showAds = false;
        _adapter.RequestBanner();
        Assert.Equal(0, _library.BannerLoadCalls);
        // The same request now reaches the library, which proves that the flag alone held it back;
        // it also leaves the game's shared flag switched on.
        QVGame.Instance.showAds = true;
        _adapter.RequestBanner();
        Assert.Equal(1, _library.BannerLoadCalls);
    }

    [Fact]
    public void Availability_turning_false_reports_a_failure_without_any_request()
    {
        // Set before initialising, because the first video load starts from there and must already
        // find nothing to fill it.
        _library.Settings.FillRate = 0f;
        _adapter.InitializeAdNetwork();
        Assert.False(_adapter.IsVideoAdRequested());
        Run(0.6f);
        Assert.Equal(["videoFailed"], _mediation.Calls);
    }

    [Fact]
    public void A_video_completes_with_its_reward_alone_and_a_closed_interstitial_completes()
    {
        _adapter.InitializeAdNetwork();
        _adapter.RequestInterstitial();
        Run(0.6f);
        _adapter.ShowInterstitialAd();
        Assert.False(_adapter.IsInterstitialLoaded());
        Run(0.1f);
        Run(5.1f);
        _library.Interstitial!.Close.Click();

        _adapter.ShowVideoAd();
        Assert.False(_adapter.IsVideoAdLoaded());
        // Outlasts the one-second video, so the reward is due before the close button is clicked.
        Run(1.1f);
        _library.Video!.Close.Click();
        // Showing the video uses up its availability, hence the failure report before the
        // completion. The close afterwards adds only the ended-without report, not a second
        // completion.
        Assert.Equal(["videoLoaded", "interstitialLoaded", "interstitialCompleted", "videoFailed", "videoCompleted", "endedWithout"],
            _mediation.Calls);
    }

    [Fact]
    public void A_disabled_adapter_hears_no_events()
    {
        // Without this the same 0.6 seconds would bring a video report, as the interstitial test
        // shows.
        _adapter.Enabled = false;
        _adapter.InitializeAdNetwork();
        Run(0.6f);
        Assert.Empty(_mediation.Calls);
    }

    /// <summary>
    /// Drops the network argument and keeps one word per report, so a test can compare the whole
    /// sequence, including reports that should not be there.
    /// </summary>
    private sealed class Recorder : Component, IAdMediation
    {
        public readonly List<string> Calls = new();
        public void InterstitialLoadSuccess(BasicAdNetwork network) => Calls.Add("interstitialLoaded");
        public void InterstitialLoadFailed(BasicAdNetwork network) => Calls.Add("interstitialFailed");
        public void InterstitialCompleted() => Calls.Add("interstitialCompleted");
        public void VideoAdLoadSuccess(BasicAdNetwork network) => Calls.Add("videoLoaded");
        public void VideoAdLoadFailed(BasicAdNetwork network) => Calls.Add("videoFailed");
        public void VideoAdCompleted(BasicAdNetwork network) => Calls.Add("videoCompleted");
        public void AdEndedWithoutCompletion() => Calls.Add("endedWithout");
    }
}
