using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The home screen's top bar (level badge and bar, coins and coins per second), the store button in the bottom
/// bar, the level manager with its table, the level-up pop-up; then the effects, whose level points fly to the bar.
/// </summary>
/// <remarks>
/// The top bar is laid out for a phone held at arm's length: the badge, the bar and the coins fill its height,
/// and its right end (from x 950) stays free for the settings and achievements buttons. The bottom bar holds,
/// from the left, the store, the doubler, the crate button, the land fill and the shop: nothing stands over
/// the board, whose cells reach both bars on the larger boards.
/// </remarks>
internal static class LevelBuilder
{
    public const string StoreButtonName = "StoreButton";

    private static readonly Color CoinInk = Color.FromBytes(0xFF, 0xE0, 0x55);
    private static readonly Color BarInk = Color.White;
    private static readonly Color Caption = Color.FromBytes(0xFF, 0xF4, 0xD6);
    // Light letters over the sky and the clouds keep a dark edge beneath them.
    private static readonly Color HudShadow = Color.FromBytes(0x1C, 0x22, 0x4A).WithAlpha(0.75f);
    private static readonly Color BadgeShadow = Color.FromBytes(0x12, 0x3A, 0x8C);

    public static void Build(SceneContext ctx)
    {
        var menu = ctx.Panels[ScreenName.MainMenu];
        var topBar = menu.Find("TopBar") ?? throw new InvalidOperationException("The home screen has no top bar.");
        var bottomBar = menu.Find("BottomUI") ?? throw new InvalidOperationException("The home screen has no bottom bar.");

        var levels = ctx.Managers.AddComponent<LevelManager>();
        levels.playerLevels = ctx.Content.Levels.CreateLevels();
        var bar = LevelGroup(ctx, topBar, levels);
        CoinsGroup(ctx, topBar);
        StoreButton(ctx, bottomBar);
        ScreensBuilder.Register(ctx, LevelUpPopup(ctx, levels));
        EffectsBuilder.Build(ctx, bar);
    }

    // ---- the top bar ----

