using System.Numerics;

namespace Amalgam.Desktop;

/// <summary>
/// A rectangle of whole render pixels in draw space (origin upper left, y down): what a scissor clips to.
/// An empty rect (zero width or height) clips everything.
/// </summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The pixels a box of draw space covers at least partly (edges rounded outwards).</summary>
    public static PixelRect Covering(Vector2 min, Vector2 max)
    {
        if (!(max.X > min.X) || !(max.Y > min.Y)) return default;
        var x0 = (int)MathF.Floor(Clamp(min.X));
        var y0 = (int)MathF.Floor(Clamp(min.Y));
        var x1 = (int)MathF.Ceiling(Clamp(max.X));
        var y1 = (int)MathF.Ceiling(Clamp(max.Y));
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The pixels whose centres a box of draw space holds: what a mask shows, so two masks that touch share no pixel.</summary>
    public static PixelRect Inside(Vector2 min, Vector2 max)
    {
        if (!(max.X > min.X) || !(max.Y > min.Y)) return default;
        var x0 = (int)MathF.Round(Clamp(min.X));
        var y0 = (int)MathF.Round(Clamp(min.Y));
        var x1 = (int)MathF.Round(Clamp(max.X));
        var y1 = (int)MathF.Round(Clamp(max.Y));
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public PixelRect Intersect(in PixelRect other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(Right, other.Right);
        var y1 = Math.Min(Bottom, other.Bottom);
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public bool Overlaps(in PixelRect other) => !Intersect(other).IsEmpty;

    /// <summary>The smallest rect holding both; an empty one adds nothing.</summary>
    public PixelRect Union(in PixelRect other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        var x0 = Math.Min(X, other.X);
        var y0 = Math.Min(Y, other.Y);
        return new PixelRect(x0, y0, Math.Max(Right, other.Right) - x0, Math.Max(Bottom, other.Bottom) - y0);
    }

    /// <summary>Whether the box of draw space reaches into this rect.</summary>
    public bool Overlaps(Vector2 min, Vector2 max) =>
        max.X > X && max.Y > Y && min.X < Right && min.Y < Bottom && max.X >= min.X && max.Y >= min.Y;

    // Keeps huge or infinite coordinates (a mask scaled to nothing, a runaway tween) inside int range.
    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1_000_000f, 1_000_000f);
}
