using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The effects layer over the main canvas and the particle manager with its templates.</summary>
internal static class EffectsBuilder
{
    public const string EffectsLayerName = "Effects";

    /// <summary>
    /// The effects layer over every panel of the main canvas, and the particle manager with its templates: the
    /// level points that fly to <paramref name="levelBar"/>, the crate bursts and the new-land burst.
    /// </summary>
    public static void Build(SceneContext ctx, DisplayObject levelBar)
    {
        var layer = SceneContext.Fill(EffectsLayerName, ctx.MainCanvas);
        var particles = ctx.Managers.AddComponent<ParticleManager>();
        particles.levelPointsParent = layer;
        particles.particleParentTransform = layer;
        particles.levelPointsAddParticle = LevelPointsTemplate(ctx, levelBar);

        var sparkle = ctx.Sprite(ArtNames.SparkleParticle);
        var puff = ctx.Sprite(ArtNames.PuffParticle);
        particles.boxOpenedParticle = BurstTemplate("BoxOpened", sparkle, puff, 1f);
        particles.boxOpenedParticle_Small = BurstTemplate("BoxOpenedSmall", sparkle, puff, 0.6f);
        particles.newLand = NewLandTemplate(sparkle, ctx.Sprite(ArtNames.Glow));
        particles.mergeRing = MergeRingTemplate(sparkle);
    }

    /// <summary>A spinning point of light that flies from where it starts to the level bar and counts there.</summary>
    private static Prefab LevelPointsTemplate(SceneContext ctx, DisplayObject levelBar)
    {
        var sprite = ctx.Sprite(ArtNames.LevelPointParticle);
        return new Prefab("LevelPoints", parent =>
        {
            var o = new DisplayObject("LevelPoints", parent) { SizeDelta = new Vector2(104f) };
            o.SetActive(false);
            var image = SceneContext.Decoration(o, sprite);
            o.AddComponent<Rotate>().speed = -360f;
            var flight = o.AddComponent<TweenPosition>();
            flight.WorldSpace = true;
            // The bar's place once the scene is laid out.
            flight.To = levelBar.WorldPosition + new Vector2(levelBar.Size.X * 0.5f, 0f);
            flight.Duration = 0.8f;
            flight.Easing = Easing.InOutSine;
            flight.Enabled = false;
            flight.OnFinished = () => ParticleManager.instance?.OnParticleEnd(o);
            o.AddComponent<ScorePointsToAdd>();
            return o;
        });
    }

    /// <summary>Sparks and a puff thrown out all round; <paramref name="size"/> scales them for small cells.</summary>
    private static Prefab BurstTemplate(string name, Sprite sparkle, Sprite puff, float size) => new(name, parent =>
    {
        var o = new DisplayObject(name, parent);
        o.SetActive(false);
        var sparks = o.AddComponent<ParticleBurst>();
        sparks.Sprite = sparkle;
        sparks.Count = (int)MathF.Round(18 * size) + 4;
        sparks.MinSpeed = 260f * size;
        sparks.MaxSpeed = 620f * size;
        sparks.MinLifetime = 0.35f;
        sparks.MaxLifetime = 0.75f;
        sparks.Gravity = new Vector2(0f, -900f * size);
        sparks.ParticleSize = new Vector2(52f * size);
        sparks.StartColor = Color.FromBytes(0xFF, 0xF2, 0xA8);
        sparks.EndColor = Color.FromBytes(0xFF, 0xB8, 0x3C).WithAlpha(0f);
        sparks.EndScale = 0.2f;
        sparks.MinRotationSpeed = -360f;
        sparks.MaxRotationSpeed = 360f;
        sparks.DestroyWhenDone = false;

        var cloud = new DisplayObject("Puff", o);
        var puffs = cloud.AddComponent<ParticleBurst>();
        puffs.Sprite = puff;
        puffs.Count = (int)MathF.Round(8 * size) + 2;
        puffs.MinSpeed = 60f * size;
        puffs.MaxSpeed = 160f * size;
        puffs.MinLifetime = 0.4f;
        puffs.MaxLifetime = 0.8f;
        puffs.EmitRadius = 40f * size;
        puffs.ParticleSize = new Vector2(110f * size);
        puffs.StartScale = 0.6f;
        puffs.EndScale = 1.4f;
        puffs.StartColor = Color.White.WithAlpha(0.85f);
        puffs.EndColor = Color.White.WithAlpha(0f);
        puffs.DestroyWhenDone = false;
        return o;
    });

