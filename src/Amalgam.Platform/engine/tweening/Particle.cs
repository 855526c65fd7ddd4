using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in its emitter object's own space, as the renderer draws it.</summary>
public struct Particle
{
    /// <summary>Centre, relative to the emitter object's pivot.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Size { get; internal set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; internal set; }
    public Color Color { get; internal set; }
    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }
    public float Lifetime { get; internal set; }

    internal Vector2 Origin;
    internal Vector2 Velocity;
    internal float Spin;
}
