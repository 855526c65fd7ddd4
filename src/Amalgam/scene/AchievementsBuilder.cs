/*
 * Wires achievements into the scene while it is being built. Build creates the manager first,
 * because the later steps write into it or capture it: the home button's click calls it, and the
 * list panel hands it a grid and a row template. No row is made here; the template's closure makes
 * one per call. Row parts take their names from AchievementsManager's constants, so builder and
 * manager agree on them. The home button, its badge, the rows and the banner's tweens start hidden
 * or disabled, and nothing here turns them on.
 */
using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The achievements manager with its sets, the home screen's achievements button with its badge, the list of
/// achievements (one row per set, built from a template) and the banner that announces a tier just reached.
/// </summary>
internal static class AchievementsBuilder
{
    public const string ButtonName = "AchievementsButton";

    /// <summary>
    /// The width equals the list window's 1000 less the grid's inset of 100, so change the three
    /// together. The offsets inside a row are also worked out against this size.
    /// </summary>
    private static readonly Vector2 RowSize = new(900f, 196f);
    internal static readonly Color SoftInk = Widgets.Ink.WithAlpha(0.75f);

    /// <summary>
    /// Needs ctx.Managers and the main menu's panel, with its TopBar child, to exist already.
    /// Without the top bar it throws, by which time the manager has been added and filled but
    /// neither screen is registered.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var manager = ctx.Managers.AddComponent<AchievementsManager>();
        manager.achievementSets = ctx.Content.Achievements.CreateSets(ctx.Content.Skin.Project.achievements);
        SetPictures(ctx, manager);

