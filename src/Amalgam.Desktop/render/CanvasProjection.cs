using System.Numerics;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// Where a canvas lands in the window, as matrices: canvas space (reference units, y up) to draw space
/// (render pixels, origin upper left, y down), through the letterboxing <see cref="CanvasViewport"/>.
/// </summary>
public readonly struct CanvasProjection
{
    public CanvasProjection(Vector2 renderSize, Vector2 referenceResolution)
    {
        RenderSize = renderSize;
        Viewport = new CanvasViewport(renderSize, referenceResolution);
        var scale = Viewport.Scale;
        var offset = Viewport.Offset;
        // screen = canvas * scale + offset (y up); draw = (screen.x, height - screen.y).
        CanvasToDraw = new Matrix3x2(scale, 0f, 0f, -scale, offset.X, renderSize.Y - offset.Y);
    }

    public Vector2 RenderSize { get; }
    public CanvasViewport Viewport { get; }
    public Matrix3x2 CanvasToDraw { get; }

    /// <summary>The canvas's own area in draw space, the part of the window that is not a bar.</summary>
    public PixelRect CanvasArea
    {
        get
        {
            var min = Vector2.Transform(new Vector2(0, Viewport.ReferenceResolution.Y), CanvasToDraw);
            var max = Vector2.Transform(new Vector2(Viewport.ReferenceResolution.X, 0), CanvasToDraw);
            return PixelRect.Inside(min, max);
        }
    }
}
