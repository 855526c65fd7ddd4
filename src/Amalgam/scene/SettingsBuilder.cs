using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The settings manager, the home screen's settings button and the settings screen: sound, music and notification
/// switches, the languages, the maker's pages, the hidden corners and, in a developer's run only, the test
/// controls.
/// </summary>
internal static class SettingsBuilder
{
    public const string ButtonName = "SettingsButton";
    public const string DeveloperStripName = "DeveloperControls";
    public static readonly string[] CornerNames = ["TopLeft", "TopRight", "BottomLeft", "BottomRight"];

    private static readonly Vector2 SwitchSize = new(200f, 110f);
    private const float RowWidth = 780f;

    // The switch rows and the languages' heading go down from under the title plate.
    private const float RowsTop = 170f;
    private const float RowSpacing = 10f;
    private const float LanguageGap = 20f;
    private const float LanguageStep = 130f;

    /// <summary>How far the window grows, and what is under the language rows moves down, for each row past three.</summary>
    private static float BelowLanguages => ((Languages.All.Count + 1) / 2 - 3) * LanguageStep;

    public static void Build(SceneContext ctx)
    {
        var settings = ctx.Managers.AddComponent<SettingsManager>();
        settings.pages = ctx.Content.Settings;
        var topBar = ctx.Panels[ScreenName.MainMenu].Find("TopBar") ?? throw new InvalidOperationException("The home screen has no top bar.");
        var button = AchievementsBuilder.IconButton(ctx, topBar, ButtonName, ArtNames.IconSettings, new Vector2(-62f, -56f));
        button.OnClick.AddListener(() =>
        {
            SFXManager.instance?.PlaySound(Sound.ButtonTap);
            GUIManager.Instance?.OpenScreenExplicitly(ScreenName.Settings);
        });
        ScreensBuilder.Register(ctx, Screen(ctx, settings));
    }

    private static DisplayObject Screen(SceneContext ctx, SettingsManager settings)
    {
        var panel = Widgets.Panel(ctx, ScreenName.Settings, fullScreen: false, firstScreen: false);
        var screen = panel.AddComponent<Script_Secret_SettingsScreen>();
        screen.combination = ctx.Content.Settings.hiddenCombination;
        Widgets.Dim(panel);
        var window = Widgets.Window(ctx, panel, new Vector2(960f, 1380f + BelowLanguages));
        Widgets.TitlePlate(ctx, window, SettingsTexts.Title).DisplayObject.Parent!.SizeDelta = new Vector2(680f, 160f);
        Widgets.CloseButton(ctx, window, ScreensBuilder.Close, backKey: true);

        var sound = Row(window, "SoundRow", SettingsTexts.Sound);
        (settings.soundON_Button, settings.soundOFF_Button) = MuteRow(ctx, sound, settings.Button_MuteSound);
        screen.musicButton = Row(window, "MusicRow", SettingsTexts.Music);
        (settings.musicON_Button, settings.musicOFF_Button) = MuteRow(ctx, screen.musicButton, settings.Button_MuteMusic);
        var notifications = Row(window, "NotificationRow", SettingsTexts.Notifications);
        settings.localNotificationToggle = NotificationToggle(ctx, notifications, settings);
        foreach (var row in new[] { sound, screen.musicButton, notifications }) ReadingSide.KeepRow(row);

        var languages = Heading(window, SettingsTexts.Language, 0f);
        var rowsEnd = VerticalStack.Arrange([sound, screen.musicButton, notifications, languages], RowsTop, RowSpacing);
        LanguageButtons(ctx, window, screen, rowsEnd + LanguageGap);
        Heading(window, SettingsTexts.FollowUs, -1060f - BelowLanguages);
        SocialButtons(ctx, window, settings);
        Corners(panel, screen);
        if (DeveloperControls.Enabled) DeveloperStrip(ctx, panel, settings);
        return panel;
    }

    // ---- the switches ----

    /// <summary>A row with its caption at the start of the reading direction; its switch goes at the end.</summary>
    private static DisplayObject Row(DisplayObject window, string name, string caption)
    {
        var row = SceneContext.Node(name, window, Top, new Vector2(RowWidth, 120f));
        var label = Widgets.Line("Caption", row, 54, 24, Widgets.Ink);
        label.Alignment = Alignment.MiddleLeft;
        ORBDefaultText.Mark(label, caption, ORBDefaultText.textColorType.TEXT_DEFAULT);
        Widgets.Place(label.DisplayObject, Left, new Vector2(RowWidth - SwitchSize.X - 30f, 100f), Vector2.Zero);
        return row;
    }

