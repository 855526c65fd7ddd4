using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// What part of an image to draw, for the renderer. Coordinates are the object's own space (pivot at the
/// origin, y up); texture coordinates run 0..1 from the sprite's lower-left corner. Sliced images draw
/// their <see cref="Image.DrawRect"/> as a nine-patch with the sprite's border and need nothing from here.
/// </summary>
public static class ImageGeometry
{
    /// <summary>
    /// The drawn part of a simple image or of a horizontally or vertically filled one: the rect and the
    /// matching part of the texture. An empty fill gives a zero-size rect.
    /// </summary>
    public static (Vector2 Min, Vector2 Size, Vector2 UvMin, Vector2 UvMax) FilledQuad(Image image)
    {
        var (min, size) = image.DrawRect;
        if (image.Type != ImageType.Filled || image.FillMethod == FillMethod.Radial360)
            return (min, size, Vector2.Zero, Vector2.One);
        var f = image.FillAmount;
        var fromFar = image.FillOrigin == 1; // Right for horizontal, Top for vertical
        var lo = fromFar ? 1 - f : 0f;
        var hi = fromFar ? 1f : f;
        if (image.FillMethod == FillMethod.Horizontal)
            return (new Vector2(min.X + size.X * lo, min.Y), new Vector2(size.X * f, size.Y), new Vector2(lo, 0), new Vector2(hi, 1));
        return (new Vector2(min.X, min.Y + size.Y * lo), new Vector2(size.X, size.Y * f), new Vector2(0, lo), new Vector2(1, hi));
    }

    /// <summary>
    /// The outline of a radial fill as a fan: <paramref name="into"/> gets the centre, then the points along
    /// the rect's edge from the fill origin through the filled sweep, in normalized rect coordinates
    /// (0,0 lower left, 1,1 upper right; the same values serve as texture coordinates). Draw triangles
    /// (centre, p[i], p[i+1]). Fewer than three points: nothing to draw.
    /// </summary>
    public static void RadialFan(Image image, List<Vector2> into)
    {
        into.Clear();
        var f = image.FillAmount;
        if (f <= 0f) return;
        // Origin: Bottom, Right, Top, Left.
        var start = image.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        var sweep = 360f * f * (image.FillClockwise ? -1f : 1f);
        var center = new Vector2(0.5f, 0.5f);
        into.Add(center);
        into.Add(EdgePoint(start));
        // Corners sit at 45, 135, 225 and 315 degrees; add those inside the sweep, in sweep order.
        var step = image.FillClockwise ? -90f : 90f;
        var corner = image.FillClockwise ? FloorTo45(start) : CeilTo45(start);
        for (var i = 0; i < 5; i++, corner += step)
        {
            var along = (corner - start) / sweep;
            if (along <= 0f) continue;
            if (along >= 1f) break;
            into.Add(EdgePoint(corner));
        }
        into.Add(EdgePoint(start + sweep));
    }

    // The odd multiples of 45 degrees nearest below and above.
    private static float FloorTo45(float a) => MathF.Floor((a - 45f) / 90f) * 90f + 45f;
    private static float CeilTo45(float a) => MathF.Ceiling((a - 45f) / 90f) * 90f + 45f;

    private static Vector2 EdgePoint(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f, 0.5f) + d * t;
        return new Vector2(MathF.Round(p.X, 5), MathF.Round(p.Y, 5));
    }
}
