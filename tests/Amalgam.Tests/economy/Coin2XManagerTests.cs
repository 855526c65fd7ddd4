/*
 * Runs the coin manager inside EconomyScene, with a fake clock, a fake rewarded video and an
 * in-memory store, and judges it by the screen stack, the player's coins and the stored keys. A
 * test saves a board, may set how long ago the game was left, runs the scene and then clicks
 * buttons, goes away or restarts. What is stored before Run is what the start finds, so prepared
 * keys must be written first. Expected pay is worked out from the board's own CoinsPerSec, not
 * from fixed amounts.
 */
using Amalgam.Tests.Scene;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Economy;

/// <summary>The coin multiplier, the doubler, the 4x boost and the return after time away, on the real scene.</summary>
public sealed class Coin2XManagerTests
{
    /// <summary>
    /// The board saved for the tests. These units set CoinsPerSec and occupy slots that crates
    /// could fill, so the 11 crates expected below depend on how many there are.
    /// </summary>
    private static readonly int[] Units = [3, 5, 7, 2];
    private EconomyScene? _e;

    /// <summary>
    /// A negative awaySeconds, the default, skips LeftAgo, so the start finds no earlier visit; 0
    /// is a return with no time lost. Tests that must write to the store between Save and Run build
    /// the scene themselves.
    /// </summary>
    private EconomyScene Started(double awaySeconds = -1, MemoryKeyValueStore? store = null, Action? facilities = null)
    {
        _e = new EconomyScene(store) { Facilities = facilities }.Save(units: Units);
        if (awaySeconds >= 0) _e.LeftAgo(awaySeconds);
        return _e.Run();
    }

    // ---- the return ----

    [Theory]
    [InlineData(100, false, 0)]
    [InlineData(101, true, 101)]
    [InlineData(5 * 3600, true, 1800)] // capped at startRewardMaxHours
    [InlineData(40 * 24 * 3600, true, 1800)] // the clock put forward by days
    public void Time_away_shows_the_welcome_back_with_the_capped_seconds_times_the_board_pay(double away, bool shown, double paidSeconds)
    {
        // The threshold lies between the first two rows: 100 seconds offers nothing, while 101 is
        // paid in full. Five hours, or 18,000 seconds, pays only 1,800, and forty days pays the
        // same.
        var e = Started(away);
        Assert.Equal(shown ? [MainMenu, WelcomeBack] : [MainMenu], e.Stack);
        if (!shown) return;
        var pay = paidSeconds * e.Grid.CoinsPerSec;
        Assert.Equal(CurrencyShortHand.ToShortHandString(pay), e.Top.GetComponent<WelcomeBackScreen>()!.coinText!.Content);
        var before = e.Data.playerCoins;
        e.Click("CollectButton");
        Assert.Equal([MainMenu], e.Stack);
        Assert.Equal(before + pay, e.Data.playerCoins, 6);
    }

    /// <summary>
    /// Crates follow neither the dialog's threshold nor its cap: 35 seconds is too short for an
    /// offer but still drops three crates, and five hours fills the board instead of stopping at
    /// the paid half hour.
    /// </summary>
    [Theory]
    [InlineData(5 * 3600, 11)] // crates for the whole time away, up to the free slots
    [InlineData(35, 3)]
    [InlineData(9, 0)]
    public void Crates_drop_for_the_time_away(double away, int crates)
    {
        var e = Started(away);
        Assert.Equal(crates, e.Crates);
    }

