using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>Tweens the object's <see cref="DisplayObject.RotationZ"/> (degrees); 0 to 360 makes one full turn.</summary>
public sealed class TweenRotation : Tweener
{
    public float From { get; set; }
    public float To { get; set; }

    protected override void Apply(float t) => DisplayObject.RotationZ = From + (To - From) * t;
}