    /// <summary>The on and off pictures of a mute switch: tapping "on" mutes, tapping "off" unmutes.</summary>
    private static (DisplayObject On, DisplayObject Off) MuteRow(SceneContext ctx, DisplayObject row, Action<bool> mute)
    {
        var on = SwitchButton(ctx, row, "ON", ArtNames.ToggleOn, () => mute(true));
        var off = SwitchButton(ctx, row, "OFF", ArtNames.ToggleOff, () => mute(false));
        return (on, off);
    }

    private static DisplayObject SwitchButton(SceneContext ctx, DisplayObject row, string name, string picture, Action onClick)
    {
        var o = SceneContext.Node(name, row, Right, SwitchSize);
        var image = o.AddComponent<Image>();
        image.Sprite = ctx.Sprite(picture);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.94f;
        button.OnClick.AddListener(() =>
        {
            onClick();
            SFXManager.instance?.PlaySound(Sound.ButtonTap);
        });
        return o;
    }

    private static Toggle NotificationToggle(SceneContext ctx, DisplayObject row, SettingsManager settings)
    {
        var o = SceneContext.Node("NotificationToggle", row, Right, SwitchSize);
        var off = o.AddComponent<Image>();
        off.Sprite = ctx.Sprite(ArtNames.ToggleOff);
        var on = SceneContext.Decoration(SceneContext.Fill("On", o), ctx.Sprite(ArtNames.ToggleOn));
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Checkmark = on;
        toggle.OnValueChanged.AddListener(_ => settings.Button_ToggleNotification());
        return toggle;
    }

    private static DisplayObject Heading(DisplayObject window, string key, float y)
    {
        var heading = Widgets.Line("Heading", window, 50, 24, AchievementsBuilder.SoftInk);
        ORBDefaultText.Mark(heading, key, ORBDefaultText.textColorType.TEXT_DULL);
        Widgets.Place(heading.DisplayObject, Top, new Vector2(RowWidth, 80f), new Vector2(0f, y));
        return heading.DisplayObject;
    }

    // ---- languages and pages ----

    /// <summary>Two columns, a row per two languages of the table; each button is named as its language and marks
    /// itself with "Selected".</summary>
    private static void LanguageButtons(SceneContext ctx, DisplayObject window, Script_Secret_SettingsScreen screen, float top)
    {
        for (var i = 0; i < Languages.All.Count; i++)
        {
            var position = new Vector2(i % 2 == 0 ? -200f : 200f, -top - i / 2 * LanguageStep);
            var button = Widgets.TextButton(ctx, window, Languages.All[i].Name, ArtNames.ButtonBlue, Vector2.Zero,
                Languages.All[i].Caption, () => { }, new Vector2(380f, 116f));
            Widgets.Place(button.DisplayObject, Top, new Vector2(380f, 116f), position);
            var o = button.DisplayObject;
            button.OnClick.AddListener(() => screen.SelectLanguage(o));
            var mark = SceneContext.Decoration(SceneContext.Node(Script_Secret_SettingsScreen.SelectedName, o, Right, new Vector2(76f), new Vector2(-6f, 6f)), ctx.Sprite(ArtNames.IconCheck));
            mark.DisplayObject.SetActive(false);
            var caption = o.Find("Text")!.AddComponent<CaptionBesideMark>();
            caption.mark = mark.DisplayObject;
            caption.gap = 10f;
            // The columns and the tick's end follow the reading direction.
            ReadingSide.Keep(o);
            ReadingSide.Keep(mark.DisplayObject);
            screen.languageButtons.Add(o);
        }
    }

    private static void SocialButtons(SceneContext ctx, DisplayObject window, SettingsManager settings)
    {
        (string Name, string Caption, Action Open)[] pages =
        [
            ("FacebookButton", "Facebook", settings.Button_FacebookClicked),
            ("TwitterButton", "Twitter", settings.Button_TwitterClicked),
            ("InstagramButton", "Instagram", settings.Button_InstagramClicked),
        ];
        for (var i = 0; i < pages.Length; i++)
        {
            var button = Widgets.TextButton(ctx, window, pages[i].Name, ArtNames.ButtonOrange, Vector2.Zero, null, pages[i].Open, new Vector2(250f, 116f));
            Widgets.Place(button.DisplayObject, Top, new Vector2(250f, 116f), new Vector2((i - 1) * 270f, -1160f - BelowLanguages));
            ReadingSide.Keep(button.DisplayObject);
            // A network's name is the same in every language.
            button.DisplayObject.GetComponentInChildren<Text>(includeInactive: true)!.Content = pages[i].Caption;
        }
    }

