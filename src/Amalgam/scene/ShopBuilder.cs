using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The shop manager, the shop button and the land fill button in the bottom bar right of the crate button,
/// the shop screen (the video land fill offer and the crate upgrade), the land fill manager with its offer and
/// tutorial screens, and the free gift timer.
/// </summary>
/// <remarks>
/// The trash can shows over the right of the bottom bar while a unit is dragged; the shop and land fill buttons
/// give way to it for the drag's length, so a drop aimed at the can never lands on a button.
/// </remarks>
internal static class ShopBuilder
{
    public const string ShopButtonName = "ShopButton";
    public const string LandFillButtonName = "LandFillButton";

    private static readonly Vector2 SideButtonSize = new(180f, 176f);

    // An offer's row: its picture, then a caption wide enough for the longest single words of the six languages
    // ("LANDFÜLLUNGEN", "PREENCHIMENTOS") at a readable size, then its button.
    private static readonly Vector2 OfferRowSize = new(860f, 280f);
    private const float OfferPicture = 140f;
    private const float OfferMargin = 20f;
    private static readonly Vector2 OfferButtonSize = new(290f, 140f);
    // Further in at the end: the video mark overhangs the button's corner and stays inside the window.
    private const float OfferButtonInset = 30f;
    private static readonly Vector2 OfferCaptionSize =
        new(OfferRowSize.X - OfferPicture - OfferButtonSize.X - 3f * OfferMargin - OfferButtonInset, 220f);
    // The first offer clears the title plate; the rest follow it down the window.
    private const float OffersTop = 150f;
    private const float OfferSpacing = 40f;

    public static void Build(SceneContext ctx)
    {
        var menu = ctx.Panels[ScreenName.MainMenu];
        var bottomBar = menu.Find("BottomUI") ?? throw new InvalidOperationException("The home screen has no bottom bar.");
        var trashCan = menu.Find("TrashCan");

        var fills = ctx.Managers.AddComponent<LandFillManager>();
        fills.defaultFills = ctx.Content.Economy.defaultFills;
        var shop = ctx.Managers.AddComponent<ShopManager>();
        ctx.Managers.AddComponent<GiftBoxTimer>();

        shop.landFillButton = SideButton(ctx, bottomBar, LandFillButtonName, ArtNames.IconLandFill, ShopTexts.LandFill, 790f, fills.FillLand, trashCan);
        fills.fillsText = StockBubble(ctx, shop.landFillButton);
        shop.shopButton = SideButton(ctx, bottomBar, ShopButtonName, ArtNames.IconShop, ShopTexts.ShopTitle, 975f, shop.Button_OpenShop, trashCan);
        shop.doubleCoinButton = menu.FindDescendant(EconomyBuilder.DoublerButtonName);

        ScreensBuilder.Register(ctx, ShopScreen(ctx, shop, fills));
        ScreensBuilder.Register(ctx, OfferPopup(ctx, fills));
        ScreensBuilder.Register(ctx, TutorialPopup(ctx));
    }

    // ---- the bottom bar ----

    /// <summary>A blue button with an icon and its caption, right of the crate button; hidden until its level.</summary>
    private static DisplayObject SideButton(SceneContext ctx, DisplayObject bottomBar, string name, string icon, string caption, float x,
        Action onClick, DisplayObject? trashCan)
    {
        var o = SceneContext.Node(name, bottomBar, new Vector2(0f, 0.5f), SideButtonSize, new Vector2(x, 10f));
        o.Pivot = Center;
        Widgets.SlicedButton(ctx, o, ArtNames.ButtonBlue, onClick, 0.92f);
        SceneContext.Decoration(SceneContext.Node("Icon", o, Top, new Vector2(96f), new Vector2(0f, -4f)), ctx.Sprite(icon));

        // Two lines where a language's caption is long, none under the home screen's smallest text.
        var text = Widgets.Label("Text", o, 34, Color.White);
        text.Bold = true;
        text.MinSize = ScreensBuilder.HomeMinText;
        text.KeepsFloor = true;
        text.LineSpacing = 0.9f;
        text.BalanceLines = true;
        text.ShadowColor = Widgets.TextShadow;
        text.AddComponent<TranslatedLabel>().key = caption;
        Widgets.Place(text.DisplayObject, new Vector2(0.5f, 0f), new Vector2(172f, 66f), new Vector2(0f, 10f));

        var give = o.AddComponent<GiveWayToTrashCan>();
        give.trashCan = trashCan;
        give.group = o.AddComponent<OpacityGroup>();
        o.SetActive(false);
        return o;
    }

