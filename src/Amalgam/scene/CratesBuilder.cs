using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The crate spawner with its templates, the crate button in the bottom bar, the gift and mystery reveal
/// pop-up and the gift box result pop-up.
/// </summary>
internal static class CratesBuilder
{
    public const float CrateButtonSize = 230f;
    public const string CrateButtonName = "CrateButton";

    // The time ring round the crate button: a dark track and the gold that fills it.
    private const float RingScale = 1.22f;
    private const float CrateButtonY = 22f;
    private static readonly Color RingTrack = Color.FromBytes(0x22, 0x2A, 0x55).WithAlpha(0.55f);
    private static readonly Color RingFill = Color.FromBytes(0xFF, 0xC8, 0x2E);
    private static readonly Color FullInk = Color.FromBytes(0xFF, 0x5A, 0x4E);

    public static void Build(SceneContext ctx)
    {
        var content = ctx.Content.Crates;

        var manager = ctx.Managers.AddComponent<BoxManager>();
        manager._boxSpawnInterval = content.boxSpawnInterval;
        manager.remainingTime = content.boxSpawnInterval;
        for (var level = 0; level < content.crateLevels; level++)
            manager.boxes.Add(CrateTemplate(ctx, content, "Box" + level, ArtNames.Crate(level), BoxType.Normal, level));
        manager.mystryBox = CrateTemplate(ctx, content, "MystryBox", ArtNames.MysteryCrate, BoxType.Mystry, 0);
        manager.giftBox = CrateTemplate(ctx, content, "GiftBox", ArtNames.GiftCrate, BoxType.Gift, 0);
        manager.freeVideoBox = CrateTemplate(ctx, content, "FreeVideoBox", ArtNames.FreeVideoCrate, BoxType.FreeVideo, 0);
        manager.boxButton_Sprites = Enumerable.Range(0, content.crateLevels).Select(l => ctx.Sprite(ArtNames.CrateButton(l))).ToArray();

        CrateButton(ctx, manager);
        ScreensBuilder.Register(ctx, GiftPopup(ctx));
        ScreensBuilder.Register(ctx, GiftSuccessPopup(ctx));
    }

    // ---- crates ----

    /// <summary>
    /// A crate: its picture takes the tap, an opacity group lets the tutorial hide it, it falls onto its
    /// resting point with a bounce and a squash, and wiggles while it waits.
    /// </summary>
    private static Prefab CrateTemplate(SceneContext ctx, CrateContent content, string name, string picture, BoxType type, int level)
    {
        var sprite = ctx.Sprite(picture);
        var wiggle = WiggleClip(content);
        return new Prefab(name, parent =>
        {
            var o = new DisplayObject(name, parent);
            var image = o.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            o.AddComponent<OpacityGroup>();

            // The fall is a lift above its end point; the spawner aims the end at the cell's resting point.
            var drop = o.AddComponent<TweenPosition>();
            drop.From = new Vector2(0f, content.dropHeight);
            drop.To = Vector2.Zero;
            drop.Duration = content.dropSeconds;
            drop.Easing = Easing.OutBounce;
            // A crate bought during a frozen tutorial step still lands where the hand points.
            drop.IgnoreTimeScale = true;
            var squash = o.AddComponent<TweenScale>();
            squash.From = content.Squash;
            squash.To = Vector2.One;
            squash.Duration = content.squashSeconds;
            squash.Easing = Easing.OutBack;
            squash.IgnoreTimeScale = true;
            squash.Enabled = false;
            drop.OnFinished = () =>
            {
                if (SettingsManager.CALMMOTION) return;
                squash.ResetToBeginning();
                squash.PlayForward();
            };

            o.AddComponent<AnimationPlayer>().AddClip(wiggle);
            var button = o.AddComponent<Button>();
            button.TargetGraphic = image;
            button.PressScale = 0.94f;
            // Last, so the crate finds its animation player when it is first shown.
            var box = o.AddComponent<Box>();
            box.boxType = type;
            box.boxlevel = level;
            button.OnClick.AddListener(box.BoxClick_Button);
            return o;
        });
    }

    private static AnimationClip WiggleClip(CrateContent content)
    {
        var d = content.wiggleDegrees;
        var t = content.wiggleSeconds;
        var turn = new AnimationTrack(TweenProperty.Rotation,
        [
            new Keyframe(0f, 0f), new Keyframe(t * 0.15f, d), new Keyframe(t * 0.35f, -d),
            new Keyframe(t * 0.55f, d * 0.6f), new Keyframe(t * 0.75f, -d * 0.3f), new Keyframe(t, 0f),
        ], easing: Easing.InOutSine);
        return new AnimationClip(Box.RotationClip, t, false, turn);
    }

