/*
 * Builds the settings screen and ties its controls to the SettingsManager, which acts on them, and
 * to the screen's own script. Build needs the home screen registered with its top bar, adds the
 * manager, hangs the opening button on that bar and registers the finished panel. Screen adds the
 * rows one after another to a single list, and the order of those calls is the order on the
 * screen, because the list is stacked from its children only once they are all there. Controls
 * whose look changes later are stored in fields of the manager or the script as they are made.
 */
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
internal static partial class SettingsBuilder
{
    public const string ButtonName = "SettingsButton";
    public const string DeveloperStripName = "DeveloperControls";
    /// <summary>
    /// The order matters: Corners pairs each name by index with a tap handler and an anchor, so the
    /// three lists must change together.
    /// </summary>
    public static readonly string[] CornerNames = ["TopLeft", "TopRight", "BottomLeft", "BottomRight"];

    /// <summary>
    /// The width also decides how much room a caption leaves at the end of its row, through the
    /// shorter Row overload.
    /// </summary>
    private static readonly Vector2 SwitchSize = new(200f, 110f);
    private const float RowWidth = 780f;
    private const float RowHeight = 120f;
    private static readonly Vector2 WindowSize = new(960f, 1600f);

    // The rows scroll under the title plate, down to a little above the window's foot.
    private const float RowsTop = 170f;
    private const float RowsFoot = 50f;
    /// <summary>
    /// Used between rows and once more below the last one, so the scrolled list does not end flush
    /// with its content.
    /// </summary>
    private const float RowSpacing = 16f;
    /// <summary>
    /// The distance from one row of language buttons to the next; the buttons are 116 high, so 14
    /// stays free between them.
    /// </summary>
    private const float LanguageStep = 130f;

