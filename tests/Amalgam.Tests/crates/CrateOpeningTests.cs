/*
 * Opens crates in a running scene and follows them from the tap to the unit on the slot. Normal,
 * bought and free-video crates turn into their unit at once, while gift and mystery crates first
 * put the reveal panel on the screen stack and give up their slot only when the unit is taken. The
 * panel shows its unit and buttons after a shake, so tests call Run to pass game time before they
 * check or click them. Stored player values, such as the highest unit, are set in the CrateScene
 * callback because they must be in place before the scene loads.
 */
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Crates;

public class CrateOpeningTests
{
    /// <summary>
    /// Looks buttons up by their name in the scene, so renaming one there fails the tests that
    /// click it.
    /// </summary>
    private static Button ButtonOn(DisplayObject panel, string name) => panel.FindDescendant(name)!.GetComponent<Button>()!;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    public void A_normal_crate_turns_into_the_unit_of_its_level_and_sends_as_many_level_points(int level)
    {
        var f = new CrateScene(d => d.currentBoxLevel = level);
        // With 100 points to a level, the few points sent here, 6 at most, are small against the
        // level's range.
        var levels = f.SetPlayerLevel(1, points: 100);
        var before = levels.currentLevelValue;
        var crate = f.PlaceCrate(0, BoxType.Normal, level);

        Assert.True(crate.GetComponent<Button>()!.Click());

        Assert.True(crate.IsDestroyed);
        Assert.Equal(level, f.UnitOn(0));
        // Board positions count from 0 and stored records from 1, so Record(1) is the slot at
        // index 0.
        Assert.Equal(SlotType.Unit, CrateScene.Record(1).type);
        Assert.Equal(level, CrateScene.Record(1).unit?.id);
        Assert.Equal([MainMenu], f.Stack);
        f.Run(2f); // the points fly to the level bar first
        Assert.Equal(before + level, levels.currentLevelValue);
    }

    [Theory]
    [InlineData(BoxType.UnitSpawner, true)]
    [InlineData(BoxType.FreeVideo, false)]
    public void A_bought_crate_is_followed_by_the_stuck_board_check_and_a_free_video_crate_is_not(BoxType kind, bool rescued)
    {
        // Five distinct units and the crate's unit, also distinct: once it opens no merge is left.
        var f = new CrateScene();
        f.PutUnits((0, 5), (1, 2), (2, 9), (3, 3), (4, 7));
        var crate = f.PlaceCrate(5, kind, unitId: 4);

        crate.BoxClick_Button();
        Assert.Equal(4, f.UnitOn(5));
        f.Run(0.2f);

        // The rescue raises slot 1 from unit 2, the lowest on the board, to unit 3. That matches
        // the unit on slot 3, so a merge is possible again.
        Assert.Equal(rescued ? 3 : 2, f.UnitOn(1));
    }