    // ---- the crate button ----

    /// <summary>
    /// The round button in the middle of the bottom bar, bright and ready to tap at every moment: behind it a
    /// ring whose gold fills round as the next crate comes (the time bar), the seconds on a plate at its foot,
    /// the full notice in their place, and the hand hint.
    /// </summary>
    private static void CrateButton(SceneContext ctx, BoxManager manager)
    {
        var menu = ctx.Panels[ScreenName.MainMenu];
        var bottom = menu.Find("BottomUI") ?? throw new InvalidOperationException("The home screen has no bottom bar.");
        var first = ctx.Sprite(ArtNames.CrateButton(0));

        // The ring is the button's own round picture drawn larger and tinted, so only its rim shows around
        // the button; it stays still while the button itself dips under the finger.
        var ringSize = new Vector2(CrateButtonSize * RingScale);
        var track = SceneContext.Node("TimeRing", bottom, Center, ringSize, new Vector2(0f, CrateButtonY)).AddComponent<Image>();
        track.Sprite = first;
        track.Color = RingTrack;
        track.RaycastTarget = false;

        var bar = SceneContext.Fill("TimeBar", track.DisplayObject).AddComponent<Image>();
        bar.Sprite = first;
        bar.Color = RingFill;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = FillOrigin.RadialTop;
        bar.FillClockwise = true;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        manager.timebar_Image = bar;

        var o = SceneContext.Node(CrateButtonName, bottom, Center, new Vector2(CrateButtonSize), new Vector2(0f, CrateButtonY));
        var back = o.AddComponent<Image>();
        back.Sprite = first;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        button.PressScale = 0.9f;
        button.OnClick.AddListener(manager.CreateBox_Button);
        manager.boxButton_Image = back;

        var timer = Plate(ctx, o, "TimerPanel", new Vector2(150f, 66f));
        var seconds = Widgets.Label("TimeText", timer, 44, Color.White);
        seconds.Bold = true;
        seconds.Wrap = false;
        seconds.MinSize = ScreensBuilder.HomeMinText;
        seconds.KeepsFloor = true;
        seconds.Content = ((int)MathF.Ceiling(manager._boxSpawnInterval)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The number ends just right of the plate's middle and a small seconds mark follows it.
        seconds.Alignment = Alignment.MiddleRight;
        Inset(seconds.DisplayObject);
        seconds.DisplayObject.SizeDelta = new Vector2(-72f, -12f);
        seconds.DisplayObject.AnchoredPosition = new Vector2(-24f, 3f);
        manager.time_Text = seconds;
        var mark = Widgets.Label("SecondsMark", timer, 34, Color.White);
        mark.Bold = true;
        mark.Wrap = false;
        mark.MinSize = ScreensBuilder.HomeMinText;
        mark.Alignment = Alignment.MiddleLeft;
        mark.AddComponent<TranslatedLabel>().key = CrateTexts.SecondsMark;
        Widgets.Place(mark.DisplayObject, new Vector2(0.5f, 0.5f), new Vector2(60f, 50f), new Vector2(18f, 0f));
        mark.DisplayObject.Pivot = new Vector2(0f, 0.5f);

        var full = Plate(ctx, o, "FullText", new Vector2(170f, 66f));
        var fullLabel = Widgets.Label("Text", full, 40, FullInk);
        fullLabel.Bold = true;
        fullLabel.Wrap = false;
        fullLabel.MinSize = ScreensBuilder.HomeMinText;
        ORBDefaultText.Mark(fullLabel, CrateTexts.BoardFull, ORBDefaultText.textColorType.TEXT_FOCUS);
        Inset(fullLabel.DisplayObject);
        full.SetActive(false);
        manager.fullText = full;

        manager.boxTapHand = TapHand(ctx, o);
    }

    private static DisplayObject Plate(SceneContext ctx, DisplayObject button, string name, Vector2 size)
    {
        var plate = SceneContext.Node(name, button, Bottom, size, new Vector2(0f, 2f));
        var image = SceneContext.Decoration(plate, ctx.Sprite(ArtNames.HudPlate), ImageType.Sliced);
        return plate;
    }

    private static void Inset(DisplayObject label)
    {
        label.StretchToParent();
        label.SizeDelta = new Vector2(-24f, -12f);
        label.AnchoredPosition = new Vector2(0f, 3f);
    }

    /// <summary>A hand at the button's lower right, pressing it twice and fading; it hides itself when done.</summary>
    private static DisplayObject TapHand(SceneContext ctx, DisplayObject button)
    {
        const string clip = "Tap";
        var hand = SceneContext.Node("TapHand", button, Center, new Vector2(150f), new Vector2(40f, -40f));
        hand.Pivot = new Vector2(0.41f, 0.94f); // the fingertip
        hand.RotationZ = 28f;
        var image = SceneContext.Decoration(hand, ctx.Sprite(ArtNames.PointingHand));
        var player = hand.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip(clip, 1.7f, false,
            AnimationTrack.Scale(
                new Keyframe(0f, Vector2.One), new Keyframe(0.3f, Vector2.One), new Keyframe(0.45f, new Vector2(0.86f)),
                new Keyframe(0.65f, Vector2.One), new Keyframe(0.8f, new Vector2(0.86f)), new Keyframe(1f, Vector2.One)),
            AnimationTrack.Alpha(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(1.35f, 1f), new Keyframe(1.7f, 0f))));
        var show = hand.AddComponent<PlayOnShow>();
        show.clip = clip;
        show.hideWhenDone = true;
        hand.SetActive(false);
        return hand;
    }

