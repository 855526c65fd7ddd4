using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Sim;

/// <summary>What any player of the running game sees of its screens and buttons.</summary>
public static class GameView
{
    public static ScreenName? TopScreen
    {
        get
        {
            var gui = GUIManager.Instance;
            return gui is null || gui.navPanel.Count == 0 ? null : gui.CURRENTSCREENNAME;
        }
    }

    public static DisplayObject? TopPanel => GUIManager.Instance is { navPanel.Count: > 0 } gui ? gui.CURRENTPANEL : null;

    /// <summary>A button a tap would reach: on screen and answering.</summary>
    public static Button? Reachable(DisplayObject? root, string name)
    {
        var obj = root?.FindDescendant(name);
        var button = obj?.GetComponent<Button>();
        return obj is { ActiveInHierarchy: true } && button is not null && button.IsInteractable() ? button : null;
    }

    /// <summary>The screen point at the middle of <paramref name="o"/>, through the outermost canvas it draws in, as the raycaster maps the pointer the other way.</summary>
    public static Vector2 ScreenMiddle(DisplayObject o)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        o.WorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        Canvas? canvas = null;
        for (var at = o; at is not null; at = at.Parent)
            if (at.GetComponent<Canvas>() is { } c) canvas = c;
        if (canvas is null || !Matrix3x2.Invert(canvas.DisplayObject.WorldMatrix, out var toCanvas)) return Camera.Main.WorldToScreenPoint(middle);
        return canvas.Viewport.CanvasToScreen(Vector2.Transform(middle, toCanvas));
    }

    /// <summary>A tap at the middle of <paramref name="o"/> lands on it: nothing covers that point and no mask clips it away.</summary>
    public static bool Uncovered(Engine engine, DisplayObject o)
    {
        for (var hit = Raycaster.Raycast(engine, ScreenMiddle(o)); hit is not null; hit = hit.Parent)
            if (hit == o) return true;
        return false;
    }
}
