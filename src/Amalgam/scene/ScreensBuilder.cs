using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The home screen's frame, the message, new-unit and rating pop-ups, the screen manager and the two sound
/// players. Every pop-up is a dimmed backdrop that takes the taps, a rounded window with a title plate,
/// its texts and its buttons; the light rays turn behind the window.
/// </summary>
internal static class ScreensBuilder
{
    public const float TopBarHeight = 220f;

    /// <summary>The smallest text of the home screen in canvas units: 16 pixels in the default 540 x 960 window.</summary>
    public const int HomeMinText = 32;
    public const float BottomBarHeight = 260f;

    private static readonly Color Backdrop = new(0.07f, 0.05f, 0.14f, 0.72f);
    internal static readonly Color Ink = Color.FromBytes(0x33, 0x26, 0x4A);

    /// <summary>Behind white letters on the orange, green, grey and blue plates, which are too light for them alone.</summary>
    internal static readonly Color TextShadow = Color.FromBytes(0x33, 0x26, 0x4A, 0x8C);
    private static readonly Vector2 ButtonSize = new(400f, 160f);

    // A window with two buttons side by side is wider, and so are its buttons, so that the longer
    // translations ("JETZT BEWERTEN", "AVALIAR AGORA") keep a readable size.
    private const float PairWindowWidth = 960f;
    private static readonly Vector2 PairButtonSize = new(420f, 160f);
    private const float PairButtonOffset = 225f;

    public static void Build(SceneContext ctx)
    {
        Register(ctx, MainMenu(ctx));
        Register(ctx, MessagePopup(ctx));
        Register(ctx, NewUnitPopup(ctx));
        Register(ctx, RateUsPopup(ctx));

        ctx.Managers.AddComponent<GUIManager>();
        // After the screen manager: it tells the player about the save in the message pop-up.
        ctx.Managers.AddComponent<SaveWatch>();
        ctx.Managers.AddComponent<LinkNotice>();
        AddSoundPlayers(ctx);
    }

    internal static void Register(SceneContext ctx, DisplayObject panel) =>
        ctx.Panels[panel.GetComponent<Screen>()!.screenName] = panel;

    // ---- the home screen ----

    /// <summary>The board's screen: a background and the three bands the board issue fills.</summary>
    private static DisplayObject MainMenu(SceneContext ctx)
    {
        var panel = Panel(ctx, ScreenName.MainMenu, fullScreen: true, firstScreen: true);
        var background = SceneContext.Decoration(SceneContext.Fill("Background", panel), ctx.Sprite(ArtNames.Background));

        _ = new DisplayObject("TopBar", panel) { AnchorMin = new(0f, 1f), AnchorMax = Vector2.One, Pivot = Top, SizeDelta = new(0f, TopBarHeight) };
        var board = new DisplayObject("Board", panel);
        board.StretchToParent();
        board.SizeDelta = new(0f, -(TopBarHeight + BottomBarHeight));
        board.AnchoredPosition = new(0f, (BottomBarHeight - TopBarHeight) / 2f);
        _ = new DisplayObject("BottomUI", panel) { AnchorMin = Vector2.Zero, AnchorMax = new(1f, 0f), Pivot = Bottom, SizeDelta = new(0f, BottomBarHeight) };
        return panel;
    }

    // ---- the pop-ups ----