    /// <summary>The stock of land fills on a red bubble at the button's upper right.</summary>
    private static Text StockBubble(SceneContext ctx, DisplayObject button)
    {
        var bubble = SceneContext.Node("Stock", button, Vector2.One, new Vector2(76f), new Vector2(18f, 18f));
        bubble.Pivot = Vector2.One;
        SceneContext.Decoration(bubble, ctx.Sprite(ArtNames.BadgeDot));
        var text = Widgets.Label("Text", bubble, 40, Color.White);
        text.Bold = true;
        text.Wrap = false;
        text.MinSize = ScreensBuilder.HomeMinText;
        text.DisplayObject.StretchToParent();
        text.DisplayObject.SizeDelta = new Vector2(-14f);
        return text;
    }

    // ---- the shop ----

    private static DisplayObject ShopScreen(SceneContext ctx, ShopManager shop, LandFillManager fills)
    {
        var panel = Widgets.Panel(ctx, ScreenName.Shop, fullScreen: false, firstScreen: false);
        panel.AddComponent<Script_ShopScreenScript>();
        Widgets.Dim(panel);
        var window = Widgets.Window(ctx, panel, new Vector2(960f, 900f));
        Widgets.TitlePlate(ctx, window, ShopTexts.ShopTitle).DisplayObject.Parent!.SizeDelta = new Vector2(680f, 160f);
        Widgets.CloseButton(ctx, window, ScreensBuilder.Close, backKey: true);

        var offer = Row(ctx, window, "LandFillOffer", ArtNames.IconLandFill, ShopTexts.PlusTwentyFills);
        var watch = Widgets.TextButton(ctx, offer, "WatchButton", ArtNames.ButtonGreen, Vector2.Zero, ShopTexts.WatchVideo,
            fills.WatchVideoToFillLand, OfferButtonSize);
        RowButton(watch.DisplayObject);
        EconomyBuilder.VideoMark(ctx, watch.DisplayObject);
        ReadingSide.KeepRow(offer);
        shop.autoFillWatch = offer;

        VerticalStack.Arrange([offer, CrateUpgradeRow(ctx, window)], OffersTop, OfferSpacing);
        return panel;
    }

    /// <summary>The next crate, its caption, and the price button (or "MAX" at the top level).</summary>
    private static DisplayObject CrateUpgradeRow(SceneContext ctx, DisplayObject window)
    {
        var row = Row(ctx, window, "CrateUpgrade", ArtNames.Crate(1), ShopTexts.UpgradeCrates);
        var offer = row.AddComponent<CrateUpgradeOffer>();
        offer.prices = ctx.Content.Crates;
        offer.nextCrateImage = row.Find("Icon")!.GetComponent<Image>();
        offer.crateSprites = Enumerable.Range(0, ctx.Content.Crates.crateLevels).Select(l => ctx.Sprite(ArtNames.Crate(l))).ToArray();

        var buy = Widgets.TextButton(ctx, row, "UpgradeButton", ArtNames.ButtonOrange, Vector2.Zero, null, offer.Button_Upgrade, OfferButtonSize);
        RowButton(buy.DisplayObject);
        var price = buy.DisplayObject.Find("Text")!.GetComponent<Text>()!;
        price.DisplayObject.SizeDelta = new Vector2(-130f, -50f);
        price.DisplayObject.AnchoredPosition = new Vector2(40f, 8f);
        SceneContext.Decoration(SceneContext.Node("Coin", buy.DisplayObject, Left, new Vector2(88f), new Vector2(22f, 6f)), ctx.Sprite(ArtNames.Coin))
            .DisplayObject.Pivot = Left;
        offer.upgradeButton = buy;
        offer.priceText = price;

        var max = Widgets.Label("Max", row, 64, Widgets.Ink);
        max.Bold = true;
        max.AddComponent<TranslatedLabel>().key = ShopTexts.Max;
        Widgets.Place(max.DisplayObject, Right, OfferButtonSize, new Vector2(-OfferButtonInset, 0f));
        offer.maxLabel = max.DisplayObject;
        max.DisplayObject.SetActive(false);
        ReadingSide.KeepRow(row);
        return row;
    }