    [Theory]
    [InlineData(BoxType.Gift, CrateTexts.GiftBoxTitle, false)]
    [InlineData(BoxType.Mystry, CrateTexts.MysteryBoxTitle, false)]
    [InlineData(BoxType.Mystry, CrateTexts.MysteryBoxTitle, true)]
    public void A_gift_or_mystery_crate_opens_the_reveal_with_a_unit_of_the_band_and_the_upgrade_offer(BoxType kind, string title, bool byBackKey)
    {
        // Crate level 0 and highest unit 12: the band is 1 to 7, and units below 8 may be upgraded.
        var f = new CrateScene(d => d.highestUnitUnlocked = 12);
        var crate = f.PlaceCrate(0, kind);

        crate.BoxClick_Button();

        Assert.Equal([MainMenu, MystryGiftBox], f.Stack);
        var panel = f.GiftPanel;
        Assert.Equal(ORBStrings.GetText(title), panel.title_Text!.Content);
        Assert.Equal(kind == BoxType.Gift, panel.giftBoxImage!.ActiveSelf);
        Assert.Equal(kind == BoxType.Mystry, panel.mysteryBoxImage!.ActiveSelf);
        // MaxItemID is 8 here (12 - 4), but the first unit drawn stays below it, so there is room
        // for at least one upgrade whatever the draw.
        Assert.InRange(panel.unitID, 1, 7);
        Assert.Equal(ORBStrings.GetText(CrateTexts.UpgradeMessage), panel.message_Text!.Content);
        // The count is of showings, not upgrades, so the first reveal already makes it 1. Gift and
        // mystery crates keep separate counts.
        Assert.Equal(1, kind == BoxType.Gift ? crate.giftBoxDLGCount : crate.mystryBoxDLGCount);

        // The box shakes for a second before the unit shows.
        Assert.True(panel.giftAnimation!.ActiveSelf);
        Assert.False(panel.unit_Image!.DisplayObject.ActiveSelf);
        // The two runs, to 0.9 s and then 1.1 s, close in on the one-second mark from both sides,
        // so a shake that is clearly shorter or longer fails.
        f.Run(0.9f);
        Assert.False(panel.upgrade_Button!.ActiveSelf);
        Assert.False(panel.message_Text.DisplayObject.ActiveSelf);
        f.Run(0.2f);
        Assert.False(panel.giftAnimation.ActiveSelf);
        Assert.True(panel.message_Text.DisplayObject.ActiveSelf);
        Assert.True(panel.unit_Image.DisplayObject.ActiveSelf);
        Assert.Same(f.Units.itemUnlockedSprites[panel.unitID], panel.unit_Image.Sprite);
        // The image takes the size of its sprite, so pictures of different shapes are not
        // stretched.
        Assert.Equal(panel.unit_Image.Sprite!.Size, panel.unit_Image.DisplayObject.SizeDelta);
        Assert.Equal(ORBStrings.GetText(CrateTexts.UnitTitleKey(panel.unitID)), panel.unitName_Text!.Content);
        Assert.True(panel.rays!.ActiveSelf);
        Assert.True(panel.upgrade_Button.ActiveSelf);
        Assert.False(panel.maxButton!.ActiveSelf);
        // Beside the upgrade, the labelled way to decline it.
        Assert.True(panel.noThanksButton!.ActiveSelf);
        Assert.Equal(ORBStrings.GetText(CrateTexts.NoThanks), panel.noThanksButton.GetComponentInChildren<Text>()!.Content);

        // Declining, by the button or the back key, takes the unit as it is.
        var shown = panel.unitID;
        if (byBackKey) Assert.True(f.Gui.HandleBack());
        else Assert.True(ButtonOn(f.Gui.CURRENTPANEL, "NoThanksButton").Click());
        Assert.Equal([MainMenu], f.Stack);
        Assert.True(crate.IsDestroyed);
        Assert.Equal(shown, f.UnitOn(0));
        Assert.Equal(SlotType.Unit, CrateScene.Record(1).type);
    }

    [Fact]
    public void Without_a_band_the_reveal_offers_only_to_take_the_unit()
    {
        // Highest unit 3: the band collapses to unit 1, which is not below the store's top.
        var f = new CrateScene(d => d.highestUnitUnlocked = 3);
        var crate = f.PlaceCrate(0, BoxType.Gift);
        crate.BoxClick_Button();
        var panel = f.GiftPanel;
        Assert.Equal(1, panel.unitID);
        Assert.Equal("", panel.message_Text!.Content);

        f.Run(1.1f);
        Assert.True(panel.maxButton!.ActiveSelf);
        Assert.False(panel.upgrade_Button!.ActiveSelf);
        Assert.True(ButtonOn(f.Gui.CURRENTPANEL, "MaxButton").Click());
        Assert.Equal(1, f.UnitOn(0));
        Assert.Equal([MainMenu], f.Stack);
    }

