using System.Collections;
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;

namespace Amalgam;

/// <summary>
/// Short-lived effects at board positions (a crate opening, a new piece of land), and the level points that
/// fly from a merge or a crate to the level bar, where they are credited on arrival. Every effect is a fresh
/// copy of its template that removes itself.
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

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Sends <paramref name="points"/> level points flying from <paramref name="pos"/> to the level bar. The save knows
    /// them from the start, so a game that dies before they land still counts them at its next start.
    /// </summary>
    public void LevelIncShowParticle(Vector2 pos, int points)
    {
        var parent = levelPointsParent ?? particleParentTransform;
        if (levelPointsAddParticle is null || parent is null)
        {
            // Without the effect the points are not lost: they count at once.
            LevelManager.instance?.IncLevelValue(points);
            return;
        }
        LevelManager.instance?.PointsSent(points);
        var effect = levelPointsAddParticle.Instantiate(parent);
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
        effect.SetActive(true);
    }

    /// <summary>The flight has landed on the level bar: the badge pulses and the points count.</summary>
    public void OnParticleEnd(DisplayObject effect)
    {
        if (effect.IsDestroyed) return;
        effect.SetActive(false);
        var levels = LevelManager.instance;
        levels?.AnimateLevelNo();
        levels?.PointsLanded(effect.GetComponent<ScorePointsToAdd>()?.pointsToAdd ?? 0);
        effect.Destroy();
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
        var effect = mergeRing.Instantiate(particleParentTransform);
        effect.WorldPosition = pos;
        var tier = Math.Clamp(unitId / 38f, 0f, 1f);
        var size = Math.Clamp(cellScale, 0.4f, 1.5f);
        foreach (var sparks in effect.GetComponentsInChildren<ParticleBurst>(includeInactive: true))
        {
            sparks.Count = (int)MathF.Round(sparks.Count * (1f + 1.5f * tier));
            sparks.MinSpeed *= size * (1f + 0.6f * tier);
            sparks.MaxSpeed *= size * (1f + 0.6f * tier);
            sparks.ParticleSize *= size * (1f + 0.4f * tier);
        }
        Play(effect, MergeRingSeconds);
    }

    /// <summary>The burst over a newly opened piece of land.</summary>
    public void ShowNewLandPartilecs(Vector2 pos) => Show(newLand, pos, NewLandSeconds);

    private void Show(Prefab? template, Vector2 pos, float seconds)
    {
        if (template is null || particleParentTransform is null) return;
        var effect = template.Instantiate(particleParentTransform);
        effect.WorldPosition = pos;
        Play(effect, seconds);
    }

    /// <summary>In calm motion a burst lasts this share of its time.</summary>
    public const float CalmShare = 0.5f;

    private void Play(DisplayObject effect, float seconds)
    {
        if (SettingsManager.CALMMOTION)
        {
            foreach (var sparks in effect.GetComponentsInChildren<ParticleBurst>(includeInactive: true))
            {
                sparks.MinLifetime *= CalmShare;
                sparks.MaxLifetime *= CalmShare;
            }
            seconds *= CalmShare;
        }
        effect.SetActive(true);
        StartCoroutine(DestroyAfter(effect, seconds));
    }

    private static IEnumerator DestroyAfter(DisplayObject effect, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        effect.Destroy();
    }
}
