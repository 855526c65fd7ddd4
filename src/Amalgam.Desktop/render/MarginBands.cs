using System.Numerics;

namespace Amalgam.Desktop;

/// <summary>
/// What fills the letterbox margins around the portrait canvas: the backdrop's outermost strip of pixels
/// stretched outwards, so the sky and the ground run on to the window's edges instead of stopping at a bar.
/// Each band is a margin rect (draw space) with the strip of the picture (0..1, upper-left origin) it shows.
/// </summary>
public static class MarginBands
{
    public readonly record struct Band(PixelRect Target, Vector2 UvMin, Vector2 UvMax);

    /// <summary>The bands for a canvas drawn at <paramref name="stage"/> in a window of <paramref name="window"/> pixels,
    /// from a backdrop of <paramref name="picture"/> pixels that covers the canvas exactly.</summary>
    public static IReadOnlyList<Band> For(PixelRect stage, (int Width, int Height) window, Vector2 picture)
    {
        var bands = new List<Band>(2);
        if (stage.IsEmpty || picture.X < 1 || picture.Y < 1) return bands;
        // Half a pixel in from each edge, so filtering does not bleed the next column in.
        float du = 0.5f / picture.X, dv = 0.5f / picture.Y;
        if (stage.X > 0) bands.Add(new(new PixelRect(0, stage.Y, stage.X, stage.Height), new(du, 0), new(du, 1)));
        if (stage.Right < window.Width)
            bands.Add(new(new PixelRect(stage.Right, stage.Y, window.Width - stage.Right, stage.Height), new(1 - du, 0), new(1 - du, 1)));
        if (stage.Y > 0) bands.Add(new(new PixelRect(stage.X, 0, stage.Width, stage.Y), new(0, dv), new(1, dv)));
        if (stage.Bottom < window.Height)
            bands.Add(new(new PixelRect(stage.X, stage.Bottom, stage.Width, window.Height - stage.Bottom), new(0, 1 - dv), new(1, 1 - dv)));
        return bands;
    }
}