        var topBar = ctx.Panels[ScreenName.MainMenu].Find("TopBar") ?? throw new InvalidOperationException("The home screen has no top bar.");
        manager.achievementsButton = HomeButton(ctx, topBar, manager);
        ScreensBuilder.Register(ctx, ListPanel(ctx, manager));
        ScreensBuilder.Register(ctx, Banner(ctx));
    }

    /// <summary>
    /// The number passed to ArtNames.Ribbon is the count of stars the ribbon stands for, 0 being
    /// the default one. A new row also starts with ribbon 0, the grey star and the grey button.
    /// </summary>
    private static void SetPictures(SceneContext ctx, AchievementsManager m)
    {
        m.rewardClaim = ctx.Sprite(ArtNames.ButtonGreen);
        m.rewardNotAvailble = ctx.Sprite(ArtNames.ButtonGrey);
        m.achievementSetComplete = ctx.Sprite(ArtNames.Trophy);
        m.ribbonDefault = ctx.Sprite(ArtNames.Ribbon(0));
        m.ribbon1Star = ctx.Sprite(ArtNames.Ribbon(1));
        m.ribbon2Star = ctx.Sprite(ArtNames.Ribbon(2));
        m.ribbon3Star = ctx.Sprite(ArtNames.Ribbon(3));
        m.starGrey = ctx.Sprite(ArtNames.StarGrey);
        m.starGold = ctx.Sprite(ArtNames.StarGold);
    }

    // ---- the home screen's button ----

    /// <summary>A round button at the top bar's right end, under the settings button; its first child is the badge with the count.</summary>
    private static DisplayObject HomeButton(SceneContext ctx, DisplayObject topBar, AchievementsManager manager)
    {
        // The anchor is the bar's top right corner and the pivot the button's middle, so the
        // middle lies 62 left of the corner and 164 below it. Half of 102 is 51, which leaves 11
        // between the button and the right edge.
        var button = IconButton(ctx, topBar, ButtonName, ArtNames.IconAchievements, new Vector2(-62f, -164f));
        var badge = SceneContext.Decoration(SceneContext.Node("Badge", button.DisplayObject, Vector2.One, new Vector2(64f), new Vector2(8f, 6f)), ctx.Sprite(ArtNames.BadgeDot));
        // IconButton has already added the icon, so the badge is created as the second child and
        // must be moved to be found at index 0.
        badge.DisplayObject.SetAsFirstSibling();
        var count = Widgets.Line("Count", badge.DisplayObject, 40, ScreensBuilder.HomeMinText, Color.White);
        count.DisplayObject.StretchToParent();
        // On a stretched object the size is relative to the parent: the 64 badge leaves the count
        // 52 by 50.
        count.DisplayObject.SizeDelta = new Vector2(-12f, -14f);
        badge.DisplayObject.SetActive(false);
        // A missing sound or screen manager is skipped by the null checks, and the manager's
        // worker still runs. It runs after the request to open the screen.
        button.OnClick.AddListener(() =>
        {
            SFXManager.instance?.PlaySound(Sound.ButtonTap);
            GUIManager.Instance?.OpenScreenExplicitly(ScreenName.Achievements);
            manager.AchivementsManagerWorker();
        });
        // Shown from level 2 by the manager.
        button.DisplayObject.SetActive(false);
        return button.DisplayObject;
    }

    /// <summary>A round blue button with an icon, anchored at the top bar's right end, where two stand one above the other.</summary>
    internal static Button IconButton(SceneContext ctx, DisplayObject parent, string name, string icon, Vector2 position)
    {
        var o = SceneContext.Node(name, parent, Vector2.One, new Vector2(102f), position);
        // With the pivot in the middle, the given position is that of the button's centre, and the
        // press scale shrinks it evenly from all sides.
        o.Pivot = Center;
        var image = o.AddComponent<Image>();
        image.Sprite = ctx.Sprite(ArtNames.ButtonBlue);
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.92f;
        SceneContext.Decoration(SceneContext.Node("Icon", o, Center, new Vector2(78f), new Vector2(0f, 3f)), ctx.Sprite(icon));
        return button;
    }

    // ---- the list ----

    private static DisplayObject ListPanel(SceneContext ctx, AchievementsManager manager)
    {
        var panel = Widgets.Panel(ctx, ScreenName.Achievements, fullScreen: false, firstScreen: false);
        Widgets.Dim(panel);
        var window = Widgets.Window(ctx, panel, new Vector2(1000f, 1640f));
        // The new size goes to the parent of the returned object, not to the object itself, so
        // this relies on the title having a parent.
        Widgets.TitlePlate(ctx, window, AchievementTexts.Title).DisplayObject.Parent!.SizeDelta = new Vector2(680f, 160f);
        Widgets.CloseButton(ctx, window, ScreensBuilder.Close, backKey: true);

        var grid = SceneContext.Fill("Grid", window);
        // Leaves 900 by 1440 of the 1000 by 1640 window; the shift down on the next line gives the
        // title more room above.
        grid.SizeDelta = new Vector2(-100f, -200f);
        grid.AnchoredPosition = new Vector2(0f, -40f);
        // Six rows with their gaps take 6 * 196 + 5 * 14 = 1246 of the grid's 1440; a seventh
        // would bring that to 1456.
        grid.AddComponent<VerticalStack>().Spacing = 14f;
        manager.gridRoot = grid;
        manager.achievementItemTemplate = RowTemplate(ctx);
        return panel;
    }

    /// <summary>One row: ribbon and stars, title and description, the progress bar, the reward button.</summary>
    private static Prefab RowTemplate(SceneContext ctx)
    {
        // The sprites are looked up once, here, and captured by the closure, so making a row
        // repeats no lookup.
        var back = ctx.Sprite(ArtNames.PanelInner);
        var ribbon = ctx.Sprite(ArtNames.Ribbon(0));
        var star = ctx.Sprite(ArtNames.StarGrey);
        var barBack = ctx.Sprite(ArtNames.ProgressBack);
        var barFill = ctx.Sprite(ArtNames.ProgressFill);
        var button = ctx.Sprite(ArtNames.ButtonGrey);
        var coin = ctx.Sprite(ArtNames.Coin);
        return new Prefab("AchievementItem", parent =>
        {
            var row = new DisplayObject("AchievementItem", parent) { SizeDelta = RowSize };
            // Whoever makes a row has to activate it before it can be seen.
            row.SetActive(false);
            SceneContext.Decoration(row, back, ImageType.Sliced);
            RibbonAndStars(row, ribbon, star);
            Texts(row);
            Progress(row, barBack, barFill);
            RewardButton(row, button, coin);
            ReadingSide.KeepRow(row);
            return row;
        });
    }

    /// <summary>
    /// Stars stand at x = 52 + i * 66, so 52, 118, 184: the one at index 1 shares the ribbon's x of
    /// 118. At 62 wide, neighbours are 4 apart.
    /// </summary>
    private static void RibbonAndStars(DisplayObject row, Sprite ribbon, Sprite star)
    {
        // The ribbon takes its picture's size; a scale keeps it to the row's left column.
        var band = SceneContext.Node(AchievementsManager.RibbonName, row, new Vector2(0f, 1f), ribbon.Size, new Vector2(118f, -58f));
        band.Pivot = Center;
        band.LocalScale = new Vector2(0.52f);
        SceneContext.Decoration(band, ribbon);
        for (var i = 0; i < AchievementsManager.StarNames.Length; i++)
            SceneContext.Decoration(SceneContext.Node(AchievementsManager.StarNames[i], row, new Vector2(0f, 0f), new Vector2(62f), new Vector2(52f + i * 66f, 24f)), star);
    }

    /// <summary>
    /// The text column runs from x = 244 to 654, just short of the reward button, which starts at
    /// 900 - 22 - 220 = 658. Downwards the title takes 14 to 70 and the description 72 to 114,
    /// while the progress bar's top is at 196 - 22 - 56 = 118.
    /// </summary>
    private static void Texts(DisplayObject row)
    {
        var title = Widgets.Line(AchievementsManager.TitleName, row, 44, 22, Widgets.Ink);
        title.Alignment = Alignment.MiddleLeft;
        Widgets.Place(title.DisplayObject, new Vector2(0f, 1f), new Vector2(410f, 56f), new Vector2(244f, -14f));
        title.DisplayObject.Pivot = new Vector2(0f, 1f);

        var description = Widgets.Line(AchievementsManager.DescriptionName, row, 34, 18, SoftInk, bold: false);
        description.Alignment = Alignment.MiddleLeft;
        Widgets.Place(description.DisplayObject, new Vector2(0f, 1f), new Vector2(410f, 42f), new Vector2(244f, -72f));
        description.DisplayObject.Pivot = new Vector2(0f, 1f);
    }

    private static void Progress(DisplayObject row, Sprite barBack, Sprite barFill)
    {
        var bar = SceneContext.Node("ProgressBar", row, new Vector2(0f, 0f), new Vector2(410f, 56f), new Vector2(244f, 22f));
        bar.Pivot = Vector2.Zero;
        SceneContext.Decoration(bar, barBack, ImageType.Sliced);
        // ProgressBarName belongs to this inner fill, not to the outer object called
        // "ProgressBar"; a search for the wrong one gets the background.
        var fill = SceneContext.Fill(AchievementsManager.ProgressBarName, bar);
        fill.SizeDelta = new Vector2(-10f, -10f);
        var image = SceneContext.Decoration(fill, barFill, ImageType.Filled);
        // The picture is revealed from the left by FillAmount, from 0 to 1: at 0.25 it shows the
        // first 100 of the fill's 400 units.
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 0f;

        // Added after the fill, so that it draws over it.
        var text = Widgets.Line(AchievementsManager.ProgressTextName, bar, 34, 18, Color.White);
        text.ShadowColor = Widgets.TextShadow;
        text.DisplayObject.StretchToParent();
        text.DisplayObject.SizeDelta = new Vector2(-24f, -8f);
    }

    /// <summary>The claim button; its children 0, 1 and 2 are its face, 2 being the amount.</summary>
    private static void RewardButton(DisplayObject row, Sprite face, Sprite coin)
    {
        var size = new Vector2(220f, 150f);
        var o = SceneContext.Node(AchievementsManager.RewardButtonName, row, Right, size, new Vector2(-22f, 0f));
        o.Pivot = Right;
        var image = o.AddComponent<Image>();
        image.Sprite = face;
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.94f;

        // Coin, claim text and amount must be created in this order, since it gives them their
        // child indexes; a part added before the amount would shift it from 2.
        SceneContext.Decoration(SceneContext.Node("Coin", o, Left, new Vector2(64f), new Vector2(20f, -14f)), coin).DisplayObject.Pivot = Left;
        var claim = Widgets.Line("Claim", o, 32, 16, Color.White);
        claim.ShadowColor = Widgets.TextShadow;
        ORBDefaultText.Mark(claim, AchievementTexts.Claim, ORBDefaultText.textColorType.TEXT_BUTTON);
        Widgets.Place(claim.DisplayObject, Top, new Vector2(190f, 44f), new Vector2(0f, -12f));
        var amount = Widgets.Line("Amount", o, 40, 18, Color.White);
        amount.Alignment = Alignment.MiddleLeft;
        amount.KeepsFloor = true;
        amount.ShadowColor = Widgets.TextShadow;
        // A long amount shrinks rather than run up to the button's edge.
        const float amountStart = 88f, endPadding = 24f;
        // The coin covers 20 to 84, so the amount starts at 88 and has 220 - 88 - 24 = 108 units
        // of width.
        Widgets.Place(amount.DisplayObject, Left, new Vector2(size.X - amountStart - endPadding, 56f), new Vector2(amountStart, -14f));
        amount.DisplayObject.Pivot = Left;
    }

    // ---- the banner ----

    private static DisplayObject Banner(SceneContext ctx)
    {
        var panel = Widgets.Panel(ctx, ScreenName.AchievementUnlocked, fullScreen: false, firstScreen: false);
        // Over a pop-up the pop-up stays shown and answers; its own dim layer keeps the taps off the board.
        panel.GetComponent<Screen>()!.seeThrough = true;
        var banner = panel.AddComponent<Script_AchievementUnlocked>();

        // A light veil that lets every tap through: the banner never stands in the player's way.
        var overlay = SceneContext.Fill("Overlay", panel);
        var veil = overlay.AddComponent<Image>();
        // The colour itself is opaque; the veil stays light because the fades below go no higher
        // than 0.35.
        veil.Color = new Color(0.07f, 0.05f, 0.14f, 1f);
        veil.RaycastTarget = false;
        AddFade(overlay, 0f, 0.35f, 0f, 0.3f);
        // Fading out ends 0.05 seconds before ShowSeconds, as the slide out does. With ShowSeconds
        // at 3 it would run from 2.6 to 2.95. Below 0.75 the slide out would begin before the
        // slide in has ended.
        AddFade(overlay, 0.35f, 0f, Script_AchievementUnlocked.ShowSeconds - 0.4f, 0.35f);
        banner.overlay = overlay;

        var container = SceneContext.Node("Container", panel, Top, new Vector2(940f, 300f), new Vector2(0f, -300f));
        container.Pivot = Top;
        var window = SceneContext.Decoration(container, ctx.Sprite(ArtNames.Panel), ImageType.Sliced);
        // With the pivot on its top edge, a y of 340 puts the 300 high box's lower edge 40 above
        // the panel, fully out of view. It rests at -300, where the slide out starts.
        AddSlide(container, new Vector2(0f, 340f), new Vector2(0f, -300f), 0f, 0.4f, Easing.OutBack);
        AddSlide(container, new Vector2(0f, -300f), new Vector2(0f, 340f), Script_AchievementUnlocked.ShowSeconds - 0.35f, 0.3f, Easing.InQuad);
        banner.container = container;

        SceneContext.Decoration(SceneContext.Node("Trophy", container, Left, new Vector2(190f), new Vector2(40f, 0f)), ctx.Sprite(ArtNames.Trophy)).DisplayObject.Pivot = Left;
        var caption = Widgets.Line("Caption", container, 40, 20, SoftInk);
        ORBDefaultText.Mark(caption, AchievementTexts.Unlocked, ORBDefaultText.textColorType.TEXT_DULL);
        // The shift of 100 clears the trophy, which ends at 230: the 640 wide text runs from 250
        // to 890 in the 940 wide box.
        Widgets.Place(caption.DisplayObject, Top, new Vector2(640f, 70f), new Vector2(100f, -50f));

        var name = Widgets.Line("AchievementName", container, 64, 26, Widgets.Ink);
        Widgets.Place(name.DisplayObject, Top, new Vector2(640f, 110f), new Vector2(100f, -130f));
        banner.text_label_achievementName = name;
        return panel;
    }

    /// <summary>
    /// The fade is left disabled, and its delay lets two of them share one object: the script that
    /// shows the banner is given the object, not the tweens.
    /// </summary>
    private static void AddFade(DisplayObject obj, float from, float to, float delay, float duration)
    {
        var fade = obj.AddComponent<TweenAlpha>();
        fade.From = from;
        fade.To = to;
        fade.Delay = delay;
        fade.Duration = duration;
        fade.Enabled = false;
    }

    /// <summary>
    /// Positions are relative to the object's anchor, so the end of the slide in should match the
    /// place the object was built at.
    /// </summary>
    private static void AddSlide(DisplayObject obj, Vector2 from, Vector2 to, float delay, float duration, Easing easing)
    {
        var slide = obj.AddComponent<TweenPosition>();
        slide.From = from;
        slide.To = to;
        slide.Delay = delay;
        slide.Duration = duration;
        slide.Easing = easing;
        slide.Enabled = false;
    }
}
