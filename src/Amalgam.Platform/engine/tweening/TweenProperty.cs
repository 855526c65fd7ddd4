using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>The display values tweens and animation clips drive.</summary>
public enum TweenProperty
{
    /// <summary><see cref="DisplayObject.LocalScale"/>.</summary>
    Scale,
    /// <summary><see cref="DisplayObject.AnchoredPosition"/>.</summary>
    Position,
    /// <summary><see cref="DisplayObject.RotationZ"/>, degrees (the value's X).</summary>
    Rotation,
    /// <summary>The opacity of the object's opacity group or graphic (the value's X).</summary>
    Alpha,
}
