using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The keyboard's part of the home screen: the selection ring over the board, the bars' letters and the help overlay.</summary>
internal static class KeysBuilder
{
    public const string RingName = "SelectionRing";
    public const string HelpName = "KeyHelp";
    public const string HelpTitle = "KEYS";
    public const string PadHelpTitle = "PAD_TITLE";

    /// <summary>One line of the help overlay each, in the order shown.</summary>
    public static readonly string[] HelpLines =
    [
        "KEYS_ARROWS", "KEYS_PICK", "KEYS_ESC", "KEYS_DELETE", "KEYS_CRATE", "KEYS_STORE", "KEYS_SHOP", "KEYS_LANDFILL",
        "KEYS_ACHIEVEMENTS", "KEYS_SETTINGS", "KEYS_DOUBLER", "KEYS_HELP",
    ];

    /// <summary>The same lines for the controller; null where no button does what the key does (the bars' buttons are reached by the D-pad).</summary>
    public static readonly string?[] PadHelpLines =
    [
        "PAD_ARROWS", "PAD_PICK", "PAD_BACK", "PAD_DELETE", "PAD_CRATE", "PAD_STORE", "PAD_SHOP", "PAD_LANDFILL",
        "PAD_ACHIEVEMENTS", "PAD_SETTINGS", "PAD_DOUBLER", "PAD_HELP",
    ];

    internal const float FirstLine = -150f, LineStep = 78f;

    public static void Build(SceneContext ctx)
    {
        var menu = ctx.Panels[ScreenName.MainMenu];
        var area = menu.Find("Board") ?? throw new InvalidOperationException("The home screen has no board area.");
        var keys = ctx.Managers.AddComponent<BoardKeys>();
        keys.home = menu;
        keys.ring = Ring(ctx, area);
        keys.help = Help(ctx, menu);
        keys.topBar = BarFocus(ctx, menu, "TopBar");
        keys.bottomBar = BarFocus(ctx, menu, "BottomUI");
        keys.shortcuts[Key.C] = CratesBuilder.CrateButtonName;
        keys.shortcuts[Key.S] = LevelBuilder.StoreButtonName;
        keys.shortcuts[Key.H] = ShopBuilder.ShopButtonName;
        keys.shortcuts[Key.L] = ShopBuilder.LandFillButtonName;
        keys.shortcuts[Key.A] = AchievementsBuilder.ButtonName;
        keys.shortcuts[Key.O] = SettingsBuilder.ButtonName;
        keys.shortcuts[Key.D] = EconomyBuilder.DoublerButtonName;
        foreach (var panel in ctx.Panels.Values) AddFocus(ctx, panel);
    }

    public const string FocusMarkerName = "FocusMarker";

    // Off until the arrows lead off the board onto the bar.
    private static FocusScope BarFocus(SceneContext ctx, DisplayObject menu, string name)
    {
        var bar = menu.Find(name) ?? throw new InvalidOperationException($"The home screen has no {name}.");
        var scope = Scope(ctx, bar);
        scope.Enabled = false;
        return scope;
    }

    /// <summary>The keys' focus on every screen and pop-up but the home screen, which the board's keys play, and the see-through notices.</summary>
    private static void AddFocus(SceneContext ctx, DisplayObject panel)
    {
        var screen = panel.GetComponent<Screen>()!;
        if (screen.screenName == ScreenName.MainMenu || screen.seeThrough) return;
        Scope(ctx, panel).PickMain = MainOf(screen.screenName);
    }

    // Lists and settings start on their first row, not on the answer a pop-up's last button gives.
    private static Func<IReadOnlyList<Selectable>, Selectable?>? MainOf(ScreenName screen) => screen switch
    {
        ScreenName.Settings or ScreenName.Shop => FirstRow,
        ScreenName.Achievements => static widgets => widgets.FirstOrDefault(w => AchievementsManager.instance?.Claimable(w) == true) ?? FirstRow(widgets),
        _ => null,
    };

    // The first widget in reading order that is not the way back.
    private static Selectable? FirstRow(IReadOnlyList<Selectable> widgets) => widgets.FirstOrDefault(w => w.GetComponent<BackKeyControl>() is null);

    /// <summary>A focus the keys move over <paramref name="panel"/>'s widgets, drawn as a ring round the one focused.</summary>
    internal static FocusScope Scope(SceneContext ctx, DisplayObject panel)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.RightToLeft = static () => LanguageDirection.ShownIsRightToLeft;
        var marker = SceneContext.Node(FocusMarkerName, panel, new Vector2(0.5f), new Vector2(200f));
        SceneContext.Decoration(marker, ctx.Sprite(ArtNames.SelectionRing), ImageType.Sliced);
        marker.SetActive(false);
        scope.Marker = marker;
        return scope;
    }

    private static DisplayObject Ring(SceneContext ctx, DisplayObject area)
    {
        var ring = SceneContext.Node(RingName, area, new Vector2(0.5f), new Vector2(200f));
        SceneContext.Decoration(ring, ctx.Sprite(ArtNames.SelectionRing));
        ring.SetActive(false);
        return ring;
    }

    private static DisplayObject Help(SceneContext ctx, DisplayObject menu)
    {
        var overlay = SceneContext.Fill(HelpName, menu);
        Widgets.Dim(overlay);
        var window = Widgets.Window(ctx, overlay, new Vector2(900f, 1180f));
        var title = Widgets.TitlePlate(ctx, window, HelpTitle);
        title.MinSize = ScreensBuilder.HomeMinText;
        var prompts = overlay.AddComponent<HelpPrompts>();
        (prompts.keyTexts, prompts.padTexts, prompts.top, prompts.step) = (HelpLines, PadHelpLines, FirstLine, LineStep);
        (prompts.title, prompts.keyTitle, prompts.padTitle) = (title.GetComponent<ORBDefaultText>(), HelpTitle, PadHelpTitle);
        for (var i = 0; i < HelpLines.Length; i++)
        {
            var line = Widgets.Line("Line" + i, window, 44, ScreensBuilder.HomeMinText, Widgets.Ink, bold: false);
            prompts.lines.Add(ORBDefaultText.Mark(line, HelpLines[i], ORBDefaultText.textColorType.TEXT_DEFAULT));
            Widgets.Place(line.DisplayObject, new Vector2(0.5f, 1f), new Vector2(820f, 70f), new Vector2(0f, FirstLine - i * LineStep));
        }
        overlay.SetActive(false);
        return overlay;
    }
}
