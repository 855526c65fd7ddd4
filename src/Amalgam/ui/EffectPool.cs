using System.Numerics;
using Amalgam.Platform;

namespace Amalgam;

/// <summary>
/// The copies of one effect template under one parent. A copy that has ended is put away there, inactive, and
/// shown again the next time, so an effect allocates nothing once it has been shown as often at once as it is now.
/// </summary>
internal sealed class EffectPool(Prefab template, DisplayObject parent)
{
    private readonly Stack<PooledEffect> _idle = new();

    public Prefab Template => template;
    public DisplayObject Parent => parent;

    /// <summary>A copy put away earlier, or a new one; inactive either way, its bursts as the template made them.</summary>
    public PooledEffect Take()
    {
        while (_idle.TryPop(out var kept))
            if (!kept.DisplayObject.IsDestroyed) return kept;
        var made = template.Instantiate(parent);
        var effect = made.GetComponent<PooledEffect>() ?? made.AddComponent<PooledEffect>();
        effect.Pool = this;
        effect.Bursts = [.. made.GetComponentsInChildren<ParticleBurst>(includeInactive: true)];
        effect.Shapes = [.. effect.Bursts.Select(b => new BurstShape(b.Count, b.MinSpeed, b.MaxSpeed, b.ParticleSize))];
        // Emitted when shown (PooledEffect.Play), not when first started: a copy shown again is started already.
        foreach (var burst in effect.Bursts) burst.EmitOnStart = false;
        return effect;
    }

    /// <summary>Hides the copy, clears its particles and keeps it for the next <see cref="Take"/>.</summary>
    public void Put(PooledEffect effect)
    {
        if (effect.DisplayObject.IsDestroyed) return;
        effect.EndsAt = double.PositiveInfinity;
        effect.DisplayObject.SetActive(false);
        foreach (var burst in effect.Bursts) burst.Clear();
        _idle.Push(effect);
    }
}

/// <summary>A burst's own numbers as its template set them, for effects that scale them each time they are shown.</summary>
internal readonly record struct BurstShape(int Count, float MinSpeed, float MaxSpeed, Vector2 ParticleSize);

/// <summary>Marks a copy of an effect as its pool's: its bursts, their template values and when it ends.</summary>
public sealed class PooledEffect : Component
{
    internal EffectPool? Pool { get; set; }
    internal ParticleBurst[] Bursts { get; set; } = [];
    internal BurstShape[] Shapes { get; set; } = [];

    /// <summary>Game time at which it is put away; infinity while it ends on its own (a flight that lands).</summary>
    internal double EndsAt { get; set; } = double.PositiveInfinity;

    /// <summary>Shows the copy and throws out each burst's particles.</summary>
    internal void Play()
    {
        DisplayObject.SetActive(true);
        foreach (var burst in Bursts) burst.Emit();
    }
}
