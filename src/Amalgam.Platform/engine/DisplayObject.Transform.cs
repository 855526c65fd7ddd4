using System.Numerics;

namespace Amalgam.Platform.Engine;

/// <summary>
/// The rect transform. Space is 2D with y up. An object's rect is measured from its pivot:
/// it spans <c>-Pivot * Size</c> to <c>(1 - Pivot) * Size</c> in its own space.
/// Its pivot sits in the parent's space at the anchor reference point plus <see cref="AnchoredPosition"/>;
/// anchors stretch its size with the parent's: <c>Size = parentSize * (AnchorMax - AnchorMin) + SizeDelta</c>.
/// The world matrix is local scale, then z rotation, then the local position, then the parent's world matrix.
/// </summary>
public sealed partial class DisplayObject
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;
    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float RotationZ { get; set; }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 point) { AnchorMin = point; AnchorMax = point; }

    /// <summary>Stretches over the parent's whole rect (inset by nothing).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    public Vector2 ParentSize => Parent?.Size ?? Engine.RootSize;

    /// <summary>The rect's width and height.</summary>
    public Vector2 Size
    {
        get => ParentSize * (AnchorMax - AnchorMin) + SizeDelta;
        set => SizeDelta = value - ParentSize * (AnchorMax - AnchorMin);
    }

    /// <summary>The pivot's place in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parentSize = ParentSize;
            var parentPivot = Parent?.Pivot ?? Vector2.Zero;
            var anchorRef = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
            return (anchorRef - parentPivot) * parentSize + AnchoredPosition;
        }
        set => AnchoredPosition += value - LocalPosition;
    }

    /// <summary>The matrix from this object's space to world (canvas) space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = LocalMatrix;
            return Parent is null ? local : local * Parent.WorldMatrix;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) *
        Matrix3x2.CreateRotation(RotationZ * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>The pivot in world space.</summary>
    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var parentWorld = Parent?.WorldMatrix ?? Matrix3x2.Identity;
            Matrix3x2.Invert(parentWorld, out var toParent);
            LocalPosition = Vector2.Transform(value, toParent);
        }
    }

    /// <summary>The rect's lower-left corner and size in the object's own space.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            return (-Pivot * size, size);
        }
    }

    /// <summary>Converts a world point into this object's own space (pivot at the origin).</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>Whether a world point falls inside the rect.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inverse)) return false; // scaled to nothing
        var p = Vector2.Transform(world, inverse);
        var (min, size) = LocalRect;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }
}
