using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>Tweens the object's <see cref="DisplayObject.AnchoredPosition"/> from <see cref="From"/> to <see cref="To"/>,
/// or its <see cref="DisplayObject.WorldPosition"/> with <see cref="WorldSpace"/> (for a flight between two branches of the tree).</summary>
public sealed class TweenPosition : Tweener
{
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    public bool WorldSpace { get; set; }

    protected override void Apply(float t)
    {
        var at = From + (To - From) * t;
        if (WorldSpace) DisplayObject.WorldPosition = at;
        else DisplayObject.AnchoredPosition = at;
    }
}
