/*
 * Reduces a display object to an axis-aligned box in world coordinates, so that layout tests can
 * compare objects with different parents.
 */
using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Scene;

/// <summary>An object's rect on the canvas, as the layout tests compare them.</summary>
internal readonly record struct WorldBox(string Name, Vector2 Min, Vector2 Max)
{
    /// <summary>
    /// Transforms two opposite corners and sorts them, since a mirroring matrix would swap them.
    /// This presumes no rotation.
    /// </summary>
    public static WorldBox Of(DisplayObject o)
    {
        var (min, size) = o.LocalRect;
        var m = o.WorldMatrix;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + size, m);
        return new WorldBox(o.Name, Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Strict comparisons: boxes spanning 0 to 10 and 10 to 20 touch without overlapping.
    /// </summary>
    public bool Overlaps(WorldBox o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
    public bool Inside(Vector2 min, Vector2 max) => Min.X >= min.X && Min.Y >= min.Y && Max.X <= max.X && Max.Y <= max.Y;
    public bool Inside(WorldBox o) => Inside(o.Min, o.Max);
    /// <summary>
    /// A negative amount grows the box.
    /// </summary>
    public WorldBox Inset(float by) => this with { Min = Min + new Vector2(by), Max = Max - new Vector2(by) };
    public Vector2 Centre => (Min + Max) / 2;
    public override string ToString() => $"{Name} [{Min.X:0},{Min.Y:0} .. {Max.X:0},{Max.Y:0}]";
}
