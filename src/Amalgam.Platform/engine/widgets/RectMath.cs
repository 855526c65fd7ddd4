using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>World-space corners and bounds of rects, for masks, the renderer and scrolling.</summary>
public static class RectMath
{
    /// <summary>The rect's four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public static void WorldCorners(this DisplayObject obj, Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        var m = obj.WorldMatrix;
        var (min, size) = obj.LocalRect;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(min + new Vector2(0, size.Y), m);
        corners[2] = Vector2.Transform(min + size, m);
        corners[3] = Vector2.Transform(min + new Vector2(size.X, 0), m);
    }

    /// <summary>The axis-aligned box around the rect in world space.</summary>
    public static (Vector2 Min, Vector2 Max) WorldBounds(this DisplayObject obj)
    {
        var (min, size) = obj.LocalRect;
        return Bounds(min, size, obj.WorldMatrix);
    }

    /// <summary>The axis-aligned box around a rect (lower-left corner and size) taken through <paramref name="m"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(Vector2 min, Vector2 size, in Matrix3x2 m)
    {
        var p0 = Vector2.Transform(min, m);
        var p1 = Vector2.Transform(min + new Vector2(size.X, 0), m);
        var p2 = Vector2.Transform(min + size, m);
        var p3 = Vector2.Transform(min + new Vector2(0, size.Y), m);
        return (Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }
}