    [Theory]
    [InlineData(BoxType.Gift)]
    [InlineData(BoxType.Mystry)]
    public void Four_upgrades_in_one_opening_lead_to_a_fifth_showing_of_the_best_unit(BoxType kind)
    {
        // Highest unit 30: the band is 1 to 26; upgrades land above the unit shown.
        var f = new CrateScene(d => d.highestUnitUnlocked = 30);
        var max = f.Units.MaxItemID;
        Assert.Equal(26, max);
        var crate = f.PlaceCrate(0, kind);
        // The stub answers integer draws with their lower bound, here unit 1. It is disposed right
        // after the tap, so the upgrades below use the previous random source and the checks on
        // them must hold for any draw.
        using (new StubRandom(0f)) crate.BoxClick_Button(); // the lowest unit of the band
        var panel = f.GiftPanel;
        Assert.Equal(1, panel.unitID);

        var shown = new List<int> { panel.unitID };
        for (var i = 0; i < 4; i++)
        {
            // The completion handler is called directly because no video can be played in this
            // scene; it receives the unit now shown and puts the upgraded one in the panel.
            if (kind == BoxType.Gift) crate.OnGiftBoxUpgradeVideoCompleted(panel.unitID);
            else crate.OnMystryBoxUpgradeVideoCompleted(panel.unitID);
            shown.Add(panel.unitID);
        }

        // One showing from the tap and four from the upgrades.
        Assert.Equal(5, kind == BoxType.Gift ? crate.giftBoxDLGCount : crate.mystryBoxDLGCount);
        Assert.Equal(max, shown[^1]);
        // The showings between first and last must climb strictly but stop at 25 or below, which
        // leaves the fourth upgrade a step up to 26.
        for (var i = 1; i < 4; i++) Assert.InRange(shown[i], shown[i - 1] + 1, max - 1);
        Assert.Equal("", panel.message_Text!.Content);
        f.Run(1.1f);
        Assert.False(panel.upgrade_Button!.ActiveSelf);
        Assert.True(panel.maxButton!.ActiveSelf);

        panel.Button_Confirm();
        Assert.Equal(max, f.UnitOn(0));
    }

    [Fact]
    public void An_upgrade_never_goes_above_the_top_of_the_band()
    {
        var f = new CrateScene(d => d.highestUnitUnlocked = 12);
        var crate = f.PlaceCrate(0, BoxType.Gift);
        crate.BoxClick_Button();
        // Starts from the top unit itself, 8 here, where no higher unit is left in the band: the
        // result must stay at 8, not move to 9.
        crate.OnGiftBoxUpgradeVideoCompleted(f.Units.MaxItemID);
        Assert.Equal(f.Units.MaxItemID, f.GiftPanel.unitID);
    }

    [Theory]
    [InlineData(BoxType.Gift)]
    [InlineData(BoxType.Mystry)]
    public void Without_a_video_the_offer_says_so_and_the_unit_in_the_dialog_stays(BoxType kind)
    {
        var f = new CrateScene(d => d.highestUnitUnlocked = 12);
        var crate = f.PlaceCrate(0, kind);
        crate.BoxClick_Button();
        // The upgrade button appears only after the shake, so the click has to wait for it.
        f.Run(1.1f);
        var panel = f.GiftPanel;
        var offered = panel.unitID;

        Assert.True(ButtonOn(panel.DisplayObject, "UpgradeButton").Click());

        // The message lies on top of the reveal and does not replace it, so closing it returns to
        // the same offer.
        Assert.Equal([MainMenu, MystryGiftBox, ScreenName.MessagePanel], f.Stack);
        var message = f.Gui.CURRENTPANEL.GetComponent<MessagePanel>()!;
        Assert.Equal(ORBStrings.GetText(CrateTexts.VideoNotAvailableTitle), message.title_Text!.Content);
        Assert.Equal(ORBStrings.GetText(CrateTexts.VideoNotAvailableMessage), message.message_Text!.Content);
        Assert.Equal(ORBStrings.GetText(CrateTexts.VideoNotAvailableButton), message.button_Text!.Content);
        Assert.Equal(offered, panel.unitID);
        // A request without a video is no new showing; counting it would use up one of the
        // upgrades.
        Assert.Equal(1, kind == BoxType.Gift ? crate.giftBoxDLGCount : crate.mystryBoxDLGCount);

        message.Button_Confirm();
        Assert.Equal([MainMenu, MystryGiftBox], f.Stack);
        Assert.True(panel.upgrade_Button!.ActiveSelf);
        Assert.Equal(ORBStrings.GetText(CrateTexts.UpgradeMessage), panel.message_Text!.Content);
        Assert.False(crate.IsDestroyed);
    }