    private static DisplayObject MessagePopup(SceneContext ctx)
    {
        var panel = Panel(ctx, ScreenName.MessagePanel, fullScreen: false, firstScreen: false);
        var message = panel.AddComponent<MessagePanel>();
        Dim(panel);
        message.rays = Rays(ctx, panel, new(0f, 60f));
        var window = Window(ctx, panel, new(PairWindowWidth, 880f));
        message.title_Text = TitlePlate(ctx, window, null);

        message.message_Text = Message("Message", window, 60);
        var area = message.message_Text.DisplayObject;
        area.StretchToParent();
        area.SizeDelta = new(-160f, -(130f + 260f));
        area.AnchoredPosition = new(0f, (260f - 130f) / 2f);

        var okay = TextButton(ctx, window, "DefaultButton", ArtNames.ButtonGreen, new(0f, 70f), DialogTexts.Okay, message.Button_Confirm);
        message.defaultButton = okay.DisplayObject;
        okay.AddComponent<BackKeyControl>();

        var cancel = TextButton(ctx, window, "BackButton", ArtNames.ButtonGrey, new(-PairButtonOffset, 70f), DialogTexts.Cancel, message.Button_Cancel, PairButtonSize);
        message.backButton = cancel.DisplayObject;
        cancel.AddComponent<BackKeyControl>();
        cancel.AddComponent<ReadingSide>();

        var confirm = TextButton(ctx, window, "TextButton", ArtNames.ButtonGreen, new(PairButtonOffset, 70f), null, message.Button_Confirm, PairButtonSize);
        message.textButton = confirm.DisplayObject;
        confirm.AddComponent<ReadingSide>();
        message.button_Text = confirm.DisplayObject.GetComponentInChildren<Text>(includeInactive: true);

        // Until a caller fills it: the one default button, no rays.
        message.backButton.SetActive(false);
        message.textButton.SetActive(false);
        message.rays.SetActive(false);
        return panel;
    }

    private static DisplayObject NewUnitPopup(SceneContext ctx)
    {
        var panel = Panel(ctx, ScreenName.NewUnit, fullScreen: false, firstScreen: false);
        var newUnit = panel.AddComponent<NewUnitMessage>();
        Dim(panel);
        Rays(ctx, panel, new(0f, 120f));
        var window = Window(ctx, panel, new(920f, 1180f));
        window.AddComponent<PopFrom>();
        TitlePlate(ctx, window, DialogTexts.NewUnitTitle);

        var glow = SceneContext.Decoration(SceneContext.Node("Glow", window, Top, new(640f, 640f), new(0f, -130f)), ctx.Sprite(ArtNames.Glow));

        newUnit.unit_Image = SceneContext.Node("UnitImage", window, Top, new(520f, 520f), new(0f, -190f)).AddComponent<Image>();
        newUnit.unit_Image.PreserveAspect = true;
        newUnit.unit_Image.RaycastTarget = false;

        newUnit.unitName_Text = Label("UnitName", window, 72, Ink);
        newUnit.unitName_Text.Bold = true;
        newUnit.unitName_Text.MinSize = 32;
        newUnit.unitName_Text.BalanceLines = true;
        Place(newUnit.unitName_Text.DisplayObject, Top, new(780f, 170f), new(0f, -720f));

        var okay = TextButton(ctx, window, "OkayButton", ArtNames.ButtonGreen, new(0f, 70f), DialogTexts.Okay, newUnit.Button_OkayFromNewUnitClicked);
        okay.OnClick.AddListener(Close);
        okay.AddComponent<BackKeyControl>();
        return panel;
    }

    private static DisplayObject RateUsPopup(SceneContext ctx)
    {
        var panel = Panel(ctx, ScreenName.RateUs, fullScreen: false, firstScreen: false);
        var rate = panel.AddComponent<Script_RateUsScreen>();
        Dim(panel);
        var window = Window(ctx, panel, new(PairWindowWidth, 900f));
        TitlePlate(ctx, window, DialogTexts.RateTitle);

        for (var i = 0; i < 5; i++)
        {
            var star = SceneContext.Decoration(SceneContext.Node("Star" + i, window, Top, new(128f, 128f), new((i - 2) * 145f, -150f)), ctx.Sprite(ArtNames.StarGold));
        }

        var message = Message("Message", window, 56);
        ORBDefaultText.Mark(message, DialogTexts.RateMessage, ORBDefaultText.textColorType.TEXT_DEFAULT);
        var area = message.DisplayObject;
        area.StretchToParent();
        area.SizeDelta = new(-160f, -(300f + 260f));
        area.AnchoredPosition = new(0f, (260f - 300f) / 2f);

        var later = TextButton(ctx, window, "LaterButton", ArtNames.ButtonGrey, new(-PairButtonOffset, 70f), DialogTexts.Later, Close, PairButtonSize);
        later.AddComponent<ReadingSide>();
        later.AddComponent<BackKeyControl>();
        var rateNow = TextButton(ctx, window, "RateButton", ArtNames.ButtonGreen, new(PairButtonOffset, 70f), DialogTexts.RateNow, rate.Button_LetsRateClicked, PairButtonSize);
        rateNow.OnClick.AddListener(Close);
        rateNow.AddComponent<ReadingSide>();
        return panel;
    }

