/*
 * Plays advert sequences frame by frame over pop-ups of a running scene, then compares the
 * navigation stack, the coins or the revealed unit with what stood there before. Three tests start
 * from WelcomeBack, which returns once a video and an interstitial are queued; the mystery crate
 * test builds its own scene and waits for a video only. The helpers reach the scene through static
 * instances, so a fixture has to exist before they are called. Time moves only when a test steps
 * or runs the scene, so each wait is chosen against the two advert lengths.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Crates;
using Amalgam.Tests.Economy;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Scene;

/// <summary>
/// Esc while an advert of the simulated network is shown over a pop-up of the real scene: the key is the advert's
/// close mark and never reaches the pop-up beneath.
/// </summary>
public sealed class AdvertBackKeyTests
{
    /// <summary>
    /// The waits below are derived from this: 0.5 s less stops while the video still plays, 0.5 s
    /// or 1 s more runs past its end.
    /// </summary>
    private const float VideoSeconds = 3f;
    private const float Countdown = 2f;

    private EconomyScene? _economy;

    private static void RealAdverts(GameContent c)
    {
        c.Services.adFailAll = false;
        c.Services.adLoadLatency = 0.2f;
        c.Services.rewardedVideoSeconds = VideoSeconds;
        c.Services.interstitialCountdown = Countdown;
    }

    private static AdLibrary Library => QVUtilities.Instance!.GetComponent<AdLibrary>()!;

    /// <summary>
    /// Bottom to top, so the last name is the screen in front.
    /// </summary>
    private static ScreenName[] Stack => GUIManager.Instance!.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();

    /// <summary>
    /// Queues the key and steps one frame, so callers can assert on the result at once.
    /// </summary>
    private static void Esc(SceneFixture f)
    {
        f.Events.QueueKey(Key.Escape);
        f.Step();
    }

    /// <summary>
    /// Counts 60 steps to the second, so 10 seconds allow 600 steps. The condition is tested before
    /// each step, and one that already holds costs no frame.
    /// </summary>
    private static void RunUntil(SceneFixture f, Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++) f.Step();
        Assert.True(done(), "the network never got an advert ready");
    }

    /// <summary>The welcome back over a board that earns, with the network started and a video loaded.</summary>
    private SceneFixture WelcomeBack()
    {
        _economy = new EconomyScene().Save(units: [3, 5, 7, 2]).LeftAgo(7200);
        var f = new SceneFixture(_economy.Store, adjust: RealAdverts);
        BackKey.Install(f.Events, f.Engine);
        // Both queues are awaited because the tests built on this show either kind of advert.
        RunUntil(f, () => QVUtilities.Instance!.videoAdQueue.Count > 0 && QVUtilities.Instance.interstitialQueue.Count > 0, 10f);
        Assert.Equal([MainMenu, ScreenName.WelcomeBack], Stack);
        return f;
    }

    /// <summary>
    /// Looks only in the panel in front, so the same call fails once another screen covers the
    /// button. A click that is refused fails with the button's name.
    /// </summary>
    private static void Click(string button) =>
        Assert.True(GUIManager.Instance!.CURRENTPANEL.FindDescendant(button)!.GetComponent<Button>()!.Click(), button);

    [Fact]
    public void Esc_during_the_doubling_video_closes_it_unpaid_and_leaves_the_welcome_back_to_collect_once()
    {
        var f = WelcomeBack();
        var data = DataProvider.instance!.gameData;
        var before = data.playerCoins;
        // The offer is worked out before the click, from the same rate the board earns at. At 10
        // coins a second and 7200 reward seconds it would be 72000, and the 1% allowed below for
        // running income would be 720.
        var pay = Coin2XManager.instance!.rewardSeconds * GridManager.instance!.CoinsPerSec;

        Click("DoubleButton");
        f.Step();
        Assert.NotNull(Library.Video);
        Esc(f);

        Assert.Null(Library.Video);
        // The stack is checked now and again after the video's full length has passed, so a reward
        // or a close that arrives late is caught too.
        Assert.Equal([MainMenu, ScreenName.WelcomeBack], Stack);
        // The board goes on paying its few coins a second; the offer is hours of them.
        f.Run(VideoSeconds + 1f);
        Assert.Equal([MainMenu, ScreenName.WelcomeBack], Stack);
        Assert.InRange(data.playerCoins - before, 0d, pay / 100d);

        Click("CollectButton");
        f.Run(VideoSeconds + 1f);
        Assert.Equal([MainMenu], Stack);
        // The upper bound is what proves a single payment: paying twice would give 2 * pay, far
        // above 1.01 * pay.
        Assert.InRange(data.playerCoins - before, pay, pay * 1.01d);
    }

    [Fact]
    public void A_doubling_video_that_ends_under_the_achievement_banner_still_doubles_the_welcome_back_beneath_it()
    {
        var f = WelcomeBack();
        var data = DataProvider.instance!.gameData;
        var before = data.playerCoins;
        var pay = Coin2XManager.instance!.rewardSeconds * GridManager.instance!.CoinsPerSec;

        Click("DoubleButton");
        // Stops 2.5 s into the 3 s video, which leaves the banner time to open before the end; the
        // one-second run further down then crosses it.
        f.Run(VideoSeconds - 0.5f);
        // A tier reached meanwhile: its banner stands over the welcome back as the video ends.
        GUIManager.Instance!.OpenScreenExplicitly(AchievementUnlocked);
        f.Step();
        Assert.Equal([MainMenu, ScreenName.WelcomeBack, AchievementUnlocked], Stack);
        f.Run(1f);
        // Closes the video if it is still on show; the null check lets the test go on if it has
        // already gone.
        Library.Video?.Close.Click();
        f.Step();

        // Only the welcome back has to be gone; whether the banner is still open is left out of
        // the check.
        Assert.DoesNotContain(ScreenName.WelcomeBack, Stack);
        Assert.InRange(data.playerCoins - before, 2d * pay, 2d * pay * 1.01d);
    }

    [Fact]
    public void Esc_during_an_interstitial_waits_for_its_close_mark_and_then_closes_only_the_advert()
    {
        var f = WelcomeBack();
        // Counts the callback's calls, so that a second call would fail the test as surely as a
        // missing one.
        var closed = 0;
        Amalgam.Services.ShowInterstitialAd(false, () => closed++);
        f.Step();
        var card = Library.Interstitial;
        Assert.NotNull(card);

        Esc(f);
        // Same card, not merely some card: an advert closed and replaced by another would not
        // pass.
        Assert.Same(card, Library.Interstitial);
        Assert.Equal([MainMenu, ScreenName.WelcomeBack], Stack);

        // 0.2 s beyond the countdown, so the check does not depend on the exact frame the mark
        // appears in.
        f.Run(Countdown + 0.2f);
        Assert.True(card!.CanClose);
        Esc(f);
        f.Step();
        Assert.Null(Library.Interstitial);
        Assert.Equal(1, closed);
        Assert.Equal([MainMenu, ScreenName.WelcomeBack], Stack);

        // With no advert shown the key is the pop-up's again.
        Esc(f);
        Assert.Equal([MainMenu], Stack);
    }

    [Fact]
    public void Esc_during_the_mystery_upgrade_video_keeps_the_reveal_and_a_video_watched_after_it_upgrades()
    {
        var crates = new CrateScene(d => d.highestUnitUnlocked = 12, adjust: RealAdverts);
        var f = crates.Scene;
        BackKey.Install(f.Events, f.Engine);
        RunUntil(f, () => QVUtilities.Instance!.videoAdQueue.Count > 0, 10f);
        var crate = crates.PlaceCrate(0, BoxType.Mystry);
        crate.BoxClick_Button();
        crates.Run(1.2f);
        var panel = crates.GiftPanel;
        // Kept as a number because the panel's unit is read again after each video: equal after
        // the closed one, higher after the watched one.
        var shown = panel.unitID;
        var upgrade = panel.upgrade_Button!.GetComponent<Button>()!;

        Assert.True(upgrade.Click());
        f.Step();
        Assert.NotNull(Library.Video);
        Esc(f);
        Assert.Null(Library.Video);
        Assert.Equal([MainMenu, MystryGiftBox], Stack);
        Assert.False(crate.IsDestroyed);
        Assert.Equal(shown, panel.unitID);

        // The first video was used up by the closed showing, so the second attempt needs another
        // one in the queue.
        RunUntil(f, () => QVUtilities.Instance!.videoAdQueue.Count > 0, 5f);
        Assert.True(upgrade.Click());
        // Runs 3.5 s, past the end of the video, which must still be open then: it is the click on
        // its close mark that ends the showing.
        crates.Run(VideoSeconds + 0.5f);
        Library.Video!.Close.Click();
        crates.Run(1.2f);
        Assert.Equal([MainMenu, MystryGiftBox], Stack);
        // A higher unit id counts as the upgrade; how many steps higher is not checked.
        Assert.True(panel.unitID > shown, $"unit {panel.unitID} is no upgrade of {shown}");
    }
}
