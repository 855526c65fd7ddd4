using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>A steady spin about the object's own axis, in game time.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per second; positive turns counter-clockwise.</summary>
    public float speed = 90f;

    protected internal override void Update() =>
        DisplayObject.RotationZ = (DisplayObject.RotationZ + speed * Time.DeltaTime) % 360f;
}
