using System.Numerics;

namespace Amalgam.Desktop;

/// <summary>
/// From where raylib reports the mouse — window coordinates in screen units, origin upper left, y down — to the
/// engine's screen space: render pixels, origin lower left, y up (what <c>Display</c> measures and the event
/// system and canvases expect). On a high-DPI display the render size is a multiple of the screen size; the
/// letterbox is then the canvases' business (<c>CanvasViewport</c>), not this mapping's.
/// </summary>
public readonly record struct PointerMapper(Vector2 ScreenSize, Vector2 RenderSize)
{
    private Vector2 Scale => new(
        ScreenSize.X > 0 ? RenderSize.X / ScreenSize.X : 1f,
        ScreenSize.Y > 0 ? RenderSize.Y / ScreenSize.Y : 1f);

    public Vector2 WindowToEngine(Vector2 window)
    {
        var scale = Scale;
        return new Vector2(window.X * scale.X, RenderSize.Y - window.Y * scale.Y);
    }

    public Vector2 EngineToWindow(Vector2 engine)
    {
        var scale = Scale;
        return new Vector2(engine.X / scale.X, (RenderSize.Y - engine.Y) / scale.Y);
    }
}
