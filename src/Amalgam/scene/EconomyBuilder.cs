using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The coin manager with its content, the doubler button in the bottom bar with its time bar and countdown,
/// the 2x and 4x badges beside the coins per second, and the welcome-back dialog.
/// </summary>
internal static class EconomyBuilder
{
    public const string DoublerButtonName = "DoublerButton";

    private static readonly Color BarShadow = Color.FromBytes(0x1C, 0x22, 0x4A).WithAlpha(0.75f);
    private static readonly Color CoinInk = Color.FromBytes(0xFF, 0xC8, 0x2E);

    public static void Build(SceneContext ctx)
    {
        var content = ctx.Content.Economy;
        var coins = ctx.Managers.AddComponent<Coin2XManager>();
        coins.maxHours = content.maxHours;
        coins.maxTime = TimeSpan.FromHours(content.maxHours);
        coins.startRewardMaxHours = content.startRewardMaxHours;
        coins.coins4xTime = content.coins4xTime;
        coins.coins1xColor = content.Coins1x;
        coins.coins2xColor = content.Coins2x;
        coins.coins4xColor = content.Coins4x;

        var menu = ctx.Panels[ScreenName.MainMenu];
        var topBar = menu.Find("TopBar") ?? throw new InvalidOperationException("The home screen has no top bar.");
        coins.Cash2X = Badge(ctx, topBar, "Cash2X", "2X", content.Coins2x);
        coins.Cash4X = Badge(ctx, topBar, "Cash4X", "4X", content.Coins4x);
        DoublerButton(ctx, menu, coins);
        ScreensBuilder.Register(ctx, WelcomeBackPopup(ctx));
    }

    // ---- the home screen ----

