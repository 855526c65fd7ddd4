/*
 * Runs the shop's features on a live scene: which home buttons a level shows, the land fill stock
 * and its video offer, the crate upgrade and the hourly gift. A test calls Started, which writes
 * the save and runs the scene, then reaches the managers through their static instances, so these
 * are read after the start and again after a restart. Clock.Advance moves the wall clock, while
 * Scene.Run and Scene.Step let the scene react to it. Outcomes are read from the managers, the
 * stored preferences and the screen stack, listed with the bottom screen first.
 */
using Amalgam.Tests.Economy;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Stores;

/// <summary>The shop, the land fill, the crate upgrade and the free gift timer on the real scene.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Keeps the scene of the latest Started call, so a test that drops the return value can still
    /// step it; a second call replaces it.
    /// </summary>
    private EconomyScene? _e;

    /// <summary>
    /// Passing null for units gives 3, 5 and 7, three different ids; an empty array stays empty.
    /// With the default 15 slots that leaves 12 without a unit.
    /// </summary>
    private EconomyScene Started(int levelNo = 10, int slots = 15, int[]? units = null, MemoryKeyValueStore? store = null)
    {
        _e = new EconomyScene(store).Save(levelNo, slots, units ?? [3, 5, 7]).LeftAgo(0);
        return _e.Run();
    }

    private static DisplayObject Button(string name) => Engine.Current!.Find(name) ?? throw new InvalidOperationException(name + " is not shown");

    // ---- the home screen's buttons ----

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(8, true, false)]
    [InlineData(9, true, true)]
    public void The_shop_shows_from_level_3_and_the_land_fill_from_level_9(int levelNo, bool shop, bool landFill)
    {
        var e = Started(levelNo);
        var manager = ShopManager.instance!;
        Assert.Equal(shop, manager.shopButton!.ActiveSelf);
        Assert.Equal(landFill, manager.landFillButton!.ActiveSelf);
        Assert.Equal(landFill, manager.autoFillWatch!.ActiveSelf);
        // The doubler does not follow the level: it is up in all four cases, from level 2 to level
        // 9.
        Assert.True(manager.doubleCoinButton!.ActiveSelf);
        _ = e;
    }

    [Fact]
    public void The_doubler_button_waits_for_tutorial_2_and_comes_up_when_it_completes()
    {
        // The store holds only the first tutorial's flag, so the scene loads with tutorial 2 still
        // to be done.
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.Tut1Key, 1);
        var e = Started(store: store);
        var doubler = ShopManager.instance!.doubleCoinButton!;
        Assert.False(doubler.ActiveSelf);

        e.Data.playerCoins = 5000;
        e.Scene.Run(0.2f);
        // Every step of tutorial 2 done in turn.
        for (var step = 0; step < 10 && !TutorialManager.TUT_2_COMPLETE; step++)
        {
            // Checked before each completion, so the button has to stay down until the last step
            // and not merely come up at some point.
            Assert.False(doubler.ActiveSelf);
            TutorialManager.instance!.CompleteTask_TUT2();
            e.Scene.Run(0.2f);
        }
        // The loop also ends after ten passes, so this tells a finished tutorial from one that ran
        // out of passes.
        Assert.True(TutorialManager.TUT_2_COMPLETE);
        Assert.True(doubler.ActiveSelf);
    }

    [Fact]
    public void A_level_up_refreshes_the_buttons_and_submission_mode_shows_the_shop_and_land_fill()
    {
        // Level 8 is one short of the land fill's level 9, so a single level up crosses it. The
        // test does not call UpdateShop here: the level up has to refresh the buttons itself.
        var e = Started(levelNo: 8);
        var manager = ShopManager.instance!;
        LevelManager.instance!.UpgradeLevel();
        Assert.True(manager.landFillButton!.ActiveSelf);

        // Level 1 is below both thresholds, 3 for the shop and 9 for the land fill, so only
        // submission mode can bring the buttons up. The manager is read again because the variable
        // above belongs to the first scene.
        var low = Started(levelNo: 1);
        Amalgam.Services.submissionMode = true;
        ShopManager.instance!.UpdateShop();
        Assert.True(ShopManager.instance.shopButton!.ActiveSelf);
        Assert.True(ShopManager.instance.landFillButton!.ActiveSelf);
        _ = (e, low);
    }

    [Fact]
    public void The_land_fill_buttons_give_way_to_the_trash_can_during_a_drag()
    {
        // The trash can is switched on directly in place of a real drag, and the land fill is read
        // after a step, once the scene has had a frame to respond.
        Started();
        var landFill = ShopManager.instance!.landFillButton!;
        DeleteItemManager.Instance!.deleteItemObject!.SetActive(true);
        _e!.Scene.Step();
        Assert.Equal(0f, landFill.GetComponent<OpacityGroup>()!.Alpha);
        // Transparency alone would leave an unseen button that still takes presses, so the group
        // must also let raycasts through.
        Assert.False(landFill.GetComponent<OpacityGroup>()!.BlocksRaycasts);
        DeleteItemManager.Instance.DisableDeleteItemButton();
        _e.Scene.Step();
        Assert.Equal(1f, landFill.GetComponent<OpacityGroup>()!.Alpha);
    }

    // ---- the land fill ----

    [Fact]
    public void Stock_1_with_three_free_slots_drops_three_crates_then_the_next_press_opens_the_offer()
    {
        // Six slots less the three default units leave three free. One press fills them all and
        // costs one from the stock, not one for each crate.
        var e = Started(levelNo: 1, slots: 6);
        var fills = LandFillManager.Instance!;
        fills.TotalFills = 1;
        fills.FillLand();
        Assert.Equal(3, e.Crates);
        Assert.Equal("0", fills.fillsText!.Content);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(LandFillManager.TotalFillsKey, -1));

        // The board is full by now as well, with three units and three crates on six slots, yet
        // the offer opens because the empty stock decides first.
        fills.FillLand();
        Assert.Equal([MainMenu, AutoLandFill], e.Stack);
    }

    [Theory]
    [InlineData(0, true, 0)] // the stock is tested first
    [InlineData(2, false, 2)] // a full board ignores the press
    public void A_full_board(int stock, bool offer, int stockAfter)
    {
        // Six units on six slots leave no room for a crate, so the two cases differ only in their
        // stock.
        var e = Started(levelNo: 1, slots: 6, units: [1, 2, 3, 4, 5, 6]);
        var fills = LandFillManager.Instance!;
        fills.TotalFills = stock;
        fills.FillLand();
        Assert.Equal(offer ? [MainMenu, AutoLandFill] : [MainMenu], e.Stack);
        Assert.Equal(stockAfter, fills.TotalFills);
    }

    [Theory]
    [InlineData(true, 20, new[] { MainMenu })]
    [InlineData(false, 0, new[] { MainMenu, AutoLandFill, ScreenName.MessagePanel })]
    public void The_video_offer_with_stock_0(bool watched, int stock, ScreenName[] stack)
    {
        var e = Started();
        var fills = LandFillManager.Instance!;
        fills.TotalFills = 0;
        fills.FillLand();
        // Availability is set before the click, which asks for the video. Watched, the stock goes
        // from 0 to 20 and the offer closes; with no video it stays at 0 and a message lies over
        // the offer, which remains open beneath.
        e.Video.Available = watched;
        e.Click("WatchButton");
        Assert.Equal(stock, fills.TotalFills);
        Assert.Equal(stack, e.Stack);
    }

    [Fact]
    public void A_new_player_holds_the_default_stock()
    {
        Started();
        Assert.Equal(3, LandFillManager.Instance!.TotalFills);
        // The 3 is a default and not a saved value: neither the start nor reading the stock writes
        // the key.
        Assert.False(Prefs.HasKey(LandFillManager.TotalFillsKey));
    }

    [Fact]
    public void The_land_fill_tutorial_flag_is_stored_only_when_the_screen_really_opens()
    {
        var e = Started(levelNo: 9);
        // Clears the flag after the start, so the checks below see only what the confirm clicks
        // write.
        Prefs.DeleteKey(LevelManager.AutoFillTutorialShownKey);
        // Another helper's full-screen panel being on top is not a reason; a missing panel is.
        var panel = e.Gui.panels.Find(p => p.GetComponent<Screen>()!.screenName == LandFillTUT)!;
        // With its panel out of the list the tutorial screen cannot open, so the confirm click
        // must leave the flag unset. Otherwise the player would never be shown the tutorial.
        e.Gui.panels.Remove(panel);
        e.Gui.OpenScreenExplicitly(LevelUp);
        LevelManager.instance!.Button_ConfirmClickedFromLevelUp();
        Assert.False(Prefs.HasKey(LevelManager.AutoFillTutorialShownKey));

        // The same click with the panel back in place opens the tutorial and stores the flag.
        // LevelUp is gone from the stack by then, which leaves the tutorial directly over the main
        // menu.
        e.Gui.panels.Add(panel);
        e.Gui.OpenScreenExplicitly(LevelUp);
        LevelManager.instance.Button_ConfirmClickedFromLevelUp();
        Assert.Equal([MainMenu, LandFillTUT], e.Stack);
        Assert.True(Prefs.HasKey(LevelManager.AutoFillTutorialShownKey));

        // A later opening closes itself.
        e.Gui.Back();
        e.Gui.OpenScreenExplicitly(LandFillTUT);
        Assert.Equal([MainMenu], e.Stack);
    }

    // ---- the crate upgrade ----

    [Fact]
    public void The_crate_upgrade_costs_the_rule_and_brings_the_board_up_to_the_new_level()
    {
        // Two units of id 0 lie below the new crate level 1 and one of id 3 lies above it. The
        // upgrade should lift the first two to 1 and leave the 3 alone, giving 1, 1, 3 in slot
        // order.
        var e = Started(units: [0, 0, 3]);
        var boxes = BoxManager.instance!;
        // Two crates are dropped before the upgrade, so that it has crates of the old level to
        // raise.
        boxes.FillLand(2);
        e.Data.playerCoins = 10_000;
        e.Gui.OpenScreenExplicitly(Shop);
        var offer = e.Top.GetComponentInChildren<CrateUpgradeOffer>()!;
        // The price is 30 times that of the unit whose id is the next crate level. At level 0 that
        // is unit 1, and the 3300 paid below puts its price at 110; after the upgrade the offer
        // quotes unit 2.
        Assert.Equal(30d * UnitManager.instance!.units[1]._price, offer.Price);
        Assert.Equal(CurrencyShortHand.ToShortHandString(offer.Price!.Value), offer.priceText!.Content);

        var crateSprite = boxes.timebar_Image!.Sprite;
        e.Click("UpgradeButton");
        Assert.Equal(1, e.Data.currentBoxLevel);
        Assert.Equal(10_000 - 3300d, e.Data.playerCoins);
        Assert.NotEqual(crateSprite, boxes.timebar_Image.Sprite);
        var units = e.Grid.slots.Where(s => s.slotData.type == SlotType.Unit).Select(s => s.slotData.unit!.id);
        Assert.Equal([1, 1, 3], units);
        var crates = e.Grid.slots.Where(s => s.slotData.type == SlotType.Box && s.slotData.boxType == BoxType.Normal).ToList();
        // A crate's level is held twice, in the slot's data and in the Box component on the item,
        // and the upgrade has to change both.
        Assert.All(crates, s => Assert.Equal((1, 1), (s.slotData.boxLevel, s.item!.GetComponent<Box>()!.boxlevel)));
        Assert.Equal(2, e.Crates);
        Assert.Equal(30d * UnitManager.instance.units[2]._price, offer.Price);
    }

    [Theory]
    [InlineData(100d, false)]
    [InlineData(3300d, true)]
    public void The_upgrade_answers_only_once_the_coins_reach_the_price(double coins, bool answers)
    {
        // 3300 is exactly the price of the first upgrade, so the second case shows that equal
        // coins are enough.
        var e = Started();
        e.Data.playerCoins = coins;
        e.Gui.OpenScreenExplicitly(Shop);
        var button = e.Top.FindDescendant("UpgradeButton")!.GetComponent<Button>()!;
        // Click reports whether the button took the press, so a refused press is told apart from
        // one that was taken without effect.
        Assert.Equal(answers, button.Click());
        Assert.Equal(answers ? 1 : 0, e.Data.currentBoxLevel);
    }

    [Fact]
    public void At_the_top_crate_level_the_shop_shows_max()
    {
        var e = Started();
        // The last index in boxes is the top level. There is no further level to price, so Price
        // is null and the label takes the button's place.
        e.Data.currentBoxLevel = BoxManager.instance!.boxes.Count - 1;
        e.Gui.OpenScreenExplicitly(Shop);
        var offer = e.Top.GetComponentInChildren<CrateUpgradeOffer>()!;
        Assert.Null(offer.Price);
        Assert.False(offer.upgradeButton!.DisplayObject.ActiveSelf);
        Assert.True(offer.maxLabel!.ActiveSelf);
    }

    // ---- the free gift ----

    [Fact]
    public void The_gift_taken_at_10_comes_back_at_11_by_the_wall_clock_across_a_restart_at_10_30()
    {
        var e = Started(levelNo: 5);
        var timer = GiftBoxTimer.instance!;
        Assert.True(timer.giftAvailable);
        timer.giftBoxText = new DisplayObject("Countdown").AddComponent<Text>();
        // Taking the gift starts a full hour, 3600 seconds, counted from the present wall clock
        // time.
        timer.ResetTimer();
        Assert.False(timer.giftAvailable);
        Assert.Equal("01:00:00", timer.giftBoxText.Content);

        e.Clock.Advance(TimeSpan.FromMinutes(30));
        e.Run(0.1f);
        // The run after the clock moved builds the scene again, so the timer must be fetched anew.
        // It works out 3600 - 1800 = 1800 seconds from the saved time.
        timer = GiftBoxTimer.instance!;
        Assert.False(timer.giftAvailable);
        Assert.Equal(1800d, timer.remaingSeconds);

        // Paused for 20 minutes: the wall clock counts them.
        e.Away(20 * 60, settle: 1.1f);
        // 1800 - 1200 leaves 600; the range allows for the 1.1 seconds of play after the return.
        Assert.InRange(timer.remaingSeconds, 598d, 600d);
        e.Clock.Advance(TimeSpan.FromMinutes(10));
        e.Scene.Run(1.1f);
        Assert.True(timer.giftAvailable);
    }

    [Theory]
    [InlineData(4, false)] // below level 5 the countdown does not run
    [InlineData(5, true)]
    public void The_countdown_runs_from_level_5_and_drives_the_store_button(int levelNo, bool counts)
    {
        var e = Started(levelNo: levelNo);
        var timer = GiftBoxTimer.instance!;
        var button = new DisplayObject("Free").AddComponent<Button>();
        timer.giftBoxButton = button;
        // The button is attached before the reset, because the reset is what has to switch it off.
        timer.ResetTimer();
        Assert.False(button.Interactable);
        e.Clock.Advance(TimeSpan.FromHours(1));
        e.Scene.Run(1.1f);
        Assert.Equal(counts, timer.giftAvailable);
        Assert.Equal(counts, button.Interactable);

        // At levels 3 and 4 the store recomputes it when shown.
        timer.CheckTimer();
        Assert.True(timer.giftAvailable);
        Assert.True(button.Interactable);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("2026-03-14 13:00:00")] // three hours ahead: the clock went back
    public void A_stored_time_that_cannot_be_right_never_holds_the_gift_beyond_an_hour(string stored)
    {
        // The time is written before the scene starts, so the timer meets it while loading, as it
        // would in an old save.
        var store = SceneFixture.PastTutorials();
        store.SetString(GiftBoxTimer.GiftBoxTimeKey, stored);
        Started(levelNo: 5, store: store);
        // Either outcome is accepted, a gift that is already due or a wait of up to one hour; only
        // a longer wait fails.
        Assert.InRange(GiftBoxTimer.instance!.remaingSeconds, -1d, 3600d);
    }

    [Theory]
    [InlineData(3)] // the countdown does not tick: the store works it out on every visit
    [InlineData(5)]
    public void The_stores_free_gift_is_one_an_hour_and_shows_its_countdown_meanwhile(int levelNo)
    {
        var e = Started(levelNo: levelNo);
        var gui = GUIManager.Instance!;
        gui.OpenScreenExplicitly(ScreenName.Store);
        var store = UnitStore.instance!;
        // The countdown's parent is what the store shows and hides, so the text and whatever
        // surrounds it change places with the free button together.
        var waiting = store.giftBoxTimerText!.DisplayObject.Parent!;
        Assert.True(store.giftBoxFreeButton!.ActiveSelf);

        store.Button_giftBoxFreeClicked();
        Assert.False(store.giftBoxFreeButton.ActiveSelf);
        Assert.True(waiting.ActiveSelf);
        Assert.Equal("01:00:00", store.giftBoxTimerText.Content);
        store.Button_giftBoxFreeClicked(); // not there to press; a second gift would need the timer's leave
        Assert.False(GiftBoxTimer.instance!.giftAvailable);

        e.Clock.Advance(TimeSpan.FromHours(1));
        e.Scene.Run(1.1f);
        // The store is closed and opened again because at level 3 no countdown updates it; opening
        // it is what compares the saved time with the clock.
        gui.Back();
        gui.OpenScreenExplicitly(ScreenName.Store);
        Assert.True(store.giftBoxFreeButton.ActiveSelf);
        Assert.False(waiting.ActiveSelf);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_waiting_gift_raises_the_store_badge_from_level_5(int levelNo, bool raised)
    {
        var e = Started(levelNo: levelNo);
        var timer = GiftBoxTimer.instance!;
        var badge = StoreChangeIcon.Instance!;
        // Lowered first, so a badge seen afterwards can only come from CheckTimer. At level 4 the
        // gift may be waiting, but the badge stays down.
        badge.ShowStoreChangeIcon(false);
        timer.CheckTimer();
        Assert.Equal(raised, badge.storeChangeIcon!.ActiveSelf);
        Assert.Equal(raised, StoreChangeIcon.storeItemStatus);

        // Taken, then an hour on by the clock: the countdown raises it again.
        badge.ShowStoreChangeIcon(false);
        // Resetting starts a new hour. At level 5 the running countdown notices its end and raises
        // the badge without a call to CheckTimer; at level 4 nothing does.
        timer.ResetTimer();
        e.Clock.Advance(TimeSpan.FromHours(1));
        e.Scene.Run(1.1f);
        Assert.Equal(raised, badge.storeChangeIcon!.ActiveSelf);
    }
}
