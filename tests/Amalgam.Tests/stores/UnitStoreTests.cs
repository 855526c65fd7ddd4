/*
 * Builds a StoreScene with a chosen highest unit, level and coins, opens the store, then calls
 * methods of a row or of the shop, or taps a control. Results are read back from state the scene
 * shares: the player's coins, the unit's price, the crates on the board, the stack of screens and
 * the sounds played. What a test puts into Services goes in after the scene is built and before
 * the action that depends on it. Prices and sprites on a row are refreshed by a frame, so tests
 * step the scene before reading them.
 */
using Amalgam.Tests.GameServices;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Tests.Stores;

/// <summary>The store on the real scene: which rows sell, what a sale does, the offers and their refusals.</summary>
public class UnitStoreTests
{
    /// <summary>
    /// One letter per row in the order of lockedItems, so the whole store compares as a single
    /// string and a failure shows which row differs.
    /// </summary>
    private static string Rows(StoreScene f) => new(f.Shop.lockedItems.Select(StoreScene.Look).ToArray());

    private static string Locked(int count) => new('L', count);

    /// <summary>
    /// A letter's position is the unit's id. V stands five below the highest unit, at 5 for 10 and
    /// at 19 for 24; for 1 and 3 that place would be negative, so there is none. The last letter
    /// before the L tail belongs to the highest unit. Every string must come to 39 letters, such as
    /// 11 + 28 or 4 + 15 + 6 + 14, so the count given to Locked has to change with the part before
    /// it.
    /// </summary>
    public static TheoryData<int, int, bool, string> RowCases => new()
    {
        // highest unit, crate level, store badge raised: the 39 rows in order
        { 10, 0, true, "HSSSSVSNDDD" + Locked(28) },
        { 10, 0, false, "HSSSSVSSDDD" + Locked(28) },
        { 1, 0, true, "HS" + Locked(37) },
        { 3, 0, false, "HSDD" + Locked(35) },
        { 10, 2, true, "HHSSSVSNDDD" + Locked(28) },
        { 24, 4, false, "HHHH" + new string('S', 15) + "VSSDDD" + Locked(14) },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void Rows_follow_the_highest_unit_and_the_crate_level(int highest, int crateLevel, bool badge, string expected)
    {
        var f = new StoreScene(highest, crateLevel, badge: badge).Open();
        Assert.Equal(expected, Rows(f));
        // A locked row must not give its unit away, so its name is the placeholder; the row of the
        // highest unit, the last one before the locked tail, already carries its real title.
        foreach (var row in f.Shop.lockedItems.Where(r => StoreScene.Look(r) == 'L'))
            Assert.Equal(Item_UnitStore.UnknownName, row.itemName_Text!.Content);
        Assert.Equal(ORBStrings.GetText(CrateTexts.UnitTitleKey(highest)), f.Row(highest).itemName_Text!.Content);
    }

    [Fact]
    public void The_rows_are_worked_out_again_when_a_unit_is_unlocked_while_the_store_is_closed()
    {
        var f = new StoreScene(highest: 10).Open();
        f.Gui.Back();
        // Moving the highest unit from 10 to 11 shifts the pattern by one: V goes from row 5 to
        // row 6, and row 8, a D before, becomes an S.
        f.Data.highestUnitUnlocked = 11;
        UnitStore.CallOnEnable();
        Assert.Equal('S', StoreScene.Look(f.Row(8)));
        Assert.Equal('V', StoreScene.Look(f.Row(6)));
        // Working out the rows must not count as opening the store, so the flag that Back cleared
        // has to stay down.
        Assert.False(BoxManager.instance!.IsShopOpen);
    }

    [Theory]
    [InlineData(110d, 0d)] // exactly the price: the sale goes through and leaves nothing
    [InlineData(1000d, 890d)]
    public void A_sale_drops_a_crate_with_the_unit_takes_the_price_and_raises_it(double coins, double left)
    {
        var f = new StoreScene(highest: 10, coins: coins).Open();
        Assert.True(f.Shop.IsActiveAndEnabled);
        Assert.True(BoxManager.instance!.IsShopOpen);

        // The price is 110, so 110 coins leave 0 and 1000 leave 890; the comparison with the coins
        // has to let equality through.
        f.Row(1).BuyItem_Unit();

        Assert.Equal(left, f.Data.playerCoins);
        var crate = Assert.Single(f.Crates());
        Assert.Equal(BoxType.UnitSpawner, crate.boxType);
        Assert.Equal(1, crate.unit!.id);
        // The unit and the crate type are held twice, on the crate and in its slot's data, and a
        // sale has to set both alike.
        Assert.Equal(BoxType.UnitSpawner, crate.slot!.slotData.boxType);
        Assert.Equal(1, crate.slot.slotData.unit!.id);
        // A sale multiplies the price by 5180 / 4500, here 110 to about 126.62. The doubles are
        // compared exactly, so multiplying first and dividing second matters: another order could
        // differ in the last digit.
        Assert.Equal(110d * 5180d / 4500d, f.Row(1).unit!.price);
        Assert.Contains(SoundNames.Effect((int)Sound.ItemPurchased), f.Played);
    }

    [Fact]
    public void Buying_twice_raises_the_price_twice_and_the_row_shows_the_new_price()
    {
        var f = new StoreScene(highest: 10, coins: 1e6).Open();
        var row = f.Row(4);
        row.BuyItem_Unit();
        row.BuyItem_Unit();
        // The second sale starts from the raised price, not from the base: 1400, then about
        // 1611.56, then about 1855.08. The coins therefore lose 1400 + 1611.56, and that sum is
        // compared to six decimals because the subtractions round.
        Assert.Equal(1400d * 5180d / 4500d * 5180d / 4500d, row.unit!.price);
        Assert.Equal(1e6 - 1400d - 1400d * 5180d / 4500d, f.Data.playerCoins, 6);
        Assert.Equal(2, f.Crates().Count);
        // The sale changes the unit's price at once, but the label is only checked after a frame
        // has run.
        f.Scene.Step();
        Assert.Equal(CurrencyShortHand.ToShortHandString(row.unit.price), row.price_Text!.Content);
    }

    [Fact]
    public void A_price_above_the_coins_refuses_with_its_sound_and_changes_nothing()
    {
        // One coin short of the price of 110, the nearest whole amount that must be refused.
        var f = new StoreScene(highest: 10, coins: 109d).Open();
        f.Row(1).BuyItem_Unit();
        Assert.Equal(109d, f.Data.playerCoins);
        Assert.Equal(110d, f.Row(1).unit!.price);
        Assert.Empty(f.Crates());
        Assert.Contains(SoundNames.Effect(11), f.Played);
    }

    [Fact]
    public void Each_frame_a_row_shows_whether_the_coins_cover_its_price()
    {
        // Exactly the price of unit 4, so the row must count as affordable; 1399 further down is
        // the first whole amount that is not.
        var f = new StoreScene(highest: 10, coins: 1400d).Open();
        var row = f.Row(4);
        var image = row.buy_Button!.GetComponent<Image>()!;
        f.Scene.Step();
        Assert.Same(row.buySprites[0], image.Sprite);
        Assert.True(row.price_Text!.DisplayObject.ActiveSelf);
        Assert.False(row.buyText!.ActiveSelf);

        f.Data.playerCoins = 1399d;
        f.Scene.Step();
        Assert.Same(row.buySprites[2], image.Sprite);
        Assert.False(row.price_Text.DisplayObject.ActiveSelf);
        Assert.True(row.buyText.ActiveSelf);
        // When the coins fall short, a second label takes the place of the first and shows the
        // same price. It needs the same minimum size and automatic sizing, or a long price would
        // fit in one state and not in the other.
        var dear = row.buyText.GetComponent<Text>()!;
        Assert.Equal(CurrencyShortHand.ToShortHandString(1400d), dear.Content);
        Assert.Equal(row.price_Text.MinSize, dear.MinSize);
        Assert.True(dear.AutoSize);
    }

    [Theory]
    [InlineData(56d, false)]
    [InlineData(999_999d, true)] // "1000.00K"
    [InlineData(1234.5e21, true)] // "1234.50X"
    public void A_long_price_shrinks_to_fit_its_button_rather_than_spill(double price, bool shrinks)
    {
        var f = new StoreScene(highest: 10).Open();
        var label = f.Row(1).price_Text!;
        var rect = label.DisplayObject.Size;
        var buttonRect = f.Row(1).buy_Button!.Size;
        // The layout further down is judged against the label's own box, which proves something
        // about the button only if that box is no larger than the button.
        Assert.True(label.DisplayObject.AnchoredPosition.X <= 0f && rect.X <= buttonRect.X && rect.Y <= buttonRect.Y);

        // The text is laid out apart from the scene with the label's own settings and fixed-width
        // metrics, so the outcome does not hang on a real font. A final size below MaxSize means
        // the text had to shrink.
        var layout = new TextLayout();
        layout.Layout(CurrencyShortHand.ToShortHandString(price),
            new TextLayoutSettings(rect.X, rect.Y, label.FontSize, Wrap: label.Wrap, AutoSize: label.AutoSize, MinSize: label.MinSize, MaxSize: label.MaxSize),
            new Amalgam.Tests.Platform.Typesetting.MonospaceMetrics());
        Assert.True(layout.Fits);
        Assert.Equal(shrinks, layout.FontSize < label.MaxSize);
    }

    public static TheoryData<string> FullBoardButtons => new() { "buy", "free", "gift free", "gift video" };

    [Theory]
    [MemberData(nameof(FullBoardButtons))]
    public void A_full_board_answers_sorry_for_each_button_and_charges_nothing(string button)
    {
        var f = new StoreScene(highest: 10, coins: 5000d).Open();
        // 5000 coins cover the price of 260 and a video is on hand, so the full board is the only
        // thing left that can cause the refusal.
        f.FillBoard();
        var video = new ScriptedVideo();
        Services.RewardedVideo = video;
        switch (button)
        {
            case "buy": f.Row(2).BuyItem_Unit(); break;
            case "free": f.Row(5).FreeItem_Unit(); break;
            case "gift free": f.Shop.Button_giftBoxFreeClicked(); break;
            case "gift video": f.Shop.Button_giftBoxVideoClicked(); break;
        }
        Assert.Equal("SORRY", f.MessageTitle);
        Assert.Equal("NOT ENOUGH LAND!", f.Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.message_Text!.Content);
        Assert.Equal(5000d, f.Data.playerCoins);
        Assert.Equal(260d, f.Row(2).unit!.price);
        Assert.Empty(f.Crates());
        // The board has to be checked before the video is asked for; otherwise the player would
        // watch one and get nothing. The gift button stays too, so the free gift is not used up by
        // the attempt.
        Assert.Equal(0, video.Asked);
        Assert.True(f.Shop.giftBoxFreeButton!.ActiveSelf);
    }

    [Fact]
    public void The_free_unit_comes_in_a_video_crate_after_the_video_and_keeps_the_price()
    {
        // 10 coins are far below the price of 3200, which shows that the free way neither checks
        // nor takes coins. Its crate is of type FreeVideo, where a sale drops a UnitSpawner.
        var f = new StoreScene(highest: 10, coins: 10d).Open();
        Services.RewardedVideo = new ScriptedVideo();
        f.Row(5).FreeItem_Unit();
        var crate = Assert.Single(f.Crates());
        Assert.Equal(BoxType.FreeVideo, crate.boxType);
        Assert.Equal(5, crate.unit!.id);
        Assert.Equal(10d, f.Data.playerCoins);
        Assert.Equal(3200d, f.Row(5).unit!.price);
    }

    [Theory]
    [InlineData("free unit")]
    [InlineData("4x")]
    public void No_video_loaded_shows_the_pop_up_and_grants_nothing(string offer)
    {
        // No ScriptedVideo is installed here, so the service the scene starts with has to answer
        // that there is none.
        var f = new StoreScene(highest: 10).Open();
        if (offer == "4x") f.Shop.Button_FreeCash4xAdClicked();
        else f.Row(5).FreeItem_Unit();
        Assert.Equal("VIDEO NOT AVAILABLE", f.MessageTitle);
        Assert.Empty(f.Crates());
    }

    [Fact]
    public void The_free_gift_drops_a_gift_crate_and_its_button_goes()
    {
        var f = new StoreScene(highest: 10).Open();
        f.Shop.Button_giftBoxFreeClicked();
        Assert.Equal(BoxType.Gift, Assert.Single(f.Crates()).boxType);
        Assert.False(f.Shop.giftBoxFreeButton!.ActiveSelf);
    }

    /// <summary>
    /// The 4x offer starts at level 2 and the gift at level 3. Submission mode overrides both
    /// limits: 4x shows even at level 1, and the gift stays hidden even at level 5.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, true, true, false)]
    [InlineData(1, false, true, true)] // submission mode: the 4x offer only
    [InlineData(5, false, true, true)]
    public void The_offers_open_with_the_player_level(int levelNo, bool gift, bool cash4x, bool submission)
    {
        var f = new StoreScene(levelNo: levelNo);
        // Set before Open, because the assertions read what opening the store decided about the
        // offers.
        Services.submissionMode = submission;
        f.Open();
        Assert.Equal(gift, f.Shop.giftBoxItem!.ActiveSelf);
        Assert.Equal(cash4x, f.Shop.cash4xBooster!.ActiveSelf);
    }

    [Fact]
    public void Offers_and_rows_stack_from_the_top_with_nothing_hidden_left_between_them()
    {
        // Level 2 shows the 4x offer but not the gift, and crate level 2 hides rows 0 and 1, so
        // Item2 has to come straight after the offer.
        var f = new StoreScene(highest: 10, crateLevel: 2, levelNo: 2).Open();
        var shown = f.Shop.content!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal("Cash4xBooster", shown[0].Name);
        Assert.Equal("Item2", shown[1].Name);
        // Y falls going down the list. A row at -100 with a height of 50 ends at -150, and the
        // next one must start strictly below that.
        for (var i = 1; i < shown.Count; i++)
            Assert.True(shown[i].AnchoredPosition.Y < shown[i - 1].AnchoredPosition.Y - shown[i - 1].SizeDelta.Y);
        // The content has to reach the bottom edge of the last row, or scrolling could not bring
        // it fully into view: a row at -1000 and 80 high needs at least 1080.
        Assert.True(f.Shop.content.SizeDelta.Y >= -shown[^1].AnchoredPosition.Y + shown[^1].SizeDelta.Y);
    }

    [Fact]
    public void The_close_button_goes_back_to_the_board_and_the_crate_timer_runs_again()
    {
        var f = new StoreScene().Open();
        f.Tap(f.Shop.closeButton!);
        Assert.Equal([ScreenName.MainMenu], f.Stack);
        Assert.False(BoxManager.instance!.IsShopOpen);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Tapping_a_picture_opens_the_information_only_after_tutorial_1(bool tut1, bool opens)
    {
        // Without the first tutorial done the save holds nothing past it.
        var f = (tut1 ? new StoreScene() : new StoreScene(highest: 1, levelNo: 1, tut1: false)).Open();
        f.Row(1).Button_ItemImageClicked();
        Assert.Equal(opens, f.Stack.Last() == ScreenName.ItemInformation);
        if (!opens) return;
        var info = f.Gui.CURRENTPANEL.GetComponent<Script_ItemInfo>()!;
        Assert.Equal("Moai", info.text_label_itemNameInfo!.Content);
        Assert.Equal(f.Row(1).unit!.country, info.text_label_itemCountry!.Content);
        Assert.Equal(f.Row(1).unit!.builtyear, info.text_label_itemBuiltYear!.Content);
        Assert.Same(UnitManager.instance!.itemUnlockedSprites[1], info.image_itemInfo!.Sprite);
        // Unlike the purchase sound, this one is looked for after a frame has run.
        f.Scene.Step();
        Assert.Contains(SoundNames.Effect(12), f.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_information_screen_shows_the_facts_or_only_name_and_picture_as_the_skin_asks(bool showInformation)
    {
        var f = new StoreScene();
        Script_ItemInfo.Open(f.Row(10).unit!);
        var info = f.Gui.CURRENTPANEL.GetComponent<Script_ItemInfo>()!;
        // The flag changes after the screen has opened, so SetInformation is called again to apply
        // it. Each layout has its own name label and picture, which is why the checks pick their
        // fields by the flag.
        info.showItemInformation = showInformation;
        info.SetInformation(f.Row(10).unit!);
        Assert.Equal(showInformation, info.info!.ActiveSelf);
        Assert.Equal(!showInformation, info.noInfo!.ActiveSelf);
        var name = showInformation ? info.text_label_itemNameInfo! : info.text_label_itemNameNoInfo!;
        Assert.Equal("Eiffel Tower", name.Content);
        Assert.Same(UnitManager.instance!.itemUnlockedSprites[10], (showInformation ? info.image_itemInfo! : info.image_itemNoInfo!).Sprite);
        if (showInformation) Assert.Equal(f.Row(10).unit!.information, info.text_label_itemInformation!.Content);
    }
}
