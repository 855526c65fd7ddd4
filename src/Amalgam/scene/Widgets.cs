using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

/// <summary>
/// The pieces every screen is built of: a screen's panel, the dimmed backdrop, the window with its title plate,
/// the buttons and the texts, in the game's colours.
/// </summary>
internal static class Widgets
{
    internal static readonly Color Ink = Color.FromBytes(0x33, 0x26, 0x4A);

    /// <summary>Behind white letters on the orange, green, grey and blue plates, which are too light for them alone.</summary>
    internal static readonly Color TextShadow = Color.FromBytes(0x33, 0x26, 0x4A, 0x8C);
    private static readonly Color Backdrop = new(0.07f, 0.05f, 0.14f, 0.72f);
    private static readonly Vector2 ButtonSize = new(400f, 160f);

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

    /// <summary>Makes <paramref name="view"/> scroll <paramref name="content"/> up and down by a drag, the wheel and the keys.</summary>
    internal static void ScrollDown(DisplayObject view, DisplayObject content, float lineStep)
    {
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90f;
        var keys = view.AddComponent<ScrollKeys>();
        keys.scrollView = scroll;
        keys.lineStep = lineStep;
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
}
