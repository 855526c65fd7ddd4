using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// The window's drawable size in pixels, which the host sets every time the window opens or resizes
/// (<see cref="SetSize"/>). Pointer positions queued into the <see cref="EventSystem"/> use the same pixels,
/// origin lower left, y up. It starts at the reference size, so headless tests map pixels one to one.
/// </summary>
public static class Display
{
    public static int Width { get; private set; } = ReferenceWidth;
    public static int Height { get; private set; } = ReferenceHeight;
    public static Vector2 Size => new(Width, Height);

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width} x {height} pixels cannot show the game.");
        Width = width;
        Height = height;
    }

    /// <summary>Back to the reference size (tests that change the size call this when they finish).</summary>
    public static void Reset() => SetSize(ReferenceWidth, ReferenceHeight);

    private static int ReferenceWidth => (int)CanvasViewport.DefaultReference.X;
    private static int ReferenceHeight => (int)CanvasViewport.DefaultReference.Y;
}
