/*
 * Runs ParticleManager inside the full game scene and checks which effects it puts on its layer,
 * where, and for how long. A test triggers an effect, advances game time with Step or Run, and
 * then looks at the layer's children or at an effect's IsDestroyed. Two tests reach beyond the
 * effects themselves: the new-land mark depends on the level-up pop-up closing, and the flying
 * points change the level value only on arrival. Times are checked just before and just after the
 * expected end, so a changed duration shows up as a failure.
 */
using System.Numerics;
using Amalgam.Tests.Scene;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.UI;

/// <summary>The effects as the scene builds them.</summary>
public class ParticleManagerTests
{
    private readonly SceneFixture _f;
    private readonly ParticleManager _particles;
    private readonly LevelManager _levels;
    private readonly DisplayObject _layer;

    public ParticleManagerTests()
    {
        _f = new SceneFixture(SceneFixture.PastTutorials());
        // The singletons read below are taken only after the scene has run its first frames.
        _f.Step(2);
        _particles = ParticleManager.instance!;
        _levels = LevelManager.instance!;
        _layer = _particles.particleParentTransform!;
    }

    private static readonly Vector2 OnTheBoard = new(540f, 900f);

    /// <summary>
    /// Evaluated afresh at each use, so it lists the layer's children at that moment and not those
    /// of an earlier check.
    /// </summary>
    private IEnumerable<string> Effects => _layer.Children.Select(c => c.Name);

