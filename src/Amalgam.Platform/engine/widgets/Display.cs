using System.Numerics;
using Amalgam.Platform.Ambient;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// The window's drawable size in pixels, which the host sets every time the window opens or resizes
/// (<see cref="SetSize"/>). Pointer positions queued into the <see cref="EventSystem"/> use the same pixels,
/// origin lower left, y up. Each engine starts it at the reference size, so headless tests map pixels one to one.
/// </summary>
public static class Display
{
    private static readonly Facility<(int Width, int Height)> Pixels = new(() => (ReferenceWidth, ReferenceHeight));

    public static int Width => Pixels.Value.Width;
    public static int Height => Pixels.Value.Height;
    public static Vector2 Size => new(Width, Height);

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width} x {height} pixels cannot show the game.");
        Pixels.Value = (width, height);
    }

    private static int ReferenceWidth => (int)CanvasViewport.DefaultReference.X;
    private static int ReferenceHeight => (int)CanvasViewport.DefaultReference.Y;
}