    /// <summary>The badge with the level number, and beside it the bar with its points; returns the bar.</summary>
    private static DisplayObject LevelGroup(SceneContext ctx, DisplayObject topBar, LevelManager levels)
    {
        var caption = HudCaption("LevelCaption", topBar, 44);
        ORBDefaultText.Mark(caption, LevelTexts.Level, ORBDefaultText.textColorType.TEXT_LIGHT);
        Place(caption.DisplayObject, TopLeft, new Vector2(0f, 0.5f), new Vector2(290f, 56f), new Vector2(236f, -58f));

        var bar = SceneContext.Node("LevelBar", topBar, TopLeft, new Vector2(300f, 84f), new Vector2(196f, -124f));
        bar.Pivot = new Vector2(0f, 0.5f);
        var back = SceneContext.Decoration(bar, ctx.Sprite(ArtNames.ProgressBack), ImageType.Sliced);

        var fill = SceneContext.Fill("Fill", bar);
        fill.SizeDelta = new Vector2(-12f, -12f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = ctx.Sprite(ArtNames.ProgressFill);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = FillOrigin.Left;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        levels.levelVal_Image = fillImage;

        var points = Widgets.Label("LevelValue", bar, 46, BarInk);
        points.Bold = true;
        points.Wrap = false;
        points.MinSize = ScreensBuilder.HomeMinText;
        points.ShadowColor = HudShadow;
        Inset(points.DisplayObject, new Vector2(-60f, -14f), new Vector2(14f, 2f));
        levels.levelVal_Text = points;

        // Under the bar, shown once the collection is complete.
        var collection = HudCaption("CollectionCount", topBar, 40);
        Place(collection.DisplayObject, TopLeft, new Vector2(0f, 0.5f), new Vector2(250f, 50f), new Vector2(236f, -192f));
        collection.DisplayObject.SetActive(false);
        levels.collection_Text = collection;

        // After the bar, so the badge's star overlaps the bar's left end.
        var badge = SceneContext.Node("LevelBadge", topBar, TopLeft, new Vector2(196f), new Vector2(120f, -112f));
        badge.Pivot = Center;
        var badgeImage = SceneContext.Decoration(badge, ctx.Sprite(ArtNames.LevelBadge));
        var pulse = badge.AddComponent<TweenScale>();
        pulse.From = new Vector2(1.3f);
        pulse.To = Vector2.One;
        pulse.Duration = 0.45f;
        pulse.Easing = Easing.OutBack;
        pulse.Enabled = false;
        levels.LevelNoObject = badge;

        var number = Widgets.Label("LevelNo", badge, 96, Color.White);
        number.Bold = true;
        number.Wrap = false;
        number.MinSize = 40;
        number.ShadowColor = BadgeShadow;
        Inset(number.DisplayObject, new Vector2(-56f, -70f), new Vector2(0f, 6f));
        levels.levelNo_Text = number;
        return bar;
    }

    /// <summary>The coins on a plate with the coin icon, and the coins per second beneath in the multiplier's colour.</summary>
    private static void CoinsGroup(SceneContext ctx, DisplayObject topBar)
    {
        var plate = SceneContext.Node("CoinsPlate", topBar, TopLeft, new Vector2(360f, 118f), new Vector2(590f, -80f));
        plate.Pivot = new Vector2(0f, 0.5f);
        var plateImage = SceneContext.Decoration(plate, ctx.Sprite(ArtNames.HudPlate), ImageType.Sliced);

        var icon = SceneContext.Node("CoinIcon", plate, new Vector2(0f, 0.5f), new Vector2(136f), new Vector2(-64f, 2f)).AddComponent<Image>();
        icon.DisplayObject.Pivot = new Vector2(0f, 0.5f);
        icon.Sprite = ctx.Sprite(ArtNames.Coin);
        icon.RaycastTarget = false;

        var coins = Widgets.Label("Coins", plate, 72, CoinInk);
        coins.Bold = true;
        coins.Wrap = false;
        coins.MinSize = ScreensBuilder.HomeMinText;
        coins.Alignment = Alignment.MiddleRight;
        coins.ShadowColor = HudShadow;
        Place(coins.DisplayObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(270f, 90f), new Vector2(-28f, 3f));
        coins.AddComponent<PlayerCoinsDisplay>().display = PlayerCoinsDisplay.Display.totalCoins;

        var economy = ctx.Content.Economy;
        var rate = Widgets.Label("CoinsPerSecond", topBar, 50, economy.Coins1x);
        rate.Bold = true;
        rate.Wrap = false;
        rate.MinSize = ScreensBuilder.HomeMinText;
        // Right-aligned under the coins, so the caption after it always sits at the figure's end.
        rate.Alignment = Alignment.MiddleRight;
        rate.ShadowColor = HudShadow;
        Place(rate.DisplayObject, TopLeft, new Vector2(0f, 0.5f), new Vector2(226f, 60f), new Vector2(652f, -182f));
        var perSecond = rate.AddComponent<PlayerCoinsDisplay>();
        perSecond.display = PlayerCoinsDisplay.Display.coinPerSec;
        perSecond.coins1xColor = economy.Coins1x;
        perSecond.coins2xColor = economy.Coins2x;
        perSecond.coins4xColor = economy.Coins4x;

        var unit = Widgets.Label("PerSecondCaption", topBar, 34, Caption);
        unit.Bold = true;
        unit.Wrap = false;
        unit.MinSize = ScreensBuilder.HomeMinText;
        unit.Alignment = Alignment.MiddleLeft;
        unit.ShadowColor = HudShadow;
        unit.AddComponent<TranslatedLabel>().key = EconomyTexts.PerSecond;
        Place(unit.DisplayObject, TopLeft, new Vector2(0f, 0.5f), new Vector2(70f, 50f), new Vector2(880f, -184f));

        // A clock before the amount: coins as time goes by.
        var clock = SceneContext.Decoration(SceneContext.Node("PerSecondIcon", topBar, TopLeft, new Vector2(58f), new Vector2(586f, -153f)), ctx.Sprite(ArtNames.IconClock));
    }

    // ---- the bottom bar ----

    /// <summary>The store button left of the crate button; hidden until tutorial 2 brings it up.</summary>
    private static void StoreButton(SceneContext ctx, DisplayObject bottomBar)
    {
        var button = StoreButtonFace(ctx, bottomBar, StoreButtonName);
        // At the bar's left end, leaving room for the doubler between it and the crate button.
        button.DisplayObject.AnchoredPosition = new Vector2(-428f, 10f);
        button.OnClick.AddListener(OpenStore);
        button.DisplayObject.SetActive(false);
    }

    /// <summary>The store button's look: a blue button with the store icon and its caption; no action yet.</summary>
    internal static Button StoreButtonFace(SceneContext ctx, DisplayObject parent, string name)
    {
        var o = SceneContext.Node(name, parent, Center, new Vector2(210f, 190f));
        var image = o.AddComponent<Image>();
        image.Sprite = ctx.Sprite(ArtNames.ButtonBlue);
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.92f;

        var icon = SceneContext.Decoration(SceneContext.Node("Icon", o, Top, new Vector2(120f), new Vector2(0f, -8f)), ctx.Sprite(ArtNames.IconStore));

        var caption = Widgets.Label("Text", o, 40, Color.White);
        caption.Bold = true;
        caption.Wrap = false;
        caption.MinSize = ScreensBuilder.HomeMinText;
        ORBDefaultText.Mark(caption, LevelTexts.Store, ORBDefaultText.textColorType.TEXT_STORE);
        Place(caption.DisplayObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(180f, 56f), new Vector2(0f, 20f));
        return button;
    }

    /// <summary>The store button's action, also taken by its tutorial copy. The store has drawn its new-unit mark
    /// from the badge by the time the badge is lowered, so the mark shows on this visit.</summary>
    internal static void OpenStore()
    {
        SFXManager.instance?.PlaySound(Sound.ButtonTap);
        GUIManager.Instance?.OpenScreenExplicitly(ScreenName.Store);
        StoreChangeIcon.Instance?.ShowStoreChangeIcon(false);
    }

    // ---- the level-up pop-up ----

    private static DisplayObject LevelUpPopup(SceneContext ctx, LevelManager levels)
    {
        var panel = Widgets.Panel(ctx, ScreenName.LevelUp, fullScreen: false, firstScreen: false);
        var screen = panel.AddComponent<Script_LevelUpScreen>();
        Widgets.Dim(panel);
        Widgets.Rays(ctx, panel, new Vector2(0f, 140f));
        var window = Widgets.Window(ctx, panel, new Vector2(920f, 1000f));
        Widgets.TitlePlate(ctx, window, LevelTexts.LevelUpTitle);

        var badge = SceneContext.Node("LevelBadge", window, Top, new Vector2(320f), new Vector2(0f, -300f));
        badge.Pivot = Center;
        var badgeImage = SceneContext.Decoration(badge, ctx.Sprite(ArtNames.LevelBadge));
        var pulse = badge.AddComponent<ScaleUpDown>();
        pulse.bigScale = new Vector2(1.08f);
        pulse.ignoreTimeScale = true;

        var number = Widgets.Label("LevelNo", badge, 150, Color.White);
        number.Bold = true;
        number.Wrap = false;
        number.ShadowColor = Widgets.TextShadow;
        number.ShadowOffset = new Vector2(0f, -7f);
        Inset(number.DisplayObject, new Vector2(-80f, -100f), new Vector2(0f, 8f));
        screen.levelNo_Text = number;

        var message = Widgets.Message("Message", window, 58);
        ORBDefaultText.Mark(message, LevelTexts.NewLand, ORBDefaultText.textColorType.TEXT_DEFAULT);
        Widgets.Place(message.DisplayObject, Top, new Vector2(760f, 190f), new Vector2(0f, -520f));

        var okay = Widgets.TextButton(ctx, window, "OkayButton", ArtNames.ButtonGreen, new Vector2(0f, 70f), DialogTexts.Okay, screen.Button_OkayFromLevelUpClicked);
        okay.OnClick.AddListener(levels.Button_ConfirmClickedFromLevelUp);
        okay.AddComponent<BackKeyControl>();
        return panel;
    }

    // ---- parts ----

    /// <summary>A bold one-line caption of the top bar, read from its start.</summary>
    private static Text HudCaption(string name, DisplayObject topBar, int maxSize)
    {
        var text = Widgets.Label(name, topBar, maxSize, Caption);
        text.Bold = true;
        text.Wrap = false;
        text.MinSize = ScreensBuilder.HomeMinText;
        text.Alignment = Alignment.MiddleLeft;
        text.ShadowColor = HudShadow;
        return text;
    }

    private static void Inset(DisplayObject label, Vector2 sizeDelta, Vector2 position)
    {
        label.StretchToParent();
        label.SizeDelta = sizeDelta;
        label.AnchoredPosition = position;
    }

    private static void Place(DisplayObject obj, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        obj.SetAnchors(anchor);
        obj.Pivot = pivot;
        obj.SizeDelta = size;
        obj.AnchoredPosition = position;
    }
}