    [Fact]
    public void A_dialog_closed_without_its_actions_leaves_the_crate_and_a_new_tap_starts_the_count_again()
    {
        var f = new CrateScene(d => d.highestUnitUnlocked = 30);
        var crate = f.PlaceCrate(0, BoxType.Mystry);
        crate.BoxClick_Button();
        crate.OnMystryBoxUpgradeVideoCompleted(f.GiftPanel.unitID);
        Assert.Equal(2, crate.mystryBoxDLGCount);

        // No time has run since the upgrade, so the new reveal is unfinished: back closes the
        // panel and the crate stays. Once the reveal has finished, the same key takes the unit
        // instead.
        Assert.True(f.Gui.HandleBack());
        Assert.Equal([MainMenu], f.Stack);
        Assert.False(crate.IsDestroyed);
        Assert.Same(crate, f.CrateOn(0));

        crate.BoxClick_Button();
        // The new tap starts at 1 again and does not go on to 3, so the crate offers its full run
        // of upgrades.
        Assert.Equal(1, crate.mystryBoxDLGCount);
        Assert.Equal([MainMenu, MystryGiftBox], f.Stack);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 34 is the last unit with the take button, 35
    /// the first without it.
    /// </summary>
    [Theory]
    [InlineData(34, true)]
    [InlineData(35, false)]
    public void A_reveal_without_an_offer_shows_the_take_button_only_up_to_unit_34(int unitId, bool shown)
    {
        var f = new CrateScene();
        f.Gui.OpenScreenExplicitly(MystryGiftBox);
        var panel = f.GiftPanel;
        // The empty text means there is no upgrade offer, and the two nulls leave the panel
        // without actions for its buttons.
        panel.ShowGift(CrateTexts.MysteryBoxTitle, unitId, "", null, null);
        f.Run(1.1f);
        Assert.Equal(shown, panel.maxButton!.ActiveSelf);
        Assert.False(panel.upgrade_Button!.ActiveSelf);
        Assert.False(panel.noThanksButton!.ActiveSelf);
        // Above the take button's range the unit is still taken, by the labelled cancel.
        Assert.Equal(!shown, panel.takeButton!.ActiveSelf);

        // With no actions, the buttons close the panel.
        Assert.True(ButtonOn(panel.DisplayObject, shown ? "MaxButton" : "TakeButton").Click());
        Assert.Equal([MainMenu], f.Stack);
    }

    [Fact]
    public void A_second_reveal_replaces_one_still_running()
    {
        var f = new CrateScene();
        f.Gui.OpenScreenExplicitly(MystryGiftBox);
        var panel = f.GiftPanel;
        panel.ShowGift(CrateTexts.GiftBoxTitle, 3, "", null, null);
        f.Run(0.6f);
        panel.ShowGift(CrateTexts.GiftBoxTitle, 4, "", null, null);
        f.Run(0.6f);
        // 1.2 s have passed since the first reveal but only 0.6 s since the second. If the first
        // timer were still running, the unit would already be visible.
        Assert.False(panel.unit_Image!.DisplayObject.ActiveSelf);
        // Now 1.1 s after the second reveal, so its own shake is over and unit 4 must show, not
        // unit 3.
        f.Run(0.5f);
        Assert.True(panel.unit_Image.DisplayObject.ActiveSelf);
        Assert.Same(f.Units.itemUnlockedSprites[4], panel.unit_Image.Sprite);
    }
}
