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

    /// <summary>One emitter's look; a setting left null keeps the emitter's own default.</summary>
    private sealed record Burst(Sprite Sprite, int Count, float MinSpeed, float MaxSpeed, float MinLifetime, float MaxLifetime,
        float Size, Color Start, Color End, float EndScale)
    {
        public float? Direction { get; init; }
        public float? Spread { get; init; }
        public float? EmitRadius { get; init; }
        public Vector2? Gravity { get; init; }
        public float? StartScale { get; init; }
        public float? Spin { get; init; }
    }

    /// <summary>A template of two emitters: <paramref name="outer"/> on the root and <paramref name="inner"/> on a child named <paramref name="innerName"/>.</summary>
    private static Prefab Template(string name, Burst outer, string innerName, Burst inner) => new(name, parent =>
    {
        var o = new DisplayObject(name, parent);
        o.SetActive(false);
        Emitter(o, outer);
        Emitter(new DisplayObject(innerName, o), inner);
        return o;
    });

    private static void Emitter(DisplayObject o, Burst b)
    {
        var e = o.AddComponent<ParticleBurst>();
        e.Sprite = b.Sprite;
        e.Count = b.Count;
        e.MinSpeed = b.MinSpeed;
        e.MaxSpeed = b.MaxSpeed;
        e.MinLifetime = b.MinLifetime;
        e.MaxLifetime = b.MaxLifetime;
        e.ParticleSize = new Vector2(b.Size);
        e.StartColor = b.Start;
        e.EndColor = b.End;
        e.EndScale = b.EndScale;
        if (b.Direction is { } direction) e.Direction = direction;
        if (b.Spread is { } spread) e.Spread = spread;
        if (b.EmitRadius is { } radius) e.EmitRadius = radius;
        if (b.Gravity is { } gravity) e.Gravity = gravity;
        if (b.StartScale is { } startScale) e.StartScale = startScale;
        if (b.Spin is { } spin) (e.MinRotationSpeed, e.MaxRotationSpeed) = (-spin, spin);
        e.DestroyWhenDone = false;
    }

    /// <summary>Sparks and a puff thrown out all round; <paramref name="size"/> scales them for small cells.</summary>
    private static Prefab BurstTemplate(string name, Sprite sparkle, Sprite puff, float size) => Template(name,
        new Burst(sparkle, (int)MathF.Round(18 * size) + 4, 260f * size, 620f * size, 0.35f, 0.75f, 52f * size,
            Color.FromBytes(0xFF, 0xF2, 0xA8), Color.FromBytes(0xFF, 0xB8, 0x3C).WithAlpha(0f), 0.2f)
        { Gravity = new Vector2(0f, -900f * size), Spin = 360f },
        "Puff",
        new Burst(puff, (int)MathF.Round(8 * size) + 2, 60f * size, 160f * size, 0.4f, 0.8f, 110f * size,
            Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0f), 1.4f)
        { EmitRadius = 40f * size, StartScale = 0.6f });

    /// <summary>A ring of gold sparks that flies out from a merge, with a few white ones faster inside it.</summary>
    private static Prefab MergeRingTemplate(Sprite sparkle) => Template("MergeRing",
        new Burst(sparkle, 16, 380f, 460f, 0.4f, 0.6f, 60f,
            Color.FromBytes(0xFF, 0xE2, 0x6A), Color.FromBytes(0xFF, 0x9A, 0x2A).WithAlpha(0f), 0.3f)
        { EmitRadius = 70f, Spin = 240f },
        "Glints",
        new Burst(sparkle, 6, 420f, 520f, 0.25f, 0.4f, 30f, Color.White, Color.White.WithAlpha(0f), 0.2f) { EmitRadius = 30f });

    /// <summary>A slow fountain of sparkles and glows rising over a piece of land just opened.</summary>
    private static Prefab NewLandTemplate(Sprite sparkle, Sprite glow) => Template("NewLand",
        new Burst(sparkle, 30, 90f, 280f, 1.2f, 2.6f, 44f,
            Color.FromBytes(0xC8, 0xFF, 0xB0), Color.FromBytes(0xFF, 0xF2, 0xA8).WithAlpha(0f), 0.3f)
        { Direction = 90f, Spread = 150f, EmitRadius = 70f, Gravity = new Vector2(0f, -60f) },
        "Glow",
        new Burst(glow, 3, 0f, 10f, 1.5f, 2.5f, 260f, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0f), 1.3f) { StartScale = 0.5f });
}
