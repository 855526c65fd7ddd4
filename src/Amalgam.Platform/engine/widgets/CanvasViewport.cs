using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Where a canvas of a reference size lands in a window: scaled uniformly to fit
/// (<c>min(w / refW, h / refH)</c>) and centred, with bars on the two sides that do not fit.
/// Screen and canvas both have their origin at the lower left with y up.
/// </summary>
public readonly record struct CanvasViewport(Vector2 ScreenSize, Vector2 ReferenceResolution)
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public CanvasViewport(Vector2 screenSize) : this(screenSize, DefaultReference) { }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale => MathF.Min(ScreenSize.X / ReferenceResolution.X, ScreenSize.Y / ReferenceResolution.Y);

    /// <summary>The screen pixel where the canvas's lower-left corner lands (the width of the bars).</summary>
    public Vector2 Offset => (ScreenSize - ReferenceResolution * Scale) * 0.5f;

    /// <summary>The canvas's size on screen, in pixels.</summary>
    public Vector2 ScreenExtent => ReferenceResolution * Scale;

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Offset) / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale + Offset;

    /// <summary>A screen-pixel length (a drag, a threshold) in canvas units.</summary>
    public Vector2 ScreenDeltaToCanvas(Vector2 delta) => delta / Scale;

    /// <summary>Whether a screen point falls on the canvas rather than on a bar.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var c = ScreenToCanvas(screen);
        return c.X >= 0 && c.Y >= 0 && c.X <= ReferenceResolution.X && c.Y <= ReferenceResolution.Y;
    }

    /// <summary>The viewport of the current window (<see cref="Display"/>).</summary>
    public static CanvasViewport ForDisplay(Vector2 referenceResolution) => new(Display.Size, referenceResolution);
}
