using System.Numerics;
using Amalgam.Platform;

namespace Amalgam;

/// <summary>Short-lived effects at board positions, and the level points that fly to the level bar.</summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? instance { get; private set; }

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LevelIncShowParticle(Vector2 pos, int points) { }
    public void ShowBoxOpenedParticle(Vector2 pos) { }
}