    /// <summary>A pulsing plate in the boost's colour left of the coins per second while the boost runs.</summary>
    private static DisplayObject Badge(SceneContext ctx, DisplayObject topBar, string name, string label, Color ink)
    {
        var badge = SceneContext.Node(name, topBar, TopLeft, new Vector2(86f, 70f), new Vector2(499f, -148f));
        SceneContext.Decoration(badge, ctx.Sprite(ArtNames.WhiteRounded), ImageType.Sliced).Color = ink;
        var text = Widgets.Label("Text", badge, 54, Color.White);
        text.Bold = true;
        text.Wrap = false;
        text.MinSize = ScreensBuilder.HomeMinText;
        text.ShadowColor = BarShadow;
        text.Content = label;
        Fill(text.DisplayObject, new Vector2(-10f, -8f), new Vector2(0f, 2f));
        var ring = badge.AddComponent<ScaleUpDown>();
        ring.bigScale = new Vector2(1.1f);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// The doubler: a green button in the bottom bar between the store and the crate button, with the doubler
    /// icon, "+1 HOUR", and the time bar with the 2x time left; hidden until both tutorials are done.
    /// </summary>
    private static void DoublerButton(SceneContext ctx, DisplayObject menu, Coin2XManager coins)
    {
        var bottomBar = menu.Find("BottomUI") ?? throw new InvalidOperationException("The home screen has no bottom bar.");
        var o = SceneContext.Node(DoublerButtonName, bottomBar, Left, new Vector2(180f, 190f), new Vector2(312f, 10f));
        o.Pivot = Center;
        Widgets.SlicedButton(ctx, o, ArtNames.ButtonGreen, coins.DoubleCoins, 0.92f);

        SceneContext.Decoration(SceneContext.Node("Icon", o, Top, new Vector2(72f), new Vector2(0f, -2f)), ctx.Sprite(ArtNames.IconDoubler));
        var caption = Widgets.Label("Caption", o, 34, Color.White);
        caption.Bold = true;
        caption.MinSize = ScreensBuilder.HomeMinText;
        caption.KeepsFloor = true;
        caption.LineSpacing = 0.9f;
        caption.BalanceLines = true;
        caption.ShadowColor = Widgets.TextShadow;
        caption.AddComponent<TranslatedLabel>().key = EconomyTexts.PlusOneHour;
        Widgets.Place(caption.DisplayObject, Top, new Vector2(172f, 64f), new Vector2(0f, -70f));

        // The time left over its bar, the bar thin beneath it so its fill is never hidden by the digits.
        var time = Widgets.Label("Time", o, 34, Color.White);
        time.Bold = true;
        time.Wrap = false;
        time.MinSize = ScreensBuilder.HomeMinText;
        time.KeepsFloor = true;
        time.ShadowColor = BarShadow;
        time.Content = CurrencyShortHand.ToTimeString(0d);
        Widgets.Place(time.DisplayObject, new Vector2(0.5f, 0f), new Vector2(172f, 40f), new Vector2(0f, 34f));

        var bar = SceneContext.Node("TimeBar", o, new Vector2(0.5f, 0f), new Vector2(150f, 24f), new Vector2(0f, 12f));
        SceneContext.Decoration(bar, ctx.Sprite(ArtNames.ProgressBack), ImageType.Sliced);
        var fill = SceneContext.Fill("Fill", bar);
        // The fill picture keeps a clear margin of its own, so it is laid nearly to the well's rim.
        fill.SizeDelta = new Vector2(-2f, -2f);
        var fillImage = SceneContext.Decoration(fill, ctx.Sprite(ArtNames.ProgressFill), ImageType.Filled);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = FillOrigin.Left;
        fillImage.FillAmount = 0f;
        coins.timeBar = fillImage;
        coins.timeText = time;
        o.SetActive(false);
    }

    // ---- the welcome back ----

    /// <summary>What the board earned while away: the amount on a coin stack, collect it or double it for a video.</summary>
    private static DisplayObject WelcomeBackPopup(SceneContext ctx)
    {
        var panel = Widgets.Panel(ctx, ScreenName.WelcomeBack, fullScreen: false, firstScreen: false);
        var dialog = panel.AddComponent<WelcomeBackScreen>();
        Widgets.Dim(panel);
        Widgets.Rays(ctx, panel, new Vector2(0f, 120f));
        var window = Widgets.Window(ctx, panel, new Vector2(960f, 1060f));
        Widgets.TitlePlate(ctx, window, EconomyTexts.WelcomeBackTitle);

        var message = Widgets.Message("Message", window, 54);
        message.AddComponent<TranslatedLabel>().key = EconomyTexts.WelcomeBackMessage;
        Widgets.Place(message.DisplayObject, Top, new Vector2(800f, 150f), new Vector2(0f, -130f));

        SceneContext.Decoration(SceneContext.Node("CoinStack", window, Top, new Vector2(300f), new Vector2(0f, -290f)), ctx.Sprite(ArtNames.CoinStack));

        dialog.coinText = Amount(window, "Coins", new Vector2(-225f, 250f));
        dialog.doubleCoinText = Amount(window, "DoubleCoins", new Vector2(225f, 250f));

        var collect = Widgets.TextButton(ctx, window, "CollectButton", ArtNames.ButtonBlue, new Vector2(-225f, 70f), CrateTexts.Collect,
            dialog.Button_Cancel, new Vector2(420f, 160f));
        collect.AddComponent<BackKeyControl>();
        var twice = Widgets.TextButton(ctx, window, "DoubleButton", ArtNames.ButtonGreen, new Vector2(225f, 70f), EconomyTexts.Double,
            dialog.Button_Confirm, new Vector2(420f, 160f));
        // Each amount over its button, the main action ending the row in the direction the language reads.
        collect.AddComponent<ReadingSide>();
        twice.AddComponent<ReadingSide>();
        dialog.coinText.AddComponent<ReadingSide>();
        dialog.doubleCoinText.AddComponent<ReadingSide>();
        VideoMark(ctx, twice.DisplayObject);
        return panel;
    }

    /// <summary>An amount in coin gold above one of the dialog's buttons.</summary>
    private static Text Amount(DisplayObject window, string name, Vector2 position)
    {
        var text = Widgets.Label(name, window, 76, CoinInk);
        text.Bold = true;
        text.Wrap = false;
        text.MinSize = 30;
        text.ShadowColor = Widgets.TextShadow;
        Widgets.Place(text.DisplayObject, new Vector2(0.5f, 0f), new Vector2(400f, 100f), position);
        return text;
    }

    /// <summary>The small play mark on a button's corner that says a video is asked for.</summary>
    internal static void VideoMark(SceneContext ctx, DisplayObject button) =>
        SceneContext.Decoration(SceneContext.Node("VideoMark", button, Vector2.One, new Vector2(84f), new Vector2(20f, 24f)), ctx.Sprite(ArtNames.IconPlayVideo))
            .DisplayObject.Pivot = Center;

    private static void Fill(DisplayObject label, Vector2 sizeDelta, Vector2 position)
    {
        label.StretchToParent();
        label.SizeDelta = sizeDelta;
        label.AnchoredPosition = position;
    }
}
