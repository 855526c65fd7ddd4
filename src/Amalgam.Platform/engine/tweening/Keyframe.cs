using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>A value at a moment of an animation clip, in seconds from its start. Rotation (degrees) and alpha use X.</summary>
public readonly record struct Keyframe(float Time, Vector2 Value)
{
    public Keyframe(float time, float value) : this(time, new Vector2(value, 0f)) { }
}
