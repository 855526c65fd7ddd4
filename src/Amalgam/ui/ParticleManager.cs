using System.Numerics;
using Amalgam.Platform;

namespace Amalgam;

/// <summary>
/// Short-lived effects at board positions (a crate opening, a new piece of land), and the level points that
/// fly from a merge or a crate to the level bar, where they are credited on arrival. An effect is a copy of its
/// template, put away when it ends and shown again next time (<see cref="EffectPool"/>): showing one allocates nothing
/// once as many are about as at the busiest moment before.
/// </summary>
public sealed class ParticleManager : Component
{
    /// <summary>From this many open slots on, crates burst with the small effect.</summary>
    public const int SmallBurstFromSlots = 17;

    public const float BoxOpenedSeconds = 1f;
    public const float NewLandSeconds = 3f;
    public const float MergeRingSeconds = 1f;

    private static ParticleManager? _instance;

    public static ParticleManager? instance => Live(_instance);

    /// <summary>The flying level points: a world-space position tween that ends on the level bar, and a <see cref="ScorePointsToAdd"/>.</summary>
    public Prefab? levelPointsAddParticle;
    /// <summary>Where the flying copies live, beside their template.</summary>
    public DisplayObject? levelPointsParent;
    public Prefab? boxOpenedParticle;
    /// <summary>Used on boards of more than 16 slots, whose cells are smaller.</summary>
    public Prefab? boxOpenedParticle_Small;
    public Prefab? newLand;
    /// <summary>The ring of sparks round a merge, thrown wider and denser for higher units.</summary>
    public Prefab? mergeRing;
    public DisplayObject? particleParentTransform;

    private readonly List<EffectPool> _pools = new();
    private readonly List<PooledEffect> _timed = new();

    protected internal override void Awake() => _instance = this;

    // Timed effects go when their time is up (game time: they wait while the game is paused).
    protected internal override void Update()
    {
        var now = Time.TimeSinceStart;
        for (var i = _timed.Count - 1; i >= 0; i--)
        {
            var effect = _timed[i];
            if (now < effect.EndsAt && !effect.DisplayObject.IsDestroyed) continue;
            _timed[i] = _timed[^1];
            _timed.RemoveAt(_timed.Count - 1);
            effect.Pool?.Put(effect);
        }
    }

    private EffectPool PoolOf(Prefab template, DisplayObject parent)
    {
        foreach (var pool in _pools)
            if (pool.Template == template && pool.Parent == parent) return pool;
        var made = new EffectPool(template, parent);
        _pools.Add(made);
        return made;
    }

    private PooledEffect ShowFor(Prefab template, DisplayObject parent, Vector2 pos, float seconds)
    {
        var effect = PoolOf(template, parent).Take();
        effect.DisplayObject.WorldPosition = pos;
        effect.EndsAt = Time.TimeSinceStart + seconds;
        _timed.Add(effect);
        return effect;
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Sends <paramref name="points"/> level points flying from <paramref name="pos"/> to the level bar.</summary>
    public void LevelIncShowParticle(Vector2 pos, int points)
    {
        var parent = levelPointsParent ?? particleParentTransform;
        if (levelPointsAddParticle is null || parent is null)
        {
            // Without the effect the points are not lost: they count at once.
            LevelManager.instance?.IncLevelValue(points);
            return;
        }
        var copy = PoolOf(levelPointsAddParticle, parent).Take();
        var effect = copy.DisplayObject;
        effect.LocalScale = Vector2.One;
        var flight = effect.GetComponent<TweenPosition>();
        if (flight is not null)
        {
            flight.From = pos;
            flight.ResetToBeginning();
            flight.Enabled = true;
        }
        var score = effect.GetComponent<ScorePointsToAdd>() ?? effect.AddComponent<ScorePointsToAdd>();
        score.pointsToAdd = points;
        copy.Play();
    }

    /// <summary>The flight has landed on the level bar: the badge pulses and the points count.</summary>
    public void OnParticleEnd(DisplayObject effect)
    {
        if (effect.IsDestroyed) return;
        effect.SetActive(false);
        var levels = LevelManager.instance;
        levels?.AnimateLevelNo();
        levels?.IncLevelValue(effect.GetComponent<ScorePointsToAdd>()?.pointsToAdd ?? 0);
        if (effect.GetComponent<PooledEffect>() is { Pool: { } pool } copy) pool.Put(copy);
        else effect.Destroy();
    }

    /// <summary>The burst of a crate turning into a monument, smaller on a crowded board.</summary>
    public void ShowBoxOpenedParticle(Vector2 pos)
    {
        var slots = DataProvider.instance?.gameData.maxGridSlots ?? 0;
        var template = slots >= SmallBurstFromSlots ? boxOpenedParticle_Small : boxOpenedParticle;
        Show(template, pos, BoxOpenedSeconds);
    }

    /// <summary>
    /// Sparks thrown out in a ring where unit <paramref name="unitId"/> was just made: more, faster and larger as
    /// the units rise, all scaled by <paramref name="cellScale"/> (a cell's width over the largest cell's).
    /// </summary>
    public void ShowMergeParticle(Vector2 pos, int unitId, float cellScale)
    {
        if (mergeRing is null || particleParentTransform is null) return;
        var effect = ShowFor(mergeRing, particleParentTransform, pos, MergeRingSeconds);
        var tier = Math.Clamp(unitId / 38f, 0f, 1f);
        var size = Math.Clamp(cellScale, 0.4f, 1.5f);
        // From the template's own numbers each time: a copy shown again keeps what the last merge made of it.
        for (var i = 0; i < effect.Bursts.Length; i++)
        {
            var sparks = effect.Bursts[i];
            var shape = effect.Shapes[i];
            sparks.Count = (int)MathF.Round(shape.Count * (1f + 1.5f * tier));
            sparks.MinSpeed = shape.MinSpeed * size * (1f + 0.6f * tier);
            sparks.MaxSpeed = shape.MaxSpeed * size * (1f + 0.6f * tier);
            sparks.ParticleSize = shape.ParticleSize * size * (1f + 0.4f * tier);
        }
        effect.Play();
    }

    /// <summary>The burst over a newly opened piece of land.</summary>
    public void ShowNewLandPartilecs(Vector2 pos) => Show(newLand, pos, NewLandSeconds);

    private void Show(Prefab? template, Vector2 pos, float seconds)
    {
        if (template is null || particleParentTransform is null) return;
        ShowFor(template, particleParentTransform, pos, seconds).Play();
    }
}