    // ---- the reveal pop-up ----

    private static DisplayObject GiftPopup(SceneContext ctx)
    {
        var panel = Widgets.Panel(ctx, ScreenName.MystryGiftBox, fullScreen: false, firstScreen: false);
        var gift = panel.AddComponent<GiftboxPanel>();
        Widgets.Dim(panel);
        gift.rays = Widgets.Rays(ctx, panel, new Vector2(0f, 280f));
        var window = Widgets.Window(ctx, panel, new Vector2(920f, 1300f));
        gift.title_Text = Widgets.TitlePlate(ctx, window, null);

        var shaking = CentredFromTop("GiftAnimation", window, new Vector2(440f), 370f);
        shaking.AddComponent<AnimationPlayer>().AddClip(ShakeClip());
        var shake = shaking.AddComponent<PlayOnShow>();
        shake.clip = ShakeClipName;
        shake.motion = true;
        gift.giftBoxImage = Picture(ctx, "GiftBoxImage", shaking, ArtNames.GiftCrate);
        gift.mysteryBoxImage = Picture(ctx, "MysteryBoxImage", shaking, ArtNames.MysteryCrate);
        gift.giftAnimation = shaking;

        var unit = CentredFromTop("UnitImage", window, new Vector2(ArtNames.UnitLargeSize), 370f);
        gift.unit_Image = unit.AddComponent<Image>();
        gift.unit_Image.PreserveAspect = true;
        gift.unit_Image.RaycastTarget = false;
        unit.AddComponent<AnimationPlayer>().AddClip(PopClip());
        unit.AddComponent<PlayOnShow>().clip = PopClipName;

        gift.unitName_Text = Widgets.Label("UnitName", window, 72, Widgets.Ink);
        gift.unitName_Text.Bold = true;
        gift.unitName_Text.MinSize = 32;
        gift.unitName_Text.BalanceLines = true;
        Widgets.Place(gift.unitName_Text.DisplayObject, Top, new Vector2(780f, 150f), new Vector2(0f, -640f));

        gift.message_Text = Widgets.Message("Message", window, 52);
        Widgets.Place(gift.message_Text.DisplayObject, Top, new Vector2(760f, 150f), new Vector2(0f, -800f));

        // Wider than a plain button: the video icon sits before its text. The main action ends the row.
        var upgrade = Widgets.TextButton(ctx, window, "UpgradeButton", ArtNames.ButtonOrange, new Vector2(UpgradeX, 70f), CrateTexts.Upgrade, gift.Button_Confirm,
            new Vector2(460f, 160f));
        upgrade.AddComponent<ReadingSide>();
        var icon = SceneContext.Decoration(SceneContext.Node("VideoIcon", upgrade.DisplayObject, new Vector2(0f, 0.5f), new Vector2(96f), new Vector2(26f, 6f)), ctx.Sprite(ArtNames.IconPlayVideo));
        var upgradeText = upgrade.DisplayObject.Find("Text")!;
        upgradeText.SizeDelta = new Vector2(-176f, -50f);
        upgradeText.AnchoredPosition = new Vector2(48f, 8f);
        gift.upgrade_Button = upgrade.DisplayObject;

        var noThanks = Widgets.TextButton(ctx, window, "NoThanksButton", ArtNames.ButtonGrey, new Vector2(NoThanksX, 70f), CrateTexts.NoThanks, gift.Button_Cancel,
            new Vector2(380f, 160f));
        noThanks.AddComponent<ReadingSide>();
        noThanks.AddComponent<BackKeyControl>();
        gift.noThanksButton = noThanks.DisplayObject;

        // The back key takes the unit with whichever of these shows, as the labelled buttons do.
        var max = Widgets.TextButton(ctx, window, "MaxButton", ArtNames.ButtonGreen, new Vector2(0f, 70f), CrateTexts.Collect, gift.Button_Confirm);
        max.AddComponent<BackKeyControl>();
        gift.maxButton = max.DisplayObject;
        var take = Widgets.TextButton(ctx, window, "TakeButton", ArtNames.ButtonGreen, new Vector2(0f, 70f), CrateTexts.Collect, gift.Button_Cancel);
        take.AddComponent<BackKeyControl>();
        gift.takeButton = take.DisplayObject;
        return panel;
    }