    // ---- hidden and developer controls ----

    /// <summary>Four see-through buttons in the screen's corners, counting their taps.</summary>
    private static void Corners(DisplayObject panel, Script_Secret_SettingsScreen screen)
    {
        Action[] taps = [screen.Button_TopLeftClicked, screen.Button_TopRightClicked, screen.Button_BottomLeftClicked, screen.Button_BottomRightClicked];
        Vector2[] anchors = [TopLeft, TopRight, BottomLeft, BottomRight];
        for (var i = 0; i < taps.Length; i++)
        {
            var o = SceneContext.Node(CornerNames[i], panel, anchors[i], new Vector2(150f));
            var image = o.AddComponent<Image>();
            image.Color = Color.Clear;
            var button = o.AddComponent<Button>();
            button.OnClick.AddListener(taps[i]);
            // Hidden, so never where the keys' focus goes.
            button.TakesFocus = false;
        }
    }

    /// <summary>The test toggle with its two buttons and the achievement test operations, under the window.</summary>
    private static void DeveloperStrip(SceneContext ctx, DisplayObject panel, SettingsManager settings)
    {
        var strip = SceneContext.Node(DeveloperStripName, panel, Bottom, new Vector2(1000f, 150f), new Vector2(0f, 6f));
        var toggleObject = SceneContext.Node("TestToggle", strip, Left, new Vector2(140f, 77f), new Vector2(70f, 36f));
        var off = toggleObject.AddComponent<Image>();
        off.Sprite = ctx.Sprite(ArtNames.ToggleOff);
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Checkmark = SceneContext.Decoration(SceneContext.Fill("On", toggleObject), ctx.Sprite(ArtNames.ToggleOn));
        toggle.OnValueChanged.AddListener(_ => settings.Button_ToggleDummyButtons());
        settings.toggle_dummyButtons = toggle;

        settings.dummyButton_IncreaseLevel = DevButton(ctx, strip, "LEVEL +1", new Vector2(-250f, 36f), RaiseLevel);
        settings.dummyButton_AddVirtualCurrency = DevButton(ctx, strip, "COINS +1M", new Vector2(-30f, 36f), () => DataProvider.instance?.TestCurrency(1_000_000));

        (string Caption, Action Run)[] operations =
        [
            ("BUY", () => AchievementsManager.instance?.DummyButton_IncrementBuy()),
            ("MERGE", () => AchievementsManager.instance?.DummyButton_IncrementMerge()),
            ("CRATE", () => AchievementsManager.instance?.DummyButton_IncrementOpenCrate()),
            ("MYSTERY", () => AchievementsManager.instance?.DummyButton_IncrementOpenMystery()),
            ("REACH", () => AchievementsManager.instance?.DummyButton_IncrementOpenReach()),
            ("TAP", () => AchievementsManager.instance?.DummyButton_IncrementOpenTap()),
            ("UNLOCK", () => AchievementsManager.instance?.DummyButton_IncrementOpenUnlock()),
        ];
        for (var i = 0; i < operations.Length; i++)
            DevButton(ctx, strip, operations[i].Caption, new Vector2(-430f + i * 143f, -40f), operations[i].Run);
    }

    private static void RaiseLevel()
    {
        if (LevelManager.instance is { } levels) levels.IncLevelValue(levels.currentLevel.MaxRange - levels.currentLevelValue + 1);
    }

    // Developer captions are never translated: no player sees them.
    private static DisplayObject DevButton(SceneContext ctx, DisplayObject strip, string caption, Vector2 position, Action onClick)
    {
        var button = Widgets.TextButton(ctx, strip, caption.Replace(' ', '_'), ArtNames.ButtonRed, Vector2.Zero, null, onClick, new Vector2(136f, 70f));
        Widgets.Place(button.DisplayObject, Center, new Vector2(136f, 70f), position);
        button.DisplayObject.GetComponentInChildren<Text>(includeInactive: true)!.Content = caption;
        return button.DisplayObject;
    }
}
