using Amalgam;
using Amalgam.Platform.Engine;

namespace Quorvix.UI;

/// <summary>Turns its object slowly, for light rays. It runs on real time, so the rays keep turning while a
/// tutorial holds the game's time still.</summary>
public sealed class RaySpin : Component
{
    /// <summary>Degrees per second; positive turns counter-clockwise.</summary>
    public float degreesPerSecond = -12f;

    protected internal override void Update()
    {
        if (SettingsManager.CALMMOTION) return;
        DisplayObject.RotationZ = (DisplayObject.RotationZ + degreesPerSecond * Time.UnscaledDeltaTime) % 360f;
    }
}