    private const float UpgradeX = 200f;
    private const float NoThanksX = -222f;

    private const string ShakeClipName = "Open";
    private const string PopClipName = "Pop";

    /// <summary>The closed box grows in and shakes harder and harder for the one second before it opens.</summary>
    private static AnimationClip ShakeClip()
    {
        var t = GiftboxPanel.RevealSeconds;
        var keys = new List<Keyframe> { new(0f, 0f) };
        for (var i = 1; i < 9; i++) keys.Add(new Keyframe(t * (0.1f + i * 0.09f), (i % 2 == 0 ? -1f : 1f) * (3f + i * 1.4f)));
        keys.Add(new Keyframe(t, 0f));
        return new AnimationClip(ShakeClipName, t, false,
            new AnimationTrack(TweenProperty.Rotation, keys),
            new AnimationTrack(TweenProperty.Scale,
                [new Keyframe(0f, new Vector2(0.5f)), new Keyframe(t * 0.2f, Vector2.One), new Keyframe(t * 0.85f, new Vector2(1.06f)), new Keyframe(t, new Vector2(1.25f))],
                easing: Easing.OutQuad));
    }

    /// <summary>The unit pops out of the box.</summary>
    private static AnimationClip PopClip() => new(PopClipName, 0.4f, false,
        AnimationTrack.Scale(new Keyframe(0f, new Vector2(0.3f)), new Keyframe(0.24f, new Vector2(1.1f)), new Keyframe(0.4f, Vector2.One)));

    // ---- the gift box result pop-up ----

    private static DisplayObject GiftSuccessPopup(SceneContext ctx)
    {
        var panel = Widgets.Panel(ctx, ScreenName.GiftBoxSuccess, fullScreen: false, firstScreen: false);
        panel.AddComponent<Script_GiftBoxSuccess>();
        Widgets.Dim(panel);
        Widgets.Rays(ctx, panel, new Vector2(0f, 160f));
        var window = Widgets.Window(ctx, panel, new Vector2(920f, 960f));
        Widgets.TitlePlate(ctx, window, CrateTexts.GiftBoxTitle);

        var crate = CentredFromTop("GiftImage", window, new Vector2(340f), 310f);
        Picture(ctx, "Picture", crate, ArtNames.GiftCrate);

        var message = Widgets.Message("Message", window, 56);
        ORBDefaultText.Mark(message, CrateTexts.GiftBoxSuccessMessage, ORBDefaultText.textColorType.TEXT_DEFAULT);
        Widgets.Place(message.DisplayObject, Top, new Vector2(760f, 170f), new Vector2(0f, -505f));

        var okay = Widgets.TextButton(ctx, window, "OkayButton", ArtNames.ButtonGreen, new Vector2(0f, 70f), DialogTexts.Okay, ScreensBuilder.Close);
        okay.AddComponent<BackKeyControl>();
        return panel;
    }

    // ---- parts ----

    /// <summary>A node hanging from its parent's top edge, turning and scaling about its own centre.</summary>
    private static DisplayObject CentredFromTop(string name, DisplayObject parent, Vector2 size, float centreBelowTop)
    {
        var o = SceneContext.Node(name, parent, Top, size, new Vector2(0f, -centreBelowTop));
        o.Pivot = Center;
        return o;
    }

    private static DisplayObject Picture(SceneContext ctx, string name, DisplayObject parent, string picture)
    {
        var o = SceneContext.Fill(name, parent);
        var image = o.AddComponent<Image>();
        image.Sprite = ctx.Sprite(picture);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return o;
    }
}