    /// <summary>A ring of gold sparks that flies out from a merge, with a few white ones faster inside it.</summary>
    private static Prefab MergeRingTemplate(Sprite sparkle) => new("MergeRing", parent =>
    {
        var o = new DisplayObject("MergeRing", parent);
        o.SetActive(false);
        var ring = o.AddComponent<ParticleBurst>();
        ring.Sprite = sparkle;
        ring.Count = 16;
        ring.EmitRadius = 70f;
        ring.MinSpeed = 380f;
        ring.MaxSpeed = 460f;
        ring.MinLifetime = 0.4f;
        ring.MaxLifetime = 0.6f;
        ring.ParticleSize = new Vector2(60f);
        ring.StartColor = Color.FromBytes(0xFF, 0xE2, 0x6A);
        ring.EndColor = Color.FromBytes(0xFF, 0x9A, 0x2A).WithAlpha(0f);
        ring.EndScale = 0.3f;
        ring.MinRotationSpeed = -240f;
        ring.MaxRotationSpeed = 240f;
        ring.DestroyWhenDone = false;

        var inner = new DisplayObject("Glints", o);
        var glints = inner.AddComponent<ParticleBurst>();
        glints.Sprite = sparkle;
        glints.Count = 6;
        glints.EmitRadius = 30f;
        glints.MinSpeed = 420f;
        glints.MaxSpeed = 520f;
        glints.MinLifetime = 0.25f;
        glints.MaxLifetime = 0.4f;
        glints.ParticleSize = new Vector2(30f);
        glints.StartColor = Color.White;
        glints.EndColor = Color.White.WithAlpha(0f);
        glints.EndScale = 0.2f;
        glints.DestroyWhenDone = false;
        return o;
    });

    /// <summary>A slow fountain of sparkles and glows rising over a piece of land just opened.</summary>
    private static Prefab NewLandTemplate(Sprite sparkle, Sprite glow) => new("NewLand", parent =>
    {
        var o = new DisplayObject("NewLand", parent);
        o.SetActive(false);
        var rise = o.AddComponent<ParticleBurst>();
        rise.Sprite = sparkle;
        rise.Count = 30;
        rise.Direction = 90f;
        rise.Spread = 150f;
        rise.MinSpeed = 90f;
        rise.MaxSpeed = 280f;
        rise.MinLifetime = 1.2f;
        rise.MaxLifetime = 2.6f;
        rise.EmitRadius = 70f;
        rise.Gravity = new Vector2(0f, -60f);
        rise.ParticleSize = new Vector2(44f);
        rise.StartColor = Color.FromBytes(0xC8, 0xFF, 0xB0);
        rise.EndColor = Color.FromBytes(0xFF, 0xF2, 0xA8).WithAlpha(0f);
        rise.EndScale = 0.3f;
        rise.DestroyWhenDone = false;

        var halo = new DisplayObject("Glow", o);
        var glows = halo.AddComponent<ParticleBurst>();
        glows.Sprite = glow;
        glows.Count = 3;
        glows.MinSpeed = 0f;
        glows.MaxSpeed = 10f;
        glows.MinLifetime = 1.5f;
        glows.MaxLifetime = 2.5f;
        glows.ParticleSize = new Vector2(260f);
        glows.StartScale = 0.5f;
        glows.EndScale = 1.3f;
        glows.StartColor = Color.White.WithAlpha(0.6f);
        glows.EndColor = Color.White.WithAlpha(0f);
        glows.DestroyWhenDone = false;
        return o;
    });
}
