using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Clips the object's descendants to the object's rect (the axis-aligned box of it in world space): nothing
/// of them is drawn outside it and pointer hits outside it miss them. The object's own graphic is not clipped
/// by its own mask. Masks nest by intersection. A disabled mask clips nothing.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>
    /// The world-space box that the masks above <paramref name="obj"/> (its ancestors' masks) leave visible,
    /// or false when no mask clips it. An empty intersection gives a box with <c>Max &lt;= Min</c>.
    /// </summary>
    public static bool TryGetClip(DisplayObject obj, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.NegativeInfinity);
        max = new Vector2(float.PositiveInfinity);
        var clipped = false;
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (!HasActiveMask(o)) continue;
            var (bMin, bMax) = o.WorldBounds();
            min = Vector2.Max(min, bMin);
            max = Vector2.Min(max, bMax);
            clipped = true;
        }
        return clipped;
    }

    /// <summary>Whether a world point lies inside every mask above <paramref name="obj"/>.</summary>
    public static bool PassesMasks(DisplayObject obj, Vector2 world)
    {
        if (!TryGetClip(obj, out var min, out var max)) return true;
        return world.X >= min.X && world.Y >= min.Y && world.X <= max.X && world.Y <= max.Y;
    }

    /// <summary>Whether <paramref name="obj"/> carries an enabled mask that clips its descendants.</summary>
    public static bool HasActiveMask(DisplayObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Mask m && m.Enabled && !m.IsDestroyed) return true;
        return false;
    }
}
