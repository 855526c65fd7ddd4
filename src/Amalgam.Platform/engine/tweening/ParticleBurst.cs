using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Randomness;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>
/// A burst of sprites thrown out from its object's pivot: each particle gets a random speed, direction within
/// the spread, lifetime and spin, falls with <see cref="Gravity"/>, and blends its colour and scale from start to
/// end over its life. Particles live in the object's own space (they move and turn with it). The burst is emitted
/// when the component starts (<see cref="EmitOnStart"/>) or on <see cref="Emit(int)"/>; once every particle has died
/// the burst destroys its own object (<see cref="DestroyWhenDone"/>). Game time by default: it freezes while the
/// time scale is 0, and waits while its object is hidden.
/// </summary>
public sealed class ParticleBurst : Component, IAnimated
{
    private Particle[] _particles = [];
    private int _count;
    private bool _emitted;
    private int _holdFrame = -1;
    private TweenRunner? _runner;
    private int _burstCount = 20;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles per burst.</summary>
    public int Count
    {
        get => _burstCount;
        set => _burstCount = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A burst has zero or more particles.");
    }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Units per second, drawn between the two for each particle.</summary>
    public float MinSpeed { get; set; } = 100f;
    public float MaxSpeed { get; set; } = 300f;

    /// <summary>Middle of the throw, degrees counter-clockwise from the right (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the throw in degrees; 360 throws all round.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles start this far out from the pivot, along their own direction (0..radius).</summary>
    public float EmitRadius { get; set; }

    public float MinLifetime { get; set; } = 0.5f;
    public float MaxLifetime { get; set; } = 1f;

    /// <summary>Units per second squared, in the object's space (y up: negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>A particle's size at scale 1.</summary>
    public Vector2 ParticleSize { get; set; } = new(32f, 32f);
    public float StartScale { get; set; } = 1f;
    public float EndScale { get; set; }

    /// <summary>Degrees per second, drawn between the two for each particle.</summary>
    public float MinRotationSpeed { get; set; }
    public float MaxRotationSpeed { get; set; }

    public bool EmitOnStart { get; set; } = true;
    public bool DestroyWhenDone { get; set; } = true;
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Where the random draws come from; the game's effects stream when not set.</summary>
    public IRandom? Random { get; set; }

    /// <summary>The live particles, for the renderer. Valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int AliveCount => _count;

    int IAnimated.RunnerSlot { get; set; } = -1;

    /// <summary>Emits <see cref="Count"/> particles.</summary>
    public void Emit() => Emit(_burstCount);

    /// <summary>Emits <paramref name="count"/> particles on top of any still alive. They start moving next frame.</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot emit a negative number of particles.");
        CheckRanges();
        if (_count + count > _particles.Length) Array.Resize(ref _particles, Math.Max(_count + count, _particles.Length * 2));
        var random = Random ?? GameRandom.Effects;
        for (var i = 0; i < count; i++) _particles[_count++] = NewParticle(random);
        _emitted = true;
        _holdFrame = Time.FrameCount;
    }

    protected internal override void OnEnable()
    {
        _holdFrame = Time.FrameCount;
        (_runner ??= TweenRunner.Of(Engine)).Register(this);
    }

    protected internal override void Start()
    {
        if (EmitOnStart) Emit();
    }

    protected internal override void OnDisable() => _runner?.Unregister(this);

    void IAnimated.Animate()
    {
        if (!_emitted || Stage != LifeStage.Started || !IsActiveAndEnabled || _holdFrame == Time.FrameCount) return;
        var seconds = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var alive = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime) continue;
            Place(ref p);
            if (alive != i) _particles[alive] = p;
            alive++;
        }
        _count = alive;
        if (alive == 0 && DestroyWhenDone) DisplayObject.Destroy();
    }

    private Particle NewParticle(IRandom random)
    {
        var angle = (Direction + random.Range(-Spread / 2f, Spread / 2f)) * (MathF.PI / 180f);
        var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var p = new Particle
        {
            Origin = heading * (EmitRadius > 0f ? random.Range(0f, EmitRadius) : 0f),
            Velocity = heading * random.Range(MinSpeed, MaxSpeed),
            Lifetime = random.Range(MinLifetime, MaxLifetime),
            Spin = random.Range(MinRotationSpeed, MaxRotationSpeed),
        };
        Place(ref p);
        return p;
    }

    // Motion under constant gravity has a closed form, so the path does not depend on the frame rate.
    private void Place(ref Particle p)
    {
        var age = p.Age;
        var t = p.Lifetime > 0f ? age / p.Lifetime : 1f;
        p.Position = p.Origin + p.Velocity * age + Gravity * (0.5f * age * age);
        p.Rotation = p.Spin * age;
        p.Size = ParticleSize * (StartScale + (EndScale - StartScale) * t);
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    private void CheckRanges()
    {
        if (!(MinLifetime > 0f) || MaxLifetime < MinLifetime)
            throw new InvalidOperationException($"Particle burst on '{DisplayObject}' needs lifetimes above zero with the least first ({MinLifetime}..{MaxLifetime}).");
        if (MaxSpeed < MinSpeed)
            throw new InvalidOperationException($"Particle burst on '{DisplayObject}' has its speed range the wrong way round ({MinSpeed}..{MaxSpeed}).");
    }
}
