using System.Numerics;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// The nine-slice grid of a sliced image: four x lines and four y lines in the object's space, with the
/// matching texture lines (lower-left based). Corners keep the border's size; when the rect is narrower or
/// lower than its two borders together, both borders shrink in proportion so the corners meet and never overlap.
/// </summary>
public static class SliceGeometry
{
    public static void Grid(Vector2 min, Vector2 size, SpriteBorder border, Vector2 spriteSize,
        Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        Axis(min.X, size.X, border.Left, border.Right, spriteSize.X, xs, us);
        Axis(min.Y, size.Y, border.Bottom, border.Top, spriteSize.Y, ys, vs);
    }

    private static void Axis(float start, float length, float low, float high, float spriteLength, Span<float> at, Span<float> uv)
    {
        low = MathF.Max(0f, low);
        high = MathF.Max(0f, high);
        var shrink = low + high > length && low + high > 0 ? length / (low + high) : 1f;
        at[0] = start;
        at[1] = start + low * shrink;
        at[2] = start + length - high * shrink;
        at[3] = start + length;
        var texture = spriteLength > 0 ? spriteLength : 1f;
        uv[0] = 0f;
        uv[1] = Math.Clamp(low / texture, 0f, 1f);
        uv[2] = Math.Clamp(1f - high / texture, 0f, 1f);
        uv[3] = 1f;
    }

    /// <summary>Adds the nine quads (empty ones skipped) to <paramref name="mesh"/>.</summary>
    public static void AddTo(DrawMesh mesh, in Matrix3x2 toDraw, Vector2 min, Vector2 size, SpriteBorder border, Vector2 spriteSize)
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        Grid(min, size, border, spriteSize, xs, ys, us, vs);
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
            mesh.AddQuad(toDraw,
                new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1] - xs[col], ys[row + 1] - ys[row]),
                new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
    }
}