    /// <summary>
    /// The manager is made before the screen because Screen hands its methods to the controls and
    /// fills its fields.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var settings = ctx.Managers.AddComponent<SettingsManager>();
        settings.pages = ctx.Content.Settings;
        // A home screen without a top bar stops the build here with a clear message, rather than
        // with a null reference inside the button's construction.
        var topBar = ctx.Panels[ScreenName.MainMenu].Find("TopBar") ?? throw new InvalidOperationException("The home screen has no top bar.");
        var button = AchievementsBuilder.IconButton(ctx, topBar, ButtonName, ArtNames.IconSettings, new Vector2(-62f, -56f));
        // Both instances are looked up at the tap, not at build time, so neither has to exist yet;
        // a missing one just skips its step.
        button.OnClick.AddListener(() =>
        {
            SFXManager.instance?.PlaySound(Sound.ButtonTap);
            GUIManager.Instance?.OpenScreenExplicitly(ScreenName.Settings);
        });
        ScreensBuilder.Register(ctx, Screen(ctx, settings));
    }

    /// <summary>
    /// Returns the panel without registering it; Build does that. The manager must already exist,
    /// as nearly all rows bind to it.
    /// </summary>
    private static DisplayObject Screen(SceneContext ctx, SettingsManager settings)
    {
        var panel = Widgets.Panel(ctx, ScreenName.Settings, fullScreen: false, firstScreen: false);
        var screen = panel.AddComponent<Script_Secret_SettingsScreen>();
        screen.combination = ctx.Content.Settings.hiddenCombination;
        screen.settings = settings;
        Widgets.Dim(panel);
        var window = Widgets.Window(ctx, panel, WindowSize);
        // TitlePlate returns the text, so the plate to resize is the text's parent.
        Widgets.TitlePlate(ctx, window, SettingsTexts.Title).DisplayObject.Parent!.SizeDelta = new Vector2(680f, 160f);
        Widgets.CloseButton(ctx, window, ScreensBuilder.Close, backKey: true);

        var rows = RowList(window);
        var sound = Row(rows, "SoundRow", SettingsTexts.Sound);
        (settings.soundON_Button, settings.soundOFF_Button) = MuteRow(ctx, sound, settings.Button_MuteSound);
        settings.soundVolume_Text = VolumeRow(ctx, rows, "SoundVolumeRow", SettingsTexts.SoundVolume, settings.Button_SoundVolume);
        // Despite its name the field receives the whole music row, caption included, so whatever
        // the script does to it affects the caption and both switch pictures.
        screen.musicButton = Row(rows, "MusicRow", SettingsTexts.Music);
        (settings.musicON_Button, settings.musicOFF_Button) = MuteRow(ctx, screen.musicButton, settings.Button_MuteMusic);
        settings.musicVolume_Text = VolumeRow(ctx, rows, "MusicVolumeRow", SettingsTexts.MusicVolume, settings.Button_MusicVolume);
        // The row is reached through its volume label, so that label has to stay a direct child of
        // the row.
        screen.musicVolumeRow = settings.musicVolume_Text.DisplayObject.Parent;
        var notifications = Row(rows, "NotificationRow", SettingsTexts.Notifications);
        // The toggle's new value is dropped, since the handler takes no argument and has to work
        // out the state itself.
        settings.localNotificationToggle = SwitchToggle(ctx, notifications, "NotificationToggle", _ => settings.Button_ToggleNotification());
        settings.muteInBackgroundToggle = ToggleRow(ctx, rows, "MuteInBackgroundRow", SettingsTexts.MuteInBackground, settings.Button_MuteInBackground);
        settings.fullScreenToggle = ToggleRow(ctx, rows, "FullScreenRow", SettingsTexts.FullScreen, settings.Button_FullScreen);
        settings.calmMotionToggle = ToggleRow(ctx, rows, "CalmMotionRow", SettingsTexts.CalmMotion, settings.Button_CalmMotion);
        TextSizeRow(ctx, rows, settings);
        // Comes after the switches are in place, so that KeepRow is handed complete rows.
        foreach (var row in new[] { sound, screen.musicButton, notifications }) ReadingSide.KeepRow(row);

        Heading(rows, SettingsTexts.Language);
        LanguageButtons(ctx, rows, screen);
        SaveRows(ctx, rows);
        Heading(rows, SettingsTexts.FollowUs);
        SocialButtons(ctx, rows, settings);
        // Has to follow the last row: it works from the children present now, and its result sets
        // the list's height. A row added later would be neither stacked nor counted.
        var end = VerticalStack.Arrange(rows.Children, 0f, RowSpacing);
        rows.SizeDelta = new Vector2(rows.SizeDelta.X, end + RowSpacing);
        // The corners belong to the panel rather than to the list, so they stay put while the rows
        // scroll.
        Corners(panel, screen);
        // When this is off, the manager's test toggle and test buttons are not assigned here, so
        // code that touches them must allow for null.
        if (DeveloperControls.Enabled) DeveloperStrip(ctx, panel, settings);
        return panel;
    }

    // ---- the switches ----

    /// <summary>A row with its caption at the start of the reading direction; its switch goes at the end.</summary>
    private static DisplayObject Row(DisplayObject rows, string name, string caption) => Row(rows, name, caption, SwitchSize.X);

    /// <summary>A row whose caption leaves <paramref name="endWidth"/> at the end for its controls.</summary>
    private static DisplayObject Row(DisplayObject rows, string name, string caption, float endWidth)
    {
        // Only the size matters here; the row's place in the list is set when the rows are
        // stacked.
        var row = SceneContext.Node(name, rows, Top, new Vector2(RowWidth, RowHeight));
        var label = Widgets.Line("Caption", row, 54, 24, Widgets.Ink);
        label.Alignment = Alignment.MiddleLeft;
        ORBDefaultText.Mark(label, caption, ORBDefaultText.textColorType.TEXT_DEFAULT);
        // What remains after the end controls and a gap of 30: with a 200 wide switch the caption
        // gets 780 - 200 - 30 = 550.
        Widgets.Place(label.DisplayObject, Left, new Vector2(RowWidth - endWidth - 30f, 100f), Vector2.Zero);
        return row;
    }

    /// <summary>The on and off pictures of a mute switch: tapping "on" mutes, tapping "off" unmutes.</summary>
    private static (DisplayObject On, DisplayObject Off) MuteRow(SceneContext ctx, DisplayObject row, Action<bool> mute)
    {
        // Both pictures lie on the same spot and neither is hidden here; the caller stores the
        // pair in the manager, so that one can be shown at a time.
        var on = SwitchButton(ctx, row, "ON", ArtNames.ToggleOn, () => mute(true));
        var off = SwitchButton(ctx, row, "OFF", ArtNames.ToggleOff, () => mute(false));
        return (on, off);
    }

    private static DisplayObject SwitchButton(SceneContext ctx, DisplayObject row, string name, string picture, Action onClick)
    {
        // Right is both anchor and pivot, so the switch ends exactly at the row's edge, in the
        // room the caption leaves free.
        var o = SceneContext.Node(name, row, Right, SwitchSize);
        var image = o.AddComponent<Image>();
        image.Sprite = ctx.Sprite(picture);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.94f;
        // The action runs before the tap sound, so the sound is requested under the state just
        // set: switching sound off mutes first, switching it on unmutes first.
        button.OnClick.AddListener(() =>
        {
            onClick();
            SFXManager.instance?.PlaySound(Sound.ButtonTap);
        });
        return o;
    }

    private static Toggle SwitchToggle(SceneContext ctx, DisplayObject row, string name, Action<bool> changed)
    {
        var o = SceneContext.Node(name, row, Right, SwitchSize);
        // The off picture is the base that takes the pointer. The on picture lies over it as the
        // checkmark and takes no hits, so a tap reaches the toggle in either state.
        var off = o.AddComponent<Image>();
        off.Sprite = ctx.Sprite(ArtNames.ToggleOff);
        var on = SceneContext.Decoration(SceneContext.Fill("On", o), ctx.Sprite(ArtNames.ToggleOn));
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Checkmark = on;
        // As with the mute switches, the change is applied before the tap sound is requested.
        toggle.OnValueChanged.AddListener(value =>
        {
            changed(value);
            SFXManager.instance?.PlaySound(Sound.ButtonTap);
        });
        return toggle;
    }

    private static DisplayObject Heading(DisplayObject rows, string key)
    {
        var heading = Widgets.Line("Heading", rows, 50, 24, AchievementsBuilder.SoftInk);
        ORBDefaultText.Mark(heading, key, ORBDefaultText.textColorType.TEXT_DULL);
        // The zero position is provisional, since headings are stacked together with the rows.
        Widgets.Place(heading.DisplayObject, Top, new Vector2(RowWidth, 80f), Vector2.Zero);
        return heading.DisplayObject;
    }

    // ---- languages and pages ----

    /// <summary>Two columns, a row per two languages of the table; each button is named as its language and marks
    /// itself with "Selected".</summary>
    private static void LanguageButtons(SceneContext ctx, DisplayObject rows, Script_Secret_SettingsScreen screen)
    {
        // Adding one before halving rounds up, so an odd last language gets its own row. Five
        // languages make 3 rows: 2 steps of 130 plus one button of 116 give a height of 376.
        var block = SceneContext.Node("Languages", rows, Top, new Vector2(RowWidth, ((Languages.All.Count + 1) / 2 - 1) * LanguageStep + 116f));
        for (var i = 0; i < Languages.All.Count; i++)
        {
            // The minus applies before the integer division, which cuts toward zero, so both
            // languages of a pair get the same height: 2 and 3 both give -1, that is -130, while 0
            // and 1 give 0.
            var position = new Vector2(i % 2 == 0 ? -200f : 200f, -i / 2 * LanguageStep);
            // The click action is left empty because the real one needs the button's own object,
            // which exists only after this call; it is added below.
            var button = Widgets.TextButton(ctx, block, Languages.All[i].Name, ArtNames.ButtonBlue, Vector2.Zero,
                Languages.All[i].Caption, () => { }, new Vector2(380f, 116f));
            Widgets.Place(button.DisplayObject, Top, new Vector2(380f, 116f), position);
            // Declared inside the loop, so each listener keeps its own button. A single variable
            // outside would make every button select the last language.
            var o = button.DisplayObject;
            button.OnClick.AddListener(() => screen.SelectLanguage(o));
            // Named by the script's constant, so the mark can be found under its button by that
            // name.
            var mark = SceneContext.Decoration(SceneContext.Node(Script_Secret_SettingsScreen.SelectedName, o, Right, new Vector2(76f), new Vector2(-6f, 6f)), ctx.Sprite(ArtNames.IconCheck));
            mark.DisplayObject.SetActive(false);
            // Relies on TextButton naming its caption child "Text"; under another name the null
            // reference would surface here.
            var caption = o.Find("Text")!.AddComponent<CaptionBesideMark>();
            caption.mark = mark.DisplayObject;
            caption.gap = 10f;
            // The columns and the tick's end follow the reading direction.
            ReadingSide.Keep(o);
            ReadingSide.Keep(mark.DisplayObject);
            // Added in the order of the language table, so an index in this list matches the index
            // in Languages.All.
            screen.languageButtons.Add(o);
        }
    }

    private static void SocialButtons(SceneContext ctx, DisplayObject rows, SettingsManager settings)
    {
        var block = SceneContext.Node("Pages", rows, Top, new Vector2(RowWidth, 116f));
        (string Name, string Caption, Action Open)[] pages =
        [
            ("FacebookButton", "Facebook", settings.Button_FacebookClicked),
            ("TwitterButton", "Twitter", settings.Button_TwitterClicked),
            ("InstagramButton", "Instagram", settings.Button_InstagramClicked),
        ];
        for (var i = 0; i < pages.Length; i++)
        {
            var button = Widgets.TextButton(ctx, block, pages[i].Name, ArtNames.ButtonOrange, Vector2.Zero, null, pages[i].Open, new Vector2(250f, 116f));
            // The offsets are -265, 0 and 265. With 250 wide buttons that leaves gaps of 15 and
            // fills the row exactly: 2 x 265 + 250 = 780. The i - 1 centres three pages, so a
            // fourth needs a new formula and narrower buttons.
            Widgets.Place(button.DisplayObject, Top, new Vector2(250f, 116f), new Vector2((i - 1) * 265f, 0f));
            ReadingSide.Keep(button.DisplayObject);
            // A network's name is the same in every language.
            button.DisplayObject.GetComponentInChildren<Text>(includeInactive: true)!.Content = pages[i].Caption;
        }
    }

    // ---- hidden and developer controls ----

    /// <summary>Four see-through buttons in the screen's corners, counting their taps.</summary>
    private static void Corners(DisplayObject panel, Script_Secret_SettingsScreen screen)
    {
        // Handlers, anchors and CornerNames share one index, so a swap in one list alone would
        // count taps for the wrong corner.
        Action[] taps = [screen.Button_TopLeftClicked, screen.Button_TopRightClicked, screen.Button_BottomLeftClicked, screen.Button_BottomRightClicked];
        Vector2[] anchors = [TopLeft, TopRight, BottomLeft, BottomRight];
        for (var i = 0; i < taps.Length; i++)
        {
            var o = SceneContext.Node(CornerNames[i], panel, anchors[i], new Vector2(150f));
            var image = o.AddComponent<Image>();
            // The image is invisible but still there to be hit; without it the button would have
            // no surface for the pointer.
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
        // Two lines fit the height of 150: buttons 70 high, centred at 36 and -40, cover 1 to 71
        // and -75 to -5.
        var strip = SceneContext.Node(DeveloperStripName, panel, Bottom, new Vector2(1000f, 150f), new Vector2(0f, 6f));
        var toggleObject = SceneContext.Node("TestToggle", strip, Left, new Vector2(140f, 77f), new Vector2(70f, 36f));
        var off = toggleObject.AddComponent<Image>();
        off.Sprite = ctx.Sprite(ArtNames.ToggleOff);
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Checkmark = SceneContext.Decoration(SceneContext.Fill("On", toggleObject), ctx.Sprite(ArtNames.ToggleOn));
        // The value is ignored here too; the manager's handler takes none.
        toggle.OnValueChanged.AddListener(_ => settings.Button_ToggleDummyButtons());
        settings.toggle_dummyButtons = toggle;

        // The two buttons are handed to the manager along with the toggle, while the achievement
        // buttons below are not kept.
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
        // Steps of 143 with 136 wide buttons leave gaps of 7. Seven of them run from -430 to 428,
        // so their edges reach -498 and 496 inside the 1000 wide strip; an eighth would not fit.
        for (var i = 0; i < operations.Length; i++)
            DevButton(ctx, strip, operations[i].Caption, new Vector2(-430f + i * 143f, -40f), operations[i].Run);
    }

    private static void RaiseLevel()
    {
        // Asks for one more than is missing to the level's MaxRange: at 40 of 100 it passes 61,
        // which leads to 101, just beyond the range. Without a LevelManager nothing happens.
        if (LevelManager.instance is { } levels) levels.IncLevelValue(levels.currentLevel.MaxRange - levels.currentLevelValue + 1);
    }

    // Developer captions are never translated: no player sees them.
    private static DisplayObject DevButton(SceneContext ctx, DisplayObject strip, string caption, Vector2 position, Action onClick)
    {
        // The object's name is the caption with underscores for spaces, so "LEVEL +1" becomes
        // "LEVEL_+1". No text key is passed, and the caption is written straight into the label
        // afterwards.
        var button = Widgets.TextButton(ctx, strip, caption.Replace(' ', '_'), ArtNames.ButtonRed, Vector2.Zero, null, onClick, new Vector2(136f, 70f));
        Widgets.Place(button.DisplayObject, Center, new Vector2(136f, 70f), position);
        button.DisplayObject.GetComponentInChildren<Text>(includeInactive: true)!.Content = caption;
        return button.DisplayObject;
    }
}