    /// <summary>One offer of the shop on an inner panel: a picture where the language starts reading, its caption, room for a button at the end.</summary>
    private static DisplayObject Row(SceneContext ctx, DisplayObject window, string name, string picture, string caption)
    {
        var row = SceneContext.Node(name, window, Top, OfferRowSize);
        SceneContext.Decoration(row, ctx.Sprite(ArtNames.PanelInner), ImageType.Sliced);
        var icon = SceneContext.Decoration(SceneContext.Node("Icon", row, Left, new Vector2(OfferPicture), new Vector2(OfferMargin, 0f)), ctx.Sprite(picture));
        icon.DisplayObject.Pivot = Left;
        icon.PreserveAspect = true;

        var text = Widgets.Message("Caption", row, 50);
        text.MinSize = ScreensBuilder.HomeMinText;
        // The longest captions (a single long word) fill the room beside the button already at the floor.
        text.KeepsFloor = true;
        text.Bold = true;
        text.Color = Widgets.Ink;
        Widgets.Place(text.DisplayObject, Left, OfferCaptionSize, new Vector2(OfferPicture + 2f * OfferMargin, 0f));
        text.DisplayObject.Pivot = Left;
        text.AddComponent<TranslatedLabel>().key = caption;
        return row;
    }

    private static void RowButton(DisplayObject button)
    {
        button.SetAnchors(Right);
        button.Pivot = Right;
        button.AnchoredPosition = new Vector2(-OfferButtonInset, 0f);
    }

    // ---- the land fill's screens ----

    /// <summary>No land fills left: 20 more for a video.</summary>
    private static DisplayObject OfferPopup(SceneContext ctx, LandFillManager fills)
    {
        var (panel, window) = Popup(ctx, ScreenName.AutoLandFill, ShopTexts.OutOfFills, ShopTexts.WatchForFills);
        var cancel = Widgets.TextButton(ctx, window, "CancelButton", ArtNames.ButtonGrey, new Vector2(-225f, 70f), DialogTexts.Cancel, ScreensBuilder.Close,
            new Vector2(420f, 160f));
        cancel.AddComponent<BackKeyControl>();
        var watch = Widgets.TextButton(ctx, window, "WatchButton", ArtNames.ButtonGreen, new Vector2(225f, 70f), ShopTexts.WatchVideo,
            fills.WatchVideoToFillLand, new Vector2(420f, 160f));
        EconomyBuilder.VideoMark(ctx, watch.DisplayObject);
        // The main action ends the row in the direction the language reads.
        cancel.AddComponent<ReadingSide>();
        watch.AddComponent<ReadingSide>();
        return panel;
    }

    /// <summary>The one-time explanation at level 9.</summary>
    private static DisplayObject TutorialPopup(SceneContext ctx)
    {
        var (panel, window) = Popup(ctx, ScreenName.LandFillTUT, ShopTexts.LandFill, ShopTexts.LandFillTutorial);
        panel.AddComponent<Script_LandFillTut>();
        Widgets.TextButton(ctx, window, "OkayButton", ArtNames.ButtonGreen, new Vector2(0f, 70f), ShopTexts.GotIt, ScreensBuilder.Close)
            .AddComponent<BackKeyControl>();
        return panel;
    }

    /// <summary>A pop-up with a title, the land fill picture and a message; its buttons go along the bottom.</summary>
    private static (DisplayObject panel, DisplayObject window) Popup(SceneContext ctx, ScreenName name, string title, string message)
    {
        var panel = Widgets.Panel(ctx, name, fullScreen: false, firstScreen: false);
        Widgets.Dim(panel);
        var window = Widgets.Window(ctx, panel, new Vector2(960f, 1000f));
        Widgets.TitlePlate(ctx, window, title);
        SceneContext.Decoration(SceneContext.Node("Picture", window, Top, new Vector2(300f), new Vector2(0f, -130f)), ctx.Sprite(ArtNames.IconLandFill));
        var text = Widgets.Message("Message", window, 56);
        text.AddComponent<TranslatedLabel>().key = message;
        Widgets.Place(text.DisplayObject, Top, new Vector2(800f, 300f), new Vector2(0f, -450f));
        return (panel, window);
    }
}
