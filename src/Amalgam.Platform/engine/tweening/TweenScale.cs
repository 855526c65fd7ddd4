using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>Tweens the object's <see cref="DisplayObject.LocalScale"/> from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenScale : Tweener
{
    public Vector2 From { get; set; } = Vector2.One;
    public Vector2 To { get; set; } = Vector2.One;

    protected override void Apply(float t) => DisplayObject.LocalScale = From + (To - From) * t;
}
