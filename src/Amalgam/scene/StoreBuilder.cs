/*
 * Builds the store screen and wires its parts into the components that run it. Build makes the
 * panel with its UnitStore, then the header, the list, the two offers and one row per unit, and
 * leaves references to buttons, labels and pictures on UnitStore and on each row's Item_UnitStore.
 * After that it hands the store to DataProvider, adds the badge to the home screen's store button
 * and registers the item info screen. It relies on earlier steps: the home screen must be in
 * Panels, and UnitManager and DataProvider on Managers. GiftBoxTimer is wired only if it is
 * already there.
 */
using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The store screen: a header with the coins, the title and the close button over a scrolled list that holds
/// the gift box and 4x offers and one row per unit in catalogue order. Also the badge on the store button.
/// </summary>
internal static class StoreBuilder
{
    public const string ListName = "List";
    public const string ContentName = "Content";
    public const string GiftVideoButtonName = "Button_VideoGiftBox";
    public const string BoostButtonName = "Button_Cash4x";
    public const float RowWidth = 980f;
    /// <summary>
    /// NameOverFree is worked out from this height, but the buttons' sizes and offsets are fixed
    /// numbers, so a change here needs those checked too.
    /// </summary>
    public const float RowHeight = 240f;
    public const float HeaderHeight = 200f;

    // The list's own back takes the drags between the rows but is not drawn: the rows stand straight on the sky,
    // since every full-screen layer costs a software renderer dearly.
    private static readonly Color ListBack = Color.White.WithAlpha(0f);
    private static readonly Color CoinInk = Color.FromBytes(0xFF, 0xE0, 0x55);
    // A price the coins do not cover: a warm red that still reads on the grey button.
    private static readonly Color DearInk = Color.FromBytes(0xFF, 0xC2, 0xB8);

    // The free button keeps low in its row, so a two-line name has room above it.
    private static readonly Vector2 FreeButtonSize = new(290f, 90f);
    /// <summary>
    /// Measured from the row's middle: with a height of 90 the button reaches from -108 to -18.
    /// </summary>
    private const float FreeButtonY = -63f;
    // The row's frame is this thick inside its edge, and a name keeps this much off the free button beneath it.
    private const float FrameInset = 14f;
    private const float NameGap = 6f;

    /// <summary>A name's band between the top of the free button and the row's frame: its centre's rise and its height.</summary>
    private static Vector2 NameOverFree
    {
        // Bottom is -63 + 45 + 6 = -12 and top is 120 - 14 = 106, which gives (47, 118). The pair
        // is a rise and a height, not a point.
        get
        {
            var bottom = FreeButtonY + FreeButtonSize.Y / 2f + NameGap;
            var top = RowHeight / 2f - FrameInset;
            return new Vector2((top + bottom) / 2f, top - bottom);
        }
    }

    /// <summary>
    /// The order matters: the store component comes first because the header and the offers bind
    /// their clicks to it, and the list before the rows that become its children.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var panel = Widgets.Panel(ctx, ScreenName.Store, fullScreen: true, firstScreen: false);
        var store = panel.AddComponent<UnitStore>();
        // LAND_TEXT is static, so it outlives this screen. A skin without a land title leaves
        // whatever text is already there.
        UnitStore.LAND_TEXT = ctx.Content.Skin.Project.landTitle ?? UnitStore.LAND_TEXT;
        SceneContext.Decoration(SceneContext.Fill("Background", panel), ctx.Sprite(ArtNames.Background));
        Header(ctx, panel, store);

        var content = List(ctx, panel);
        store.content = content;
        store.giftBoxItem = GiftBoxOffer(ctx, content, store);
        store.cash4xBooster = Cash4xOffer(ctx, content, store);
        var units = ctx.Managers.GetComponent<UnitManager>()!;
        // Goes by position in the catalogue, so lockedItems[i] is the row of units[i]. Every
        // unit's row is put in this list, whatever its state.
        for (var id = 0; id < units.units.Count; id++) store.lockedItems.Add(Row(ctx, content, units.units[id]));
        ScreensBuilder.Register(ctx, panel);

