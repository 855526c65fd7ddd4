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
        var panel = Widgets.Panel(ctx, ScreenName.MainMenu, fullScreen: true, firstScreen: true);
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
        var panel = Widgets.Panel(ctx, ScreenName.MessagePanel, fullScreen: false, firstScreen: false);
        var message = panel.AddComponent<MessagePanel>();
        Widgets.Dim(panel);
        message.rays = Widgets.Rays(ctx, panel, new(0f, 60f));
        var window = Widgets.Window(ctx, panel, new(PairWindowWidth, 880f));
        message.title_Text = Widgets.TitlePlate(ctx, window, null);

        message.message_Text = Widgets.Message("Message", window, 60);
        var area = message.message_Text.DisplayObject;
        area.StretchToParent();
        area.SizeDelta = new(-160f, -(130f + 260f));
        area.AnchoredPosition = new(0f, (260f - 130f) / 2f);

        var okay = Widgets.TextButton(ctx, window, "DefaultButton", ArtNames.ButtonGreen, new(0f, 70f), DialogTexts.Okay, message.Button_Confirm);
        message.defaultButton = okay.DisplayObject;
        okay.AddComponent<BackKeyControl>();

        var cancel = Widgets.TextButton(ctx, window, "BackButton", ArtNames.ButtonGrey, new(-PairButtonOffset, 70f), DialogTexts.Cancel, message.Button_Cancel, PairButtonSize);
        message.backButton = cancel.DisplayObject;
        cancel.AddComponent<BackKeyControl>();
        cancel.AddComponent<ReadingSide>();

        var confirm = Widgets.TextButton(ctx, window, "TextButton", ArtNames.ButtonGreen, new(PairButtonOffset, 70f), null, message.Button_Confirm, PairButtonSize);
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
        var panel = Widgets.Panel(ctx, ScreenName.NewUnit, fullScreen: false, firstScreen: false);
        var newUnit = panel.AddComponent<NewUnitMessage>();
        Widgets.Dim(panel);
        Widgets.Rays(ctx, panel, new(0f, 120f));
        var window = Widgets.Window(ctx, panel, new(920f, 1180f));
        window.AddComponent<PopFrom>();
        Widgets.TitlePlate(ctx, window, DialogTexts.NewUnitTitle);

        var glow = SceneContext.Decoration(SceneContext.Node("Glow", window, Top, new(640f, 640f), new(0f, -130f)), ctx.Sprite(ArtNames.Glow));

        newUnit.unit_Image = SceneContext.Node("UnitImage", window, Top, new(520f, 520f), new(0f, -190f)).AddComponent<Image>();
        newUnit.unit_Image.PreserveAspect = true;
        newUnit.unit_Image.RaycastTarget = false;

        newUnit.unitName_Text = Widgets.Label("UnitName", window, 72, Widgets.Ink);
        newUnit.unitName_Text.Bold = true;
        newUnit.unitName_Text.MinSize = 32;
        newUnit.unitName_Text.BalanceLines = true;
        Widgets.Place(newUnit.unitName_Text.DisplayObject, Top, new(780f, 170f), new(0f, -720f));

        var okay = Widgets.TextButton(ctx, window, "OkayButton", ArtNames.ButtonGreen, new(0f, 70f), DialogTexts.Okay, newUnit.Button_OkayFromNewUnitClicked);
        okay.OnClick.AddListener(Close);
        okay.AddComponent<BackKeyControl>();
        return panel;
    }

    private static DisplayObject RateUsPopup(SceneContext ctx)
    {
        var panel = Widgets.Panel(ctx, ScreenName.RateUs, fullScreen: false, firstScreen: false);
        var rate = panel.AddComponent<Script_RateUsScreen>();
        Widgets.Dim(panel);
        var window = Widgets.Window(ctx, panel, new(PairWindowWidth, 900f));
        Widgets.TitlePlate(ctx, window, DialogTexts.RateTitle);

        for (var i = 0; i < 5; i++)
        {
            var star = SceneContext.Decoration(SceneContext.Node("Star" + i, window, Top, new(128f, 128f), new((i - 2) * 145f, -150f)), ctx.Sprite(ArtNames.StarGold));
        }

        var message = Widgets.Message("Message", window, 56);
        ORBDefaultText.Mark(message, DialogTexts.RateMessage, ORBDefaultText.textColorType.TEXT_DEFAULT);
        var area = message.DisplayObject;
        area.StretchToParent();
        area.SizeDelta = new(-160f, -(300f + 260f));
        area.AnchoredPosition = new(0f, (260f - 300f) / 2f);

        var later = Widgets.TextButton(ctx, window, "LaterButton", ArtNames.ButtonGrey, new(-PairButtonOffset, 70f), DialogTexts.Later, Close, PairButtonSize);
        later.AddComponent<ReadingSide>();
        later.AddComponent<BackKeyControl>();
        var rateNow = Widgets.TextButton(ctx, window, "RateButton", ArtNames.ButtonGreen, new(PairButtonOffset, 70f), DialogTexts.RateNow, rate.Button_LetsRateClicked, PairButtonSize);
        rateNow.OnClick.AddListener(Close);
        rateNow.AddComponent<ReadingSide>();
        return panel;
    }

    // The okay and rating buttons also close their pop-ups.
    internal static void Close() => GUIManager.Instance?.Back();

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
        const float mix = 0.45f;
        track.Volume = mix;
        var music = musicObject.AddComponent<MusicManager>();
        music.mixVolume = mix;
        music.musicClips = SoundNames.MusicClips();
        music.music = true;
    }
}
