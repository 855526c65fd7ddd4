/*
 * Drives AdLibrary through an engine stepped by hand and reads what it did from a list of event
 * names. The constructor wires the library's events to that list, Run moves time on at 60 frames a
 * second, and the assertions then look at the order, presence or number of the names. Loads and
 * countdowns move only while the engine steps, so a test must call Run before it can expect an
 * answer. The times passed to Run sit just short of or just past the limits set in the
 * constructor.
 */
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform.Ads;

// The simulated network on its own: loads take their latency, fill or fail as set, and the adverts it shows
// end only as a player can end them.
public class AdLibraryTests
{
    /// <summary>
    /// Field initialisers run before the constructor, so the engine exists by the time the
    /// constructor makes its DisplayObject.
    /// </summary>
    private readonly Amalgam.Platform.Engine.Engine _engine = new();
    private readonly AdLibrary _library;
    private readonly List<string> _events = new();

    public AdLibraryTests()
    {
        // This must come after the engine is built, because a new engine drops the store that was
        // set before it.
        Prefs.Store = new MemoryKeyValueStore();
        _library = new DisplayObject("Ads").AddComponent<AdLibrary>();
        // Short times keep the frame counts small: a load answers after 1 second, the close button
        // shows after 2 and a video lasts 3.
        _library.Settings = new AdNetworkSettings { LoadLatency = 1f, InterstitialCountdown = 2f, VideoSeconds = 3f, VideoRetrySeconds = 5f };
        _library.onInterstitialAdReadyEvent += () => _events.Add("ready");
        _library.onInterstitialAdLoadFailedEvent += e => _events.Add("loadFailed");
        _library.onInterstitialAdOpenedEvent += () => _events.Add("opened");
        _library.onInterstitialAdShowSucceededEvent += () => _events.Add("showSucceeded");
        _library.onInterstitialAdShowFailedEvent += e => _events.Add("showFailed");
        _library.onInterstitialAdClickedEvent += () => _events.Add("clicked");
        _library.onInterstitialAdClosedEvent += () => _events.Add("closed");
        _library.onRewardedVideoAvailabilityChangedEvent += a => _events.Add("available:" + a);
        _library.onRewardedVideoAdOpenedEvent += () => _events.Add("videoOpened");
        _library.onRewardedVideoAdStartedEvent += () => _events.Add("videoStarted");
        _library.onRewardedVideoAdEndedEvent += () => _events.Add("videoEnded");
        _library.onRewardedVideoAdRewardedEvent += p => _events.Add("rewarded");
        _library.onRewardedVideoAdClosedEvent += () => _events.Add("videoClosed");
        _library.onRewardedVideoAdShowFailedEvent += e => _events.Add("videoShowFailed");
    }

    private void Run(float seconds)
    {
        // The frame count is rounded up, so a part of a frame still gets a whole step: 0.9 seconds
        // gives 54 steps and 0.05 gives 3.
        for (var i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) _engine.Step(1f / 60f);
    }

    [Fact]
    public void An_interstitial_is_ready_only_after_its_latency_and_its_close_button_only_after_the_countdown()
    {
        _library.init("key");
        _library.loadInterstitial();
        Run(0.9f);
        Assert.DoesNotContain("ready", _events);
        // This brings the total to 1.1 seconds, just past the latency of 1.
        Run(0.2f);
        Assert.Contains("ready", _events);

        _library.showInterstitial();
        Run(0.1f);
        var view = _library.Interstitial!;
        // SkipWhile drops the load events that came earlier, so only the order from the opening
        // onwards is compared.
        Assert.Equal(["opened", "showSucceeded"], _events.SkipWhile(e => e != "opened").Take(2));
        Assert.False(view.Close.DisplayObject.ActiveInHierarchy);
        // A click on the card is reported but does not close the advert; "closed" is still missing
        // two seconds later.
        view.Card.Click();
        // With the 0.1 seconds above, 2.1 seconds have passed since the show, just over the
        // countdown of 2.
        Run(2f);
        Assert.True(view.Close.DisplayObject.ActiveInHierarchy);
        Assert.DoesNotContain("closed", _events);
        view.Close.Click();
        Assert.Equal(["clicked", "closed"], _events.Where(e => e is "clicked" or "closed"));
        Assert.Null(_library.Interstitial);
    }