        var data = ctx.Managers.GetComponent<DataProvider>()!;
        // Set before SetSprites, and after all rows are made, so the provider has the complete
        // store by then. Row itself gives a unit's picture no sprite.
        data.storeScreen = store;
        data.SetSprites();
        StoreBadge(ctx);
        var info = ItemInfoBuilder.Build(ctx);
        ScreensBuilder.Register(ctx, info);
    }

    // ---- the header ----

    private static void Header(SceneContext ctx, DisplayObject panel, UnitStore store)
    {
        var plate = SceneContext.Node("CoinsPlate", panel, TopLeft, new Vector2(330f, 110f), new Vector2(40f, -45f));
        SceneContext.Decoration(plate, ctx.Sprite(ArtNames.HudPlate), ImageType.Sliced);
        // The negative offset lets the coin stick out past the plate's left edge, which leaves
        // more of the plate to the number.
        SceneContext.Decoration(SceneContext.Node("CoinIcon", plate, Left, new Vector2(110f), new Vector2(-30f, 0f)), ctx.Sprite(ArtNames.Coin));
        var coins = Widgets.Label("Coins", plate, 64, CoinInk);
        coins.Bold = true;
        coins.Wrap = false;
        coins.MinSize = 28;
        coins.Alignment = Alignment.MiddleRight;
        coins.ShadowColor = Widgets.TextShadow;
        // Takes 230 of the plate's 330 on one line, so a long number shrinks from 64 down to 28
        // instead of running under the coin.
        Widgets.Place(coins.DisplayObject, Right, new Vector2(230f, 84f), new Vector2(-24f, 2f));
        // The number comes from this component; no text is set here.
        coins.AddComponent<PlayerCoinsDisplay>().display = PlayerCoinsDisplay.Display.totalCoins;

        var title = SceneContext.Node("TitlePlate", panel, Top, new Vector2(360f, 130f), new Vector2(30f, -35f));
        SceneContext.Decoration(title, ctx.Sprite(ArtNames.PanelTitle), ImageType.Sliced);
        var text = Caption(title, StoreTexts.Title, 60, Color.White);
        // Margins of 40 at the sides and 17 above and below, then raised by 5.
        Inset(text.DisplayObject, new Vector2(-80f, -34f), new Vector2(0f, 5f));

        // Goes through the store's own handler, for the back key as well, instead of closing the
        // screen directly.
        store.closeButton = Widgets.CloseButton(ctx, panel, store.Button_CrossClicked, TopRight, new Vector2(140f), new Vector2(-36f, -30f), backKey: true)
            .DisplayObject;
    }

    /// <summary>The scrolled, clipped list under the header; returns its content, which the store lays out.</summary>
    private static DisplayObject List(SceneContext ctx, DisplayObject panel)
    {
        var view = new DisplayObject(ListName, panel);
        view.StretchToParent();
        // Takes 20 off each side and 230 off the height, which is the header plus 30 at the foot.
        view.SizeDelta = new Vector2(-40f, -(HeaderHeight + 30f));
        // Down by (200 - 30) / 2 = 85. The height loses 115 at each end, so the top margin becomes
        // 200, just under the header, and the bottom one 30.
        view.AnchoredPosition = new Vector2(0f, -(HeaderHeight - 30f) / 2f);
        var back = view.AddComponent<Image>();
        back.Sprite = ctx.Sprite(ArtNames.PanelInner);
        back.Type = ImageType.Sliced;
        back.Color = ListBack;
        view.AddComponent<Mask>();

        // The pivot at the top keeps the first row in place while the content's height grows; one
        // row's height is only the start.
        var content = new DisplayObject(ContentName, view) { AnchorMin = TopLeft, AnchorMax = TopRight, Pivot = Top, SizeDelta = new Vector2(0f, RowHeight) };
        Widgets.ScrollDown(view, content, RowHeight / 2f);
        return content;
    }

    // ---- the rows ----

    private static Item_UnitStore Row(SceneContext ctx, DisplayObject content, Unit unit)
    {
        // The row is made with the parts for all of its states at once, and the item gets a
        // reference to each. Picture and placeholder share one place, as do the buy and locked
        // buttons, so only one of each pair should show at a time.
        var row = RowFrame(ctx, content, "Item" + unit.id);
        var item = row.AddComponent<Item_UnitStore>();
        item.unit = unit;

        var pictureBack = PictureFrame(ctx, row, "ItemImageBG");
        var picture = SceneContext.Fill("Picture", pictureBack).AddComponent<Image>();
        picture.DisplayObject.SizeDelta = new Vector2(-30f, -30f);
        picture.PreserveAspect = true;
        // The tap belongs to the frame behind, which carries the button; a picture that caught it
        // would be in the way.
        picture.RaycastTarget = false;
        var tap = pictureBack.AddComponent<Button>();
        tap.TargetGraphic = pictureBack.GetComponent<Image>();
        tap.PressScale = 0.95f;
        tap.OnClick.AddListener(item.Button_ItemImageClicked);
        item.item_ImageBG = pictureBack;
        item.item_Image = picture;

        var placeholder = PictureFrame(ctx, row, "DefaultImage");
        SceneContext.Decoration(SceneContext.Fill("Unknown", placeholder), ctx.Sprite(ArtNames.UnitUnknown)).DisplayObject.SizeDelta = new Vector2(-30f, -30f);
        // The placeholder lies over the picture's frame, so it must not catch taps either.
        placeholder.GetComponent<Image>()!.RaycastTarget = false;
        item.default_Image = placeholder;

        // Hangs over the row's corner, 10 to the left and 16 above.
        var badge = SceneContext.Node("NewItem", row, TopLeft, new Vector2(120f), new Vector2(-10f, 16f));
        SceneContext.Decoration(badge, ctx.Sprite(ArtNames.BadgeBurst));
        var badgeText = Caption(badge, StoreTexts.New, 34, Color.White);
        Inset(badgeText.DisplayObject, new Vector2(-36f, -50f), Vector2.Zero);
        item.new_Item = badge;

        // The picture ends at 28 + 200 = 228 and the buy button starts at 980 - 24 - 310 = 646; a
        // name 380 wide from 250 ends at 630, clear of both. No key is passed, since the text is
        // the unit's own name.
        item.itemName_Text = Name(row, new Vector2(250f, 0f));
        var free = PlateButton(ctx, row, "FreeButton", ArtNames.ButtonOrange, Left, FreeButtonSize, new Vector2(250f, FreeButtonY), item.FreeItem_Unit);
        // Handed over, not applied: the name starts centred at its full height of 130, and only a
        // row showing the free button needs the lower band of 118.
        item.nameOverFree = NameOverFree;
        IconAndCaption(ctx, free, ArtNames.IconPlayVideo, StoreTexts.Free);
        item.free_Button = free;

        var buy = PlateButton(ctx, row, "BuyButton", ArtNames.ButtonGreen, Right, new Vector2(310f, 130f), new Vector2(-24f, 0f), item.BuyItem_Unit);
        SceneContext.Decoration(SceneContext.Node("Coin", buy, Left, new Vector2(70f), new Vector2(22f, 4f)), ctx.Sprite(ArtNames.Coin));
        // The price and the text below it lie in exactly the same place, so they must not show
        // together; buyText starts hidden.
        item.price_Text = PriceLabel(buy, "Price", Color.White);
        item.buyText = PriceLabel(buy, "BuyText", DearInk).DisplayObject;
        item.buyText.SetActive(false);
        // Three places, although the first two hold the same green: dropping one would move the
        // grey sprite to another index.
        item.buySprites = [ctx.Sprite(ArtNames.ButtonGreen), ctx.Sprite(ArtNames.ButtonGreen), ctx.Sprite(ArtNames.ButtonGrey)];
        item.buy_Button = buy;

        // Same size and place as the buy button, but only a decorated node with no click handler,
        // so a tap on it buys nothing.
        var locked = SceneContext.Node("LockedButton", row, Right, new Vector2(310f, 130f), new Vector2(-24f, 0f));
        SceneContext.Decoration(locked, ctx.Sprite(ArtNames.ButtonGrey), ImageType.Sliced);
        IconAndCaption(ctx, locked, ArtNames.IconLock, StoreTexts.Locked);
        item.locked_Button = locked;
        ReadingSide.KeepRow(row);
        return item;
    }

    // ---- the offers ----

    private static DisplayObject GiftBoxOffer(SceneContext ctx, DisplayObject content, UnitStore store)
    {
        var row = OfferRow(ctx, content, "GiftBoxItem", ArtNames.IconGift, StoreTexts.FreeGiftBox);

        // Two buttons of 100 share the row's height: this one reaches from 6 to 106 and the video
        // button from -108 to -8, a gap of 14 between them.
        var free = PlateButton(ctx, row, UnitStore.FreeGiftButtonName, ArtNames.ButtonGreen, Right, new Vector2(310f, 100f), new Vector2(-24f, 56f), store.Button_giftBoxFreeClicked);
        var freeText = Caption(free, StoreTexts.Free, 50, Color.White);
        Inset(freeText.DisplayObject, new Vector2(-50f, -36f), new Vector2(0f, 5f));
        store.giftBoxFreeButton = free;

        // In the free button's place while the next gift is not due: a caption and the time left beneath it.
        var next = SceneContext.Node("NextGift", row, Right, new Vector2(310f, 100f), new Vector2(-24f, 56f));
        var caption = Widgets.Label("Caption", next, 34, Widgets.Ink);
        caption.Wrap = false;
        caption.MinSize = 18;
        caption.AddComponent<TranslatedLabel>().key = StoreTexts.NextGiftIn;
        Widgets.Place(caption.DisplayObject, Top, new Vector2(310f, 48f), Vector2.Zero);
        var timer = Widgets.Label("Time", next, 44, Widgets.Ink);
        timer.Bold = true;
        timer.Wrap = false;
        timer.MinSize = 20;
        // The caption's 48 at the top and the time's 52 at the bottom fill the node's 100 exactly,
        // so enlarging one means shrinking the other.
        Widgets.Place(timer.DisplayObject, new Vector2(0.5f, 0f), new Vector2(310f, 52f), Vector2.Zero);
        // Starts hidden because it covers the same place as the free button, which starts visible.
        next.SetActive(false);
        store.giftBoxTimerText = timer;

        // The gift timer decides which of the two shows, and counts down.
        if (ctx.Managers.GetComponent<GiftBoxTimer>() is { } gifts)
        {
            // Runs only when the timer was added to Managers beforehand, as ShopBuilder.Build
            // does. Without it nothing is wired here and the row keeps its starting look, with the
            // free button shown. The timer takes the Button component, while the store holds the
            // button's object.
            gifts.giftBoxButton = free.GetComponent<Button>();
            gifts.giftBoxText = timer;
            gifts.giftBoxWaiting = next;
        }

        var video = PlateButton(ctx, row, GiftVideoButtonName, ArtNames.ButtonOrange, Right, new Vector2(310f, 100f), new Vector2(-24f, -58f), store.Button_giftBoxVideoClicked);
        IconAndCaption(ctx, video, ArtNames.IconPlayVideo, StoreTexts.WatchVideo);
        ReadingSide.KeepRow(row);
        return row;
    }

    /// <summary>
    /// A single button, so it stands at the middle of the row at the full 130, with no waiting
    /// state.
    /// </summary>
    private static DisplayObject Cash4xOffer(SceneContext ctx, DisplayObject content, UnitStore store)
    {
        var row = OfferRow(ctx, content, "Cash4xBooster", ArtNames.IconBoost4, StoreTexts.Coins4x);
        var video = PlateButton(ctx, row, BoostButtonName, ArtNames.ButtonOrange, Right, new Vector2(310f, 130f), new Vector2(-24f, 0f), store.Button_FreeCash4xAdClicked);
        IconAndCaption(ctx, video, ArtNames.IconPlayVideo, StoreTexts.WatchVideo);
        ReadingSide.KeepRow(row);
        return row;
    }

    /// <summary>An offer's row: its picture in the picture's place and its fixed title where a unit's name stands.</summary>
    private static DisplayObject OfferRow(SceneContext ctx, DisplayObject content, string name, string picture, string titleKey)
    {
        var row = RowFrame(ctx, content, name);
        var icon = PictureFrame(ctx, row, "Icon");
        // An offer's picture opens nothing, unlike a unit's, so its frame lets touches through.
        icon.GetComponent<Image>()!.RaycastTarget = false;
        SceneContext.Decoration(SceneContext.Fill("Picture", icon), ctx.Sprite(picture)).DisplayObject.SizeDelta = new Vector2(-40f, -40f);
        // The key makes this title a translated label, which follows the language by itself.
        Name(row, new Vector2(250f, 0f), titleKey);
        return row;
    }

    // ---- the badge ----

    /// <summary>The new-items badge on the store button's upper right corner, and its keeper.</summary>
    private static void StoreBadge(SceneContext ctx)
    {
        // The button is looked up by name in the finished home screen; building the store before
        // it, or renaming the button on one side only, ends in an exception here or in the Panels
        // lookup.
        var button = ctx.Panels[ScreenName.MainMenu].FindDescendant(LevelBuilder.StoreButtonName)
            ?? throw new InvalidOperationException("The home screen has no store button.");
        var badge = SceneContext.Node("NewItemsBadge", button, TopRight, new Vector2(84f), new Vector2(18f, 18f));
        SceneContext.Decoration(badge, ctx.Sprite(ArtNames.BadgeDot));
        badge.SetActive(false);
        // Sits on Managers and not on the badge: the badge starts inactive, and a component on it
        // would sleep along with it.
        ctx.Managers.AddComponent<StoreChangeIcon>().storeChangeIcon = badge;
    }

    // ---- parts ----

    private static DisplayObject RowFrame(SceneContext ctx, DisplayObject content, string name)
    {
        // No position is given, so new rows all lie at the top of the content until the store lays
        // them out.
        var row = SceneContext.Node(name, content, Top, new Vector2(RowWidth, RowHeight));
        var back = row.AddComponent<Image>();
        back.Sprite = ctx.Sprite(ArtNames.Panel);
        back.Type = ImageType.Sliced;
        return row;
    }

    /// <summary>
    /// The Image goes on the returned object itself, and callers fetch it from there without a null
    /// check. At 200 in a row of 240, the frame keeps 20 above and below.
    /// </summary>
    private static DisplayObject PictureFrame(SceneContext ctx, DisplayObject row, string name)
    {
        var frame = SceneContext.Node(name, row, Left, new Vector2(200f), new Vector2(28f, 0f));
        var image = frame.AddComponent<Image>();
        image.Sprite = ctx.Sprite(ArtNames.PanelInner);
        image.Type = ImageType.Sliced;
        return frame;
    }

    /// <summary>
    /// With a key the text comes from the translations. Without one no such component is added, so
    /// nothing translates over a name that is set later. Wrapping is left on, which lets a long
    /// name take two lines.
    /// </summary>
    private static Text Name(DisplayObject row, Vector2 position, string? key = null)
    {
        var name = Widgets.Label("Name", row, 50, Widgets.Ink);
        name.Bold = true;
        name.MinSize = 24;
        name.BalanceLines = true;
        name.Alignment = Alignment.MiddleLeft;
        Widgets.Place(name.DisplayObject, Left, new Vector2(380f, 130f), position);
        if (key is not null) name.AddComponent<TranslatedLabel>().key = key;
        return name;
    }

    /// <summary>
    /// Returns the button's object, not the Button, because rows show and hide it and hang icons
    /// and labels on it.
    /// </summary>
    private static DisplayObject PlateButton(SceneContext ctx, DisplayObject row, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 position, Action onClick) =>
        Widgets.SlicedButton(ctx, row, name, sprite, anchor, size, position, onClick).DisplayObject;

    /// <summary>A price right of the coin icon that shrinks to fit rather than spill over the button's edge.</summary>
    private static Text PriceLabel(DisplayObject button, string name, Color color)
    {
        var price = Widgets.Label(name, button, 56, color);
        price.Bold = true;
        price.Wrap = false;
        price.MinSize = 18;
        price.ShadowColor = Widgets.TextShadow;
        // In a button of 310 the label starts at 310 - 18 - 200 = 92, exactly where the coin ends
        // (22 + 70). A wider label would run over the coin.
        Widgets.Place(price.DisplayObject, Right, new Vector2(200f, 90f), new Vector2(-18f, 6f));
        return price;
    }

    private static void IconAndCaption(SceneContext ctx, DisplayObject button, string icon, string key)
    {
        SceneContext.Decoration(SceneContext.Node("Icon", button, Left, new Vector2(64f), new Vector2(22f, 4f)), ctx.Sprite(icon));
        var caption = Caption(button, key, 42, Color.White);
        // The icon ends at 22 + 64 = 86 and the caption starts 92 in, since 110 less the 18 at the
        // right is left free. The free button at 290 by 90 gives a caption of 180 by 54. This
        // reads SizeDelta as the real size, so the button must have a fixed size and not be
        // stretched.
        Widgets.Place(caption.DisplayObject, Right, new Vector2(button.SizeDelta.X - 110f, button.SizeDelta.Y - 36f), new Vector2(-18f, 5f));
    }

    /// <summary>
    /// Only makes the label, without placing it: the caller follows with Inset or Widgets.Place.
    /// The text stays on one line and shrinks as far as 18, so a longer translation gets smaller
    /// type and not a second line.
    /// </summary>
    private static Text Caption(DisplayObject parent, string key, int maxSize, Color color)
    {
        var text = Widgets.Label("Text", parent, maxSize, color);
        text.Bold = true;
        text.Wrap = false;
        text.MinSize = 18;
        text.ShadowColor = Widgets.TextShadow;
        text.AddComponent<TranslatedLabel>().key = key;
        return text;
    }

    /// <summary>
    /// Stretched first, so that the size counts against the parent: (-80, -34) means 40 less at
    /// each side and 17 less above and below. The label then follows its parent's size.
    /// </summary>
    private static void Inset(DisplayObject label, Vector2 sizeDelta, Vector2 position)
    {
        label.StretchToParent();
        label.SizeDelta = sizeDelta;
        label.AnchoredPosition = position;
    }
}