    // The okay and rating buttons also close their pop-ups.
    internal static void Close() => GUIManager.Instance?.Back();

    // ---- parts ----

    internal static DisplayObject Panel(SceneContext ctx, ScreenName name, bool fullScreen, bool firstScreen)
    {
        var panel = SceneContext.Fill(name.ToString(), ctx.MainCanvas);
        var screen = panel.AddComponent<Screen>();
        screen.screenName = name;
        screen.fullScreen = fullScreen;
        screen.firstScreen = firstScreen;
        return panel;
    }

    /// <summary>Dims whatever lies beneath and takes its taps, so only the pop-up answers.</summary>
    internal static void Dim(DisplayObject panel)
    {
        var backdrop = SceneContext.Fill(Screen.BackdropName, panel).AddComponent<Image>();
        backdrop.Color = Backdrop;
    }

    internal static DisplayObject Rays(SceneContext ctx, DisplayObject panel, Vector2 position)
    {
        var rays = SceneContext.Node("Rays", panel, Center, new(1500f, 1500f), position);
        var image = rays.AddComponent<Image>();
        image.Sprite = ctx.Sprite(ArtNames.LightRays);
        image.Color = Color.White.WithAlpha(0.8f);
        image.RaycastTarget = false;
        rays.AddComponent<RaySpin>();
        return rays;
    }

    internal static DisplayObject Window(SceneContext ctx, DisplayObject panel, Vector2 size)
    {
        var window = SceneContext.Node("Window", panel, Center, size);
        var image = window.AddComponent<Image>();
        image.Sprite = ctx.Sprite(ArtNames.Panel);
        image.Type = ImageType.Sliced;
        return window;
    }

    /// <summary>The plate over the window's top edge with its title; a fixed title when <paramref name="key"/> is given.</summary>
    internal static Text TitlePlate(SceneContext ctx, DisplayObject window, string? key)
    {
        var plate = SceneContext.Node("TitlePlate", window, Top, new(760f, 160f), new(0f, 70f));
        var image = SceneContext.Decoration(plate, ctx.Sprite(ArtNames.PanelTitle), ImageType.Sliced);

        var title = Label("Title", plate, 64, Color.White);
        title.Bold = true;
        title.MinSize = 30;
        title.Wrap = false;
        title.ShadowColor = TextShadow;
        var rect = title.DisplayObject;
        rect.StretchToParent();
        rect.SizeDelta = new(-110f, -40f);
        rect.AnchoredPosition = new(0f, 6f);
        // Marked even without a fixed text: a title a caller fills takes the skin's title colour all the same.
        ORBDefaultText.Mark(title, key ?? "", ORBDefaultText.textColorType.TEXT_TITLE);
        return title;
    }

    /// <summary>The round close button on a window's upper right corner; with <paramref name="backKey"/> the back key presses it.</summary>
    internal static Button CloseButton(SceneContext ctx, DisplayObject window, Action onClick, bool backKey = false) =>
        CloseButton(ctx, window, onClick, Vector2.One, new(120f), new(30f, 30f), backKey);

    /// <summary>The round close button, placed by the caller.</summary>
    internal static Button CloseButton(SceneContext ctx, DisplayObject parent, Action onClick, Vector2 anchor, Vector2 size, Vector2 position, bool backKey)
    {
        var close = SceneContext.Node("CloseButton", parent, anchor, size, position);
        var image = close.AddComponent<Image>();
        image.Sprite = ctx.Sprite(ArtNames.CloseButton);
        var button = close.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.92f;
        button.OnClick.AddListener(onClick);
        if (backKey) close.AddComponent<BackKeyControl>();
        return button;
    }