    /// <summary>
    /// An hour is far above the 100 seconds an offer needs, so the missing dialog comes from the
    /// unfinished second tutorial and not from a short absence.
    /// </summary>
    [Fact]
    public void Tutorial_1_done_but_not_2_drops_the_crates_and_shows_no_dialog()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.Tut1Key, 1);
        var e = Started(3600, store);
        Assert.Equal(11, e.Crates);
        Assert.DoesNotContain(WelcomeBack, e.Stack);
    }

    [Fact]
    public void The_first_start_ever_pays_nothing_and_drops_nothing()
    {
        var e = Started();
        Assert.Equal([MainMenu], e.Stack);
        Assert.Equal(0, e.Crates);
        // The first start must leave a heartbeat, or the next one would have no moment to count
        // from.
        Assert.True(Prefs.HasKey(Coin2XManager.CurrentTimeKey));
    }

    [Fact]
    public void Time_away_is_counted_once_and_a_clock_set_back_pays_nothing()
    {
        var e = Started(0);
        e.Away(600);
        Assert.Equal([MainMenu, WelcomeBack], e.Stack);
        // rewardSeconds holds the latest absence, not a running total: it reads 600 here, then 50,
        // then 0.
        Assert.Equal(600d, e.Coins.rewardSeconds);
        e.Click("CollectButton");

        // Away again before any heartbeat could store the return: only these 50 seconds count.
        e.Away(50, settle: 0f);
        // If the previous return had not recorded its own moment, this one would count from the
        // older heartbeat and give 100 seconds instead of 50.
        e.Away(50);
        Assert.Equal([MainMenu], e.Stack);
        Assert.Equal(50d, e.Coins.rewardSeconds);

        // The stored heartbeat now lies almost five hours in the future, so the time away comes
        // out negative and must count as zero.
        e.Clock.Advance(TimeSpan.FromHours(-5));
        e.Away(1);
        Assert.Equal([MainMenu], e.Stack);
        Assert.Equal(0d, e.Coins.rewardSeconds);
    }

    [Fact]
    public void A_second_return_while_the_dialog_is_open_adds_to_what_it_offers()
    {
        var e = Started(600);
        var pay = e.Grid.CoinsPerSec;
        // The offer grows from 600 to 1,000 seconds of pay in the dialog already open; the stack
        // shows that no second dialog is put over it.
        e.Away(400);
        Assert.Equal([MainMenu, WelcomeBack], e.Stack);
        Assert.Equal(CurrencyShortHand.ToShortHandString(1000 * pay), e.Top.GetComponent<WelcomeBackScreen>()!.coinText!.Content);
    }

    [Theory]
    [InlineData(30, 0)]              // too short to earn anything itself
    [InlineData(600, 600)]
    [InlineData(5 * 3600, 1800)] // the new absence capped on its own
    public void An_offer_open_when_the_game_died_comes_back_with_the_new_absences_earnings(double later, double newSeconds)
    {
        var e = Started(1200);
        var pay = e.Grid.CoinsPerSec;
        var before = e.Data.playerCoins;

        e.RestartAfter(later);
        Assert.Equal([MainMenu, WelcomeBack], e.Stack);
        // The cap applies to each absence, not to the sum: the last row owes 1,200 + 1,800 = 3,000
        // seconds of pay, while the first adds nothing for its 30 seconds and stays at 1,200.
        var owed = (1200 + newSeconds) * pay;
        Assert.Equal(CurrencyShortHand.ToShortHandString(owed), e.Top.GetComponent<WelcomeBackScreen>()!.coinText!.Content);
        e.Click("CollectButton");
        Assert.Equal(before + owed, e.Data.playerCoins, 6);
    }

    [Fact]
    public void A_kill_before_the_dialog_shows_still_owes_the_time_away()
    {
        // Running only 0.02 seconds stops the game after the absence was noticed but before the
        // player could see or take the offer.
        _e = new EconomyScene().Save(units: Units).LeftAgo(1200);
        var e = _e.Run(0.02f);
        Assert.Equal([MainMenu], e.Stack); // the dialog waits for the board's units
        var pay = e.Grid.CoinsPerSec;

        // Ten seconds is too short to earn anything, so the dialog can only come from the 1,200
        // seconds of the first start.
        e.RestartAfter(10);
        Assert.Equal([MainMenu, WelcomeBack], e.Stack);
        Assert.Equal(CurrencyShortHand.ToShortHandString(1200 * pay), e.Top.GetComponent<WelcomeBackScreen>()!.coinText!.Content);
    }

    [Theory]
    [InlineData("CollectButton", 1)]
    [InlineData("DoubleButton", 2)]
    public void Taking_the_offer_is_one_commit_with_its_coins_and_a_restart_neither_offers_nor_pays_it_again(string button, int times)
    {
        var e = Started(1200);
        var owed = 1200 * e.Grid.CoinsPerSec * times;
        var before = e.Data.playerCoins;
        // The wrapper records each commit made by the click. Coins and offer have to change
        // together: a kill between two commits could leave the coins paid with the offer still
        // stored, or the offer gone with nothing paid.
        var store = new Amalgam.Tests.Reliability.FaultyStore(e.Store);
        Prefs.Store = store;
        e.Click(button);
        Prefs.Store = e.Store;
        var commit = Assert.Single(store.Commits);
        Assert.Contains("playerCoins" + CoreBuilder.PlayerRecordName, commit);
        Assert.Contains(Coin2XManager.OfferKey, commit);

        // Thirty seconds earns no offer of its own, so a dialog here would be the old one coming
        // back.
        e.RestartAfter(30);
        Assert.Equal([MainMenu], e.Stack);
        Assert.Equal(before + owed, e.Data.playerCoins, 6);
    }

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(-5e6)]
    public void A_stored_offer_no_play_can_leave_offers_nothing(double stored)
    {
        // LeftAgo(0) adds no earnings, which leaves the stored value as the only thing the dialog
        // could pay. Taken as it stands, a negative one would reduce the player's coins and an
        // infinite one would ruin the balance.
        _e = new EconomyScene().Save(units: Units).LeftAgo(0);
        _e.Store.SetDouble(Coin2XManager.OfferKey, stored);
        var e = _e.Run();
        var before = e.Data.playerCoins;
        Assert.Equal([MainMenu, WelcomeBack], e.Stack);
        e.Click("CollectButton");
        Assert.Equal(before, e.Data.playerCoins);
        // Collecting also removes the bad value, so it cannot open the dialog again at the next
        // start.
        Assert.False(Prefs.HasKey(Coin2XManager.OfferKey));
    }

    [Theory]
    [InlineData("english", "AMOUNT EARNED: ")]
    [InlineData("chinese", "获得金额：")]
    [InlineData("arabic", "المبلغ المكتسب: ")]
    public void Doubling_pays_twice_once_and_says_the_amount_in_the_players_language(string language, string prefix)
    {
        // The language is set through the facilities hook because the scene is already running by
        // the time Started returns.
        var e = Started(1200, facilities: () => ORBStrings.LanguageOverride = language);
        var pay = 1200 * e.Grid.CoinsPerSec;
        var before = e.Data.playerCoins;
        e.Click("DoubleButton");
        Assert.Equal([MainMenu, ScreenName.MessagePanel], e.Stack);
        Assert.Equal(prefix + CurrencyShortHand.ToShortHandString(2 * pay), e.MessageText);
        // Doubling replaces the single reward: 2,400 seconds of pay in total, not 1,200 plus
        // 2,400.
        Assert.Equal(before + 2 * pay, e.Data.playerCoins, 6);
    }

    [Fact]
    public void Collect_after_a_failed_double_pays_the_single_reward_once()
    {
        var e = Started(1200);
        var pay = 1200 * e.Grid.CoinsPerSec;
        var before = e.Data.playerCoins;
        // With no video to show, the dialog must stay open beneath the message and the coins must
        // not move, so the player can still collect the single reward.
        e.Video.Available = false;
        e.Click("DoubleButton");
        Assert.Equal([MainMenu, WelcomeBack, ScreenName.MessagePanel], e.Stack);
        Assert.Equal("TRY AGAIN LATER !", e.MessageText);
        Assert.Equal(before, e.Data.playerCoins);

        e.Click("TextButton");
        e.Click("CollectButton");
        Assert.Equal([MainMenu], e.Stack);
        Assert.Equal(before + pay, e.Data.playerCoins, 6);
    }

    [Fact]
    public void A_doubling_video_that_ends_after_the_dialog_was_collected_pays_nothing_more_and_closes_nothing()
    {
        var e = Started(1200);
        var pay = 1200 * e.Grid.CoinsPerSec;
        var before = e.Data.playerCoins;
        // Holding the video open lets Collect close the dialog first, so the video's completion
        // arrives for an offer already paid.
        e.Video.Holds = true;
        e.Click("DoubleButton");
        e.Click("CollectButton");
        e.Video.Finish();
        Assert.Equal([MainMenu], e.Stack);
        Assert.Equal(before + pay, e.Data.playerCoins, 6);
    }

    [Fact]
    public void Without_an_ad_network_every_video_offer_says_video_not_available()
    {
        var e = Started(1200);
        // Swapped in after the start, just before the click. Having no network gives a different
        // text from a network that has no video ready, which says to try again later.
        Amalgam.Services.RewardedVideo = NoRewardedVideo.Instance;
        var before = e.Data.playerCoins;
        e.Click("DoubleButton");
        Assert.Equal("VIDEO NOT AVAILABLE", e.Top.GetComponent<MessagePanel>()!.title_Text!.Content);
        Assert.Equal(before, e.Data.playerCoins);
    }

    // ---- the doubler ----

    [Theory]
    [InlineData(null, 1, 3600)] // no key: the end is now + 1 hour
    [InlineData(6 * 3600, 1, 7 * 3600)]
    [InlineData(6 * 3600 + 1, 0, 6 * 3600 + 1)] // more than six hours left: nothing happens
    [InlineData(-600, 1, 3600)] // an end already past counts from now
    public void The_doubler_adds_an_hour_to_the_stored_end_up_to_six_hours_left(int? leftSeconds, int videos, int endSeconds)
    {
        // The limit is inclusive: with exactly 21,600 seconds left the hour is added and the end
        // moves to 25,200, but with 21,601 no video is even asked for and the stored end stays as
        // it was.
        _e = new EconomyScene().Save(units: Units);
        if (leftSeconds is { } left) _e.Store.SetString(Coin2XManager.TargetTimeKey, StoredMoment.Format(_e.Clock.Now.AddSeconds(left)));
        var e = _e.LeftAgo(0).Run(0.1f);
        e.Coins.DoubleCoins();
        Assert.Equal(videos, e.Video.Asked);
        // An end already past is expected an hour after the clock's present time; the other rows
        // are measured from the scene's starting moment.
        if (leftSeconds is < 0 && videos == 1)
            Assert.Equal(StoredMoment.Format(e.Clock.Now.AddSeconds(endSeconds)), Prefs.GetString(Coin2XManager.TargetTimeKey));
        else if (videos == 1 || leftSeconds is not null)
            Assert.Equal(StoredMoment.Format(EconomyScene.Start.AddSeconds(endSeconds)), Prefs.GetString(Coin2XManager.TargetTimeKey));
        // This holds in the refused row too, because the doubler stored before the start is still
        // running.
        Assert.Equal(2, e.Data.playerCoinsMultiplier);
    }

    [Fact]
    public void The_doubler_doubles_the_pay_and_ends_by_the_stored_time()
    {
        var e = Started(0);
        var plain = e.Grid.CoinsPerSec;
        e.Coins.DoubleCoins();
        e.Scene.Run(1.1f);
        Assert.Equal(2 * plain, e.Grid.CoinsPerSec, 6);
        Assert.True(e.Coins.Cash2X!.ActiveSelf);
        Assert.True(e.Coins.timeBar!.FillAmount > 0f);

        // Closed for the rest of the hour and more: the start finds the end past.
        e.Away(3700);
        // 3,700 seconds away outlasts the one hour bought, so the start must drop the multiplier
        // and delete the stored end as well.
        Assert.Equal(1, e.Data.playerCoinsMultiplier);
        Assert.False(Prefs.HasKey(Coin2XManager.TargetTimeKey));
        Assert.Equal(plain, e.Grid.CoinsPerSec, 6);
        Assert.Equal("00:00:00", e.Coins.timeText!.Content);
    }

    [Fact]
    public void A_4x_boost_over_a_running_2x_holds_the_2x_time_and_gives_it_back_after()
    {
        var e = Started(0);
        e.Coins.DoubleCoins();
        // The extra 0.05 seconds puts every later check just past a whole-second tick instead of
        // on its edge.
        e.Scene.Run(2.05f);
        var held = e.Coins.remainingSeconds;
        // Shortened before the boost is enabled, so the runs of 2 and 3 seconds below cover its
        // whole length.
        e.Coins.coins4xTime = 5;
        e.Coins.EnableCoin4xOverride();

        e.Scene.Run(2f);
        Assert.Equal(4, e.Data.playerCoinsMultiplier);
        Assert.True(e.Coins.Cash4X!.ActiveSelf);
        Assert.False(e.Coins.Cash2X!.ActiveSelf);
        Assert.Equal(held, e.Coins.remainingSeconds);

        // Its last tick drops the multiplier to 1; the next one brings the 2x back.
        e.Scene.Run(3f);
        Assert.Equal(1, e.Data.playerCoinsMultiplier);
        Assert.False(e.Coins.Cash4X.ActiveSelf);
        e.Scene.Run(1f);
        Assert.Equal(2, e.Data.playerCoinsMultiplier);
        Assert.True(e.Coins.Cash2X.ActiveSelf);
        // The 2x resumes from the held value and its first tick takes one second, so the five
        // seconds of boost cost it nothing.
        Assert.Equal(held - 1, e.Coins.remainingSeconds);
    }

    [Fact]
    public void The_coins_per_second_show_the_doubled_pay_in_green_and_go_back_to_white_within_a_second()
    {
        var e = Started(0);
        var label = Engine.Current!.Find("CoinsPerSecond")!.GetComponent<Text>()!;
        var plain = e.Grid.CoinsPerSec;
        e.Coins.DoubleCoins();
        e.Scene.Run(0.1f);
        // Only a tenth of a second has passed, so the label must change with the purchase and not
        // wait for the next full second. Its colour is compared with the manager's own field, so a
        // new shade does not break the test.
        Assert.Equal(CurrencyShortHand.ToShortHandString(2 * plain), label.Content);
        Assert.Equal(e.Coins.coins2xColor, label.Color);

        e.Coins.remainingSeconds = 0d; // the last second of 2x has just been counted
        // Ending is noticed by the per-second count, so the run has to cover one full tick.
        e.Scene.Run(1.05f);
        Assert.Equal(CurrencyShortHand.ToShortHandString(plain), label.Content);
        Assert.Equal(e.Coins.coins1xColor, label.Color);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    public void An_unreadable_heartbeat_counts_as_a_first_start(string stored)
    {
        _e = new EconomyScene().Save(units: Units);
        _e.Store.SetString(Coin2XManager.CurrentTimeKey, stored);
        var e = _e.Run();
        Assert.Equal([MainMenu], e.Stack);
        Assert.Equal(0, e.Crates);
        // The unreadable text is replaced with the present moment, so the next absence can be
        // counted again.
        Assert.Equal(StoredMoment.Format(e.Clock.Now), Prefs.GetString(Coin2XManager.CurrentTimeKey));
    }
}
