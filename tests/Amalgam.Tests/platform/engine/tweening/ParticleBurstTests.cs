/*
 * Checks the life of a ParticleBurst: emission, motion, ageing, and the removal of its own object.
 * Burst builds an emitter under _board with fixed defaults, and a test may change them through the
 * setup callback before the first engine step starts the component. Run then advances time in 0.05
 * s frames, and the tests read AliveCount and Particles.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Randomness;

namespace Amalgam.Tests.Platform.Engine.Tweening;

public class ParticleBurstTests
{
    private const float Frame = 0.05f;
    private readonly Amalgam.Platform.Engine.Engine _engine = new();
    private readonly DisplayObject _board = new("board");

    private ParticleBurst Burst(Action<ParticleBurst>? setup = null)
    {
        var obj = new DisplayObject("burst", _board);
        var burst = obj.AddComponent<ParticleBurst>();
        // A generator of its own for each burst, so two bursts with seed 7 draw the same numbers
        // instead of sharing one stream.
        burst.Random = new GameRandom(7);
        burst.Count = 12;
        burst.MinLifetime = 0.4f;
        burst.MaxLifetime = 0.8f;
        // Runs last so that a test's settings win over the defaults above.
        setup?.Invoke(burst);
        return burst;
    }

    private void Run(float seconds)
    {
        for (var n = (int)MathF.Round(seconds / Frame); n > 0; n--) _engine.Step(Frame);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_burst_without_its_own_random_draws_from_the_effects_stream_and_leaves_the_games_alone(int particles)
    {
        GameRandom.Seed(11);
        var burst = Burst(b => { b.Random = null; b.EmitOnStart = false; b.DestroyWhenDone = false; });
        _engine.Step(Frame);
        burst.Emit(particles);
        var next = GameRandom.Current.Range(0, 1_000_000);

        GameRandom.Seed(11);
        // Seeding again replays the stream from its start, so next matches only if the emission
        // took no draw from GameRandom.Current.
        Assert.Equal(GameRandom.Current.Range(0, 1_000_000), next);
    }

    [Fact]
    public void A_burst_emits_on_start_its_particles_die_and_it_removes_its_object()
    {
        var burst = Burst();
        _engine.Step(Frame);
        Assert.Equal(12, burst.AliveCount);
        // At about 0.6 s the shortest lives (0.4) can be over and the longest (0.8) not; another
        // 0.3 s passes them all.
        Run(0.6f);
        Assert.InRange(burst.AliveCount, 1, 11); // lifetimes spread over 0.4..0.8
        foreach (var p in burst.Particles) Assert.True(p.Age < p.Lifetime);
        Run(0.3f);
        Assert.Equal(0, burst.AliveCount);
        Assert.True(burst.DisplayObject.IsDestroyed);
        Assert.Equal(0, _board.ChildCount);
    }

    [Fact]
    public void Particles_follow_speed_gravity_colour_and_scale_over_their_life()
    {
        var burst = Burst(b =>
        {
            b.Count = 1;
            b.MinSpeed = b.MaxSpeed = 100f;
            b.Direction = 0f;
            b.Spread = 0f;
            b.Gravity = new Vector2(0f, -200f);
            b.MinLifetime = b.MaxLifetime = 2f;
            b.StartScale = 1f;
            b.EndScale = 0f;
            b.StartColor = Color.White;
            b.EndColor = Color.Black.WithAlpha(0f);
            b.MinRotationSpeed = b.MaxRotationSpeed = 90f;
        });
        _engine.Step(Frame); // emitted at the start of this frame
        Run(1f);
        var p = burst.Particles[0];
        Assert.Equal(100f, p.Position.X, 2);
        // Half of -200 * 1² is -100. Adding up speed frame by frame at 0.05 s would miss it,
        // giving -95 or -105, so the position has to follow the exact curve.
        Assert.Equal(-100f, p.Position.Y, 2);
        Assert.Equal(90f, p.Rotation, 2);
        // One second is half of the 2 s life, so the scale is 0.5 and a full-size particle is 32
        // wide.
        Assert.Equal(16f, p.Size.X, 2);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void An_emitter_kept_on_purpose_survives_and_bursts_again()
    {
        var burst = Burst(b => { b.DestroyWhenDone = false; b.EmitOnStart = false; });
        Run(1f);
        Assert.Equal(0, burst.AliveCount);
        burst.Emit(5);
        Run(1f);
        Assert.False(burst.DisplayObject.IsDestroyed);
        burst.Emit();
        Assert.Equal(12, burst.AliveCount);
    }

    [Fact]
    public void A_burst_freezes_at_time_scale_zero()
    {
        var burst = Burst();
        _engine.Step(Frame);
        Amalgam.Platform.Engine.Time.TimeScale = 0f;
        // Longer than the 0.8 s maximum life, so any ageing would show as missing particles.
        Run(2f);
        Assert.Equal(12, burst.AliveCount);
    }

    [Fact]
    public void The_same_seed_throws_the_same_burst()
    {
        var a = Burst();
        var b = Burst();
        Run(0.2f);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }
}