    /// <summary>A sliced button with a centred text; a fixed text when <paramref name="key"/> is given.</summary>
    internal static Button TextButton(SceneContext ctx, DisplayObject parent, string name, string sprite, Vector2 position, string? key, Action onClick,
        Vector2? size = null)
    {
        var button = SlicedButton(ctx, parent, name, sprite, Bottom, size ?? ButtonSize, position, onClick);
        var obj = button.DisplayObject;

        var text = Label("Text", obj, 56, Color.White);
        text.Bold = true;
        text.MinSize = 24;
        text.Wrap = false;
        text.ShadowColor = TextShadow;
        var rect = text.DisplayObject;
        rect.StretchToParent();
        rect.SizeDelta = new(-60f, -50f);
        rect.AnchoredPosition = new(0f, 8f);
        ORBDefaultText.Mark(text, key ?? "", ORBDefaultText.textColorType.TEXT_BUTTON);
        return button;
    }

    /// <summary>A button on a stretched picture, anchored and pivoted at <paramref name="anchor"/>, that gives a little when pressed.</summary>
    internal static Button SlicedButton(SceneContext ctx, DisplayObject parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 position,
        Action onClick) =>
        SlicedButton(ctx, SceneContext.Node(name, parent, anchor, size, position), sprite, onClick, 0.94f);

    /// <summary>Makes <paramref name="obj"/> a button on a stretchable picture that dips by <paramref name="pressScale"/> under the finger.</summary>
    internal static Button SlicedButton(SceneContext ctx, DisplayObject obj, string sprite, Action onClick, float pressScale)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = ctx.Sprite(sprite);
        image.Type = ImageType.Sliced;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = pressScale;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A centred, self-sizing text that lets taps through to what it sits on.</summary>
    internal static Text Label(string name, DisplayObject parent, int maxSize, Color color)
    {
        var text = new DisplayObject(name, parent).AddComponent<Text>();
        text.Alignment = Alignment.MiddleCenter;
        text.AutoSize = true;
        text.MaxSize = maxSize;
        text.FontSize = maxSize;
        text.Color = color;
        text.RaycastTarget = false;
        // Texts made after a language change (rows, pop-ups) read as the ones it turned.
        text.RightToLeft = LanguageDirection.ShownIsRightToLeft;
        return text;
    }

    /// <summary>A one-line text that shrinks down to <paramref name="minSize"/> to fit; bold unless told otherwise.</summary>
    internal static Text Line(string name, DisplayObject parent, int maxSize, int minSize, Color color, bool bold = true)
    {
        var text = Label(name, parent, maxSize, color);
        text.Bold = bold;
        text.Wrap = false;
        text.MinSize = minSize;
        return text;
    }

    /// <summary>A pop-up's message: wrapped into even lines, shrinking to fit its rect.</summary>
    internal static Text Message(string name, DisplayObject parent, int maxSize)
    {
        var text = Label(name, parent, maxSize, Ink);
        text.MinSize = 26;
        text.LineSpacing = 1.15f;
        text.BalanceLines = true;
        ORBDefaultText.Mark(text, "", ORBDefaultText.textColorType.TEXT_DEFAULT);
        return text;
    }

    internal static void Place(DisplayObject obj, Vector2 anchor, Vector2 size, Vector2 position)
    {
        obj.SetAnchors(anchor);
        obj.Pivot = anchor;
        obj.SizeDelta = size;
        obj.AnchoredPosition = position;
    }

    // ---- sound ----

    private static void AddSoundPlayers(SceneContext ctx)
    {
        // Each player sits on an object of its own: a second copy removes its own object, never the managers'.
        var sfxObject = new DisplayObject("SFXManager", ctx.Managers);
        var effects = sfxObject.AddComponent<AudioSource>();
        var coinPop = new DisplayObject("CoinPop", sfxObject).AddComponent<AudioSource>();
        coinPop.Clip = SoundNames.CoinPopClip();
        var sfx = sfxObject.AddComponent<SFXManager>();
        sfx.soundClips = SoundNames.EffectClips();
        sfx.coinPopAudioSource = coinPop;
        sfx.audios = [effects, coinPop];
        sfx.IsItemSoundEnabled = true;

        // The source goes first, so it is awake when the player starts the music.
        var musicObject = new DisplayObject("MusicManager", ctx.Managers);
        var track = musicObject.AddComponent<AudioSource>();
        track.Loop = true;
        track.Volume = 0.45f;
        var music = musicObject.AddComponent<MusicManager>();
        music.musicClips = SoundNames.MusicClips();
        music.music = true;
    }
}