    /// <summary>
    /// The two rows sit on either side of the limit: 16 slots still get the large burst, 17 the
    /// small one.
    /// </summary>
    [Theory]
    [InlineData(16, "BoxOpened")]
    [InlineData(17, "BoxOpenedSmall")]
    public void A_crate_bursts_small_on_a_board_of_more_than_16_slots_and_the_burst_goes_after_a_second(int slots, string burst)
    {
        // Set straight on the game data, without opening slots, since the burst is chosen from
        // this number when it is shown.
        DataProvider.instance!.gameData.maxGridSlots = slots;
        _particles.ShowBoxOpenedParticle(OnTheBoard);
        var effect = Assert.Single(_layer.Children);
        Assert.Equal(burst, effect.Name);
        Assert.Equal(OnTheBoard, effect.WorldPosition);
        Assert.True(effect.ActiveSelf);

        // Alive at 0.9 s and gone at 1.05 s brackets the one-second life with room for frame
        // rounding.
        _f.Run(0.9f);
        Assert.False(effect.IsDestroyed);
        _f.Run(0.15f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void The_new_land_burst_stays_three_seconds()
    {
        _particles.ShowNewLandPartilecs(OnTheBoard);
        var effect = Assert.Single(_layer.Children);
        // The same bracket around three seconds: present at 2.9 s, gone at 3.05 s.
        _f.Run(2.9f);
        Assert.False(effect.IsDestroyed);
        _f.Run(0.15f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void A_merge_rings_with_more_and_faster_sparks_for_higher_units_and_the_ring_goes_after_a_second()
    {
        _particles.ShowMergeParticle(OnTheBoard, 1, 1f);
        _particles.ShowMergeParticle(OnTheBoard, 38, 1f);
        // Picked by name, so anything else a merge puts on the layer does not count; creation
        // order makes the first ring that of unit 1 and the second that of unit 38.
        var rings = _layer.Children.Where(c => c.Name == "MergeRing").ToList();
        Assert.Equal(2, rings.Count);
        var low = rings[0].GetComponent<ParticleBurst>()!;
        var high = rings[1].GetComponent<ParticleBurst>()!;
        Assert.True(high.Count > low.Count);
        Assert.True(high.MaxSpeed > low.MaxSpeed);
        Assert.Equal(OnTheBoard, rings[0].WorldPosition);

        _f.Run(ParticleManager.MergeRingSeconds + 0.05f);
        Assert.All(rings, r => Assert.True(r.IsDestroyed));
    }

    [Fact]
    public void A_level_up_marks_the_slot_it_opened_once_the_pop_up_closes()
    {
        var grid = GridManager.instance!;
        // Slots are indexed from zero, so the count of open slots is the index of the next one to
        // open: with 4 open, 0 to 3 are in use and 4 is next. It must be read before UpgradeLevel
        // raises the count.
        var opened = grid.gridSlots[grid.maxGridSlots];
        _levels.UpgradeLevel();
        Assert.Equal(Quorvix.UI.ScreenName.LevelUp, Quorvix.UI.GUIManager.Instance!.CURRENTSCREENNAME);
        _f.Run(0.5f);
        Assert.DoesNotContain("NewLand", Effects); // not while the pop-up covers the board

        Quorvix.UI.GUIManager.Instance.Back();
        _f.Step(2);
        var burst = _layer.Children.Single(c => c.Name == "NewLand");
        Assert.Equal(opened.DisplayObject.WorldPosition, burst.WorldPosition);
        Assert.True(opened.highlightMarker!.ActiveSelf); // the glow
        _f.Run(NewLandMark.GlowSeconds);
        Assert.False(opened.highlightMarker.ActiveSelf);
        // The glow must leave nothing behind: the slot's scale and the marker's alpha are back at
        // full value.
        Assert.Equal(Vector2.One, opened.DisplayObject.LocalScale);
        Assert.Equal(1f, opened.highlightMarker.GetComponent<Image>()!.Color.A);

        // Once only: the next pop-up's closing marks nothing.
        _f.Run(3.1f);
        // The 3.1 s before this outlast the burst's three seconds, so a NewLand found afterwards
        // could only be a new one.
        Quorvix.UI.GUIManager.Instance.OpenScreenExplicitly(Quorvix.UI.ScreenName.RateUs);
        Quorvix.UI.GUIManager.Instance.Back();
        _f.Step(2);
        Assert.DoesNotContain("NewLand", Effects);
    }

    [Fact]
    public void Level_points_count_only_when_they_land_and_two_flights_count_apart()
    {
        var start = _levels.currentLevelValue;
        var badge = _levels.LevelNoObject!.GetComponent<TweenScale>()!;
        _particles.LevelIncShowParticle(OnTheBoard, 3);
        // Starts the flights 0.3 s apart. After the next 0.55 s the first is 0.85 s old and has
        // landed, while the second is at 0.55 s; another 0.35 s brings the second to 0.9 s.
        _f.Run(0.3f);
        _particles.LevelIncShowParticle(OnTheBoard + new Vector2(100f, 0f), 2);

        var flights = _layer.Children.ToList();
        Assert.Equal(2, flights.Count);
        Assert.Equal([3, 2], flights.Select(e => e.GetComponent<ScorePointsToAdd>()!.pointsToAdd));
        Assert.Equal(start, _levels.currentLevelValue);
        // The badge's tween is still off while both flights are in the air; the first landing
        // turns it on.
        Assert.False(badge.Enabled);

        _f.Run(0.55f); // the first has flown its 0.8 s
        Assert.True(flights[0].IsDestroyed);
        Assert.False(flights[1].IsDestroyed);
        Assert.Equal(start + 3, _levels.currentLevelValue);
        Assert.True(badge.Enabled);

        _f.Run(0.35f);
        Assert.True(flights[1].IsDestroyed);
        Assert.Equal(start + 5, _levels.currentLevelValue);
        Assert.Empty(Effects);
    }

    [Fact]
    public void Level_points_fly_from_where_they_start_to_the_level_bar()
    {
        _particles.LevelIncShowParticle(OnTheBoard, 1);
        var flight = Assert.Single(_layer.Children);
        _f.Step();
        var tween = flight.GetComponent<TweenPosition>()!;
        Assert.Equal(OnTheBoard, tween.From);
        var bar = _levels.levelVal_Image!.DisplayObject;
        Assert.True(bar.Parent!.ContainsWorldPoint(tween.To), $"the flight ends at {tween.To}, off the level bar");
        // One frame into the flight it must still be near its start, which rules out a jump to the
        // bar.
        Assert.True(Vector2.Distance(flight.WorldPosition, OnTheBoard) < 20f);
    }
}