    [Fact]
    public void A_rewarded_video_rewards_only_when_played_to_its_end()
    {
        _library.init("key");
        // No load call is needed for videos: init alone sets the first one loading.
        Run(1.1f);
        Assert.Equal(["available:True"], _events);
        _library.showRewardedVideo();
        // One second of three has played, so closing now gives no reward.
        Run(1f);
        _library.Video!.Close.Click();
        Assert.DoesNotContain("rewarded", _events);
        Assert.Contains("videoClosed", _events);

        Run(1.1f); // a new video loads after the close
        Assert.Equal(2, _events.Count(e => e == "available:True"));
        _library.showRewardedVideo();
        // 3.1 seconds pass the end of the video, and the reward comes before the player closes it.
        Run(3.1f);
        Assert.Equal(["videoEnded", "rewarded"], _events.Where(e => e is "videoEnded" or "rewarded"));
        _library.Video!.Close.Click();
        // Closing after the end must not pay a second time.
        Assert.Single(_events, "rewarded");
    }

    /// <summary>
    /// The last row has a full fill rate and still fails, because FailAll outranks FillRate.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(1f, true, false)]
    [InlineData(1f, false, true)]
    public void Loads_fill_at_the_fill_rate_or_fail_as_configured(float fillRate, bool fills, bool failAll)
    {
        _library.Settings.FillRate = fillRate;
        _library.Settings.FailAll = failAll;
        _library.init("key");
        _library.loadInterstitial();
        Run(1.1f);
        Assert.Equal(fills, _events.Contains("ready"));
        Assert.Equal(!fills, _events.Contains("loadFailed"));
        // A failed video load is announced as well, with False, so a listener hears an answer
        // either way.
        Assert.Equal(fills ? "available:True" : "available:False", _events.First(e => e.StartsWith("available", StringComparison.Ordinal)));
    }

    // With no latency a failure that asks again at once answers in the next frame, not in the same one:
    // a frame runs only the answers due when it began, so it always ends.
    [Fact]
    public void An_answer_asked_for_inside_a_frame_comes_in_the_next_frame()
    {
        _library.Settings.LoadLatency = 0f;
        _library.Settings.FailAll = true;
        _library.init("key");
        var failures = 0;
        _library.onInterstitialAdLoadFailedEvent += _ =>
        {
            // The limit of 1000 ends the chain if answers ever came within the same frame, so the
            // test would fail on the count rather than hang.
            if (++failures < 1000) _library.loadInterstitial();
        };
        _library.loadInterstitial();
        for (var frame = 1; frame <= 5; frame++)
        {
            _engine.Step(1f / 60f);
            // One failure per step: after frame 3 the count is 3, since the request made inside
            // the third answer waits for the fourth frame.
            Assert.Equal(frame, failures);
        }
    }

    [Fact]
    public void Showing_with_nothing_loaded_fails_in_a_later_frame_and_shows_nothing()
    {
        _library.init("key");
        _library.showInterstitial();
        _library.showRewardedVideo();
        // Nothing is raised inside the show calls themselves, so a caller is never called back
        // before its own call returns.
        Assert.Empty(_events);
        Run(0.05f);
        Assert.Equal(["showFailed", "videoShowFailed"], _events);
        Assert.Null(_library.Interstitial);
        Assert.Null(_library.Video);
    }

    [Fact]
    public void The_banner_spans_the_screen_under_the_top_band_and_goes_when_destroyed()
    {
        _library.init("key");
        _library.loadBanner(AdBannerSize.SMART, AdBannerPosition.TOP);
        Run(1.1f);
        var banner = _library.Banner!.DisplayObject;
        Assert.Equal(1080f, banner.Size.X);
        // The offset is negated because the banner moves down from the top edge.
        Assert.Equal(-_library.Settings.TopBannerOffset, banner.AnchoredPosition.Y);
        // The banner's image takes no raycasts.
        Assert.False(banner.GetComponent<Image>()!.RaycastTarget);
        _library.destroyBanner();
        Assert.Null(_library.Banner);
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void Nothing_moves_while_the_app_is_in_the_background()
    {
        _library.init("key");
        _library.onApplicationPause(true);
        // Three seconds would be ample for the one-second load, so silence here shows that its
        // clock stands still.
        Run(3f);
        Assert.Empty(_events);
        _library.onApplicationPause(false);
        // The load begun before the pause is not lost: it answers once, within 1.1 seconds of the
        // return.
        Run(1.1f);
        Assert.Equal(["available:True"], _events);
    }
}
