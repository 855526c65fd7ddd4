/*
 * Tests how the mediation chooses between two scripted ad networks, the first preferred over the
 * second. The constructor installs both in the priority lists and starts the mediation, which
 * already sends the first requests to the top network. Tests then play the networks' part by
 * calling the load, failure and completion reports directly, and count the calls each network
 * recorded. Time passes only when the fixture is stepped, so pacing and delayed sound changes can
 * be checked exactly.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam.Tests.GameServices;

// The mediation against two scripted networks of different types: pacing, the level gate, the queues,
// the failure cascade and one reward per video.
public class MediationTests
{
    private readonly ServicesFixture _f;
    private readonly TopNetwork _top;
    private readonly LowerNetwork _lower;
    private int _level = 2;

    public MediationTests()
    {
        _f = new ServicesFixture(bundle: "");
        _top = _f.Root.AddComponent<TopNetwork>();
        _lower = _f.Root.AddComponent<LowerNetwork>();
        var q = _f.Services;
        // Read through a closure on each call, so a test can change the level after the start; 2
        // is above the gate that holds at level 1.
        q.playerLevel = () => _level;
        q.interstitialImplementsPrioritized = [_top, _lower];
        q.videoAdImplementsPrioritized = [_top, _lower];
        q.BANNERNETWORK = _top;
        // Must follow the lists above, which it reads. It leaves one interstitial and one video
        // request on the top network, so later counts of 1 mean nothing new and 2 means one more.
        q.StartAdNetwork("test start");
    }

    private QVUtilities Q => _f.Services;

    [Fact]
    public void The_start_initialises_each_network_type_once_and_asks_only_the_top_one()
    {
        Assert.Equal(1, _top.Count("init"));
        Assert.Equal(1, _lower.Count("init"));
        Assert.Equal(["init", "banner", "requestInterstitial", "requestVideo"], _top.Calls);
        Assert.Equal(["init"], _lower.Calls);
        // A second start must not initialise the networks again.
        Q.StartAdNetwork("again");
        Assert.Equal(1, _top.Count("init"));
    }

    /// <summary>
    /// Each rate is tried half a second either side of its limit: rate 3 gives 30 seconds, rate 5
    /// gives 50.
    /// </summary>
    [Theory]
    [InlineData(3, 29.5f, false)]
    [InlineData(3, 30.5f, true)]
    [InlineData(5, 49.5f, false)]
    [InlineData(5, 50.5f, true)]
    public void A_rate_controlled_interstitial_waits_rate_times_ten_seconds(int rate, float after, bool shown)
    {
        Q.INTERSTITIALRATE = rate;
        Q.InterstitialLoadSuccess(_top);
        _f.Run(after);
        Q.ShowInterstitialAd(true, null);
        Assert.Equal(shown, _top.Count("showInterstitial") == 1);
    }

    [Fact]
    public void At_level_1_a_rate_controlled_call_shows_nothing_and_leaves_the_pacing_clock()
    {
        _level = 1;
        Q.InterstitialLoadSuccess(_top);
        _f.Run(60f);
        Q.ShowInterstitialAd(true, null);
        Assert.Equal(0, _top.Count("showInterstitial"));
        // A blocked call must not restart the interval, or the player would wait again after
        // reaching level 2.
        Assert.Equal(0f, Q.timeInterstitialShown);
    }

    [Fact]
    public void Inside_the_interval_nothing_shows_but_the_stored_action_is_replaced_by_none()
    {
        var granted = 0;
        // Three loads for two shows, so an empty queue cannot be why the last call shows nothing.
        for (var i = 0; i < 3; i++) Q.InterstitialLoadSuccess(_top);
        _f.Run(51f);
        Q.ShowInterstitialAd(true, null);
        Assert.Equal(1, _top.Count("showInterstitial"));
        Q.ShowInterstitialAd(false, () => granted++);
        // Too soon after the previous show, so the count stays at 2, yet its null action
        // overwrites the stored one and the completion below grants nothing.
        Q.ShowInterstitialAd(true, null);
        Assert.Equal(2, _top.Count("showInterstitial"));
        Assert.Null(Q.interstitialAdCompleteAction);
        Q.InterstitialCompleted();
        Assert.Equal(0, granted);
    }

    [Fact]
    public void An_uncontrolled_call_with_an_empty_queue_requests_and_calls_its_action_only_after_a_later_close()
    {
        var granted = 0;
        // Clears the mark of the request made at the start; while a request is under way the
        // mediation would not ask again.
        _top.InterstitialRequested = false;
        Q.ShowInterstitialAd(false, () => granted++);
        Assert.Equal(2, _top.Count("requestInterstitial"));
        Assert.Equal(0, granted);
        Q.InterstitialLoadSuccess(_top);
        Q.ShowInterstitialAd(false, () => granted++);
        Q.InterstitialCompleted();
        // Two actions were passed but one close calls one: the later call replaced what the first
        // had stored.
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_video_with_an_empty_queue_calls_not_available_at_once_and_requests_the_top_network()
    {
        var notAvailable = 0;
        _top.VideoRequested = false;
        Q.ShowVideoAd(() => { }, () => notAvailable++);
        // Counted with no frame stepped in between, so the callback runs inside the call itself.
        Assert.Equal(1, notAvailable);
        Assert.Equal(2, _top.Count("requestVideo"));
    }

    [Fact]
    public void Two_reward_events_after_one_show_grant_once_and_one_without_an_action_does_nothing()
    {
        // A reward before any show finds no stored action and must pass quietly.
        Q.VideoAdCompleted(_top);
        var rewards = 0;
        Q.VideoAdLoadSuccess(_top);
        Q.ShowVideoAd(() => rewards++, () => { });
        Q.VideoAdCompleted(_top);
        // The first reward used up the action, so this repeat finds none.
        Q.VideoAdCompleted(_top);
        Assert.Equal(1, rewards);
        Assert.Equal(1, _top.Count("showVideo"));
    }

    [Fact]
    public void The_top_network_loading_after_a_lower_one_is_shown_first()
    {
        Q.InterstitialLoadSuccess(_lower);
        Q.InterstitialLoadSuccess(_top);
        Q.ShowInterstitialAd(false, null);
        Assert.Equal(1, _top.Count("showInterstitial"));
        Assert.Equal(0, _lower.Count("showInterstitial"));
        // The top network went ahead of the one loaded earlier, and showing it removed only its
        // own entry.
        Assert.Equal([_lower], Q.interstitialQueue);
    }

    [Fact]
    public void A_failure_asks_the_next_network_that_is_neither_loading_nor_loaded_and_the_end_asks_nothing()
    {
        Q.InterstitialLoadFailed(_top);
        Assert.Equal(1, _lower.Count("requestInterstitial"));
        // The lower network is already loading from the first failure, so the repeat asks nobody.
        Q.InterstitialLoadFailed(_top);
        Assert.Equal(1, _lower.Count("requestInterstitial"));
        // The lower network is last in the list, so its failure has no successor; the top
        // network's single request is the one from the start.
        Q.VideoAdLoadFailed(_lower);
        Assert.Equal(0, _lower.Count("requestVideo"));
        Assert.Equal(1, _top.Count("requestVideo"));
    }

    // A pattern may name a network twice; the failure of that network does not ask it again further down.
    [Fact]
    public void A_failure_never_asks_again_the_network_that_just_failed_however_often_the_list_names_it()
    {
        Q.interstitialImplementsPrioritized = [_top, _top, _lower, _top];
        Q.videoAdImplementsPrioritized = [_top, _top];
        // With the flags cleared, the top network looks free to be asked, so only the rule against
        // retrying the failed network keeps its counts at 1.
        _top.InterstitialRequested = _top.VideoRequested = false; // as the adapter reports a failure
        Q.InterstitialLoadFailed(_top);
        Q.VideoAdLoadFailed(_top);
        Assert.Equal(1, _top.Count("requestInterstitial"));
        Assert.Equal(1, _top.Count("requestVideo"));
        Assert.Equal(1, _lower.Count("requestInterstitial"));
    }

    [Fact]
    public void Without_show_ads_the_banner_and_plain_interstitials_stop_but_a_gift_interstitial_still_shows()
    {
        QVGame.AllAdsRemoved();
        Assert.Equal(1, _top.Count("destroyBanner"));
        Q.InterstitialLoadSuccess(_top);
        Q.ShowInterstitialAd(false, null);
        Assert.Equal(0, _top.Count("showInterstitial"));
        // The action is what marks a gift. The same loaded advert serves this call, so the refused
        // one before it must have left the queue alone.
        Q.ShowInterstitialAd(false, () => { });
        Assert.Equal(1, _top.Count("showInterstitial"));
    }

    [Fact]
    public void Sound_pauses_just_after_an_advert_starts_and_comes_back_after_its_close()
    {
        var media = MediaSystem.Of(_f.Engine);
        Q.VideoAdLoadSuccess(_top);
        Q.ShowVideoAd(() => { }, () => { });
        // The pause is delayed: still off right after the call, on two frames later.
        Assert.False(media.AudioPaused);
        _f.Step(2);
        Assert.True(media.AudioPaused);
        Q.AdEndedWithoutCompletion();
        _f.Step(2);
        Assert.False(media.AudioPaused);
    }

    [Fact]
    public void Two_quick_leaves_and_returns_end_with_sound_running()
    {
        var media = MediaSystem.Of(_f.Engine);
        // Both leaves and returns happen without a frame between them, so a delayed change from an
        // earlier one must not land after the last return and leave the sound off.
        _f.Engine.SetPaused(true);
        _f.Engine.SetPaused(false);
        _f.Engine.SetPaused(true);
        _f.Engine.SetPaused(false);
        _f.Step(3);
        Assert.False(media.AudioPaused);
    }
}
