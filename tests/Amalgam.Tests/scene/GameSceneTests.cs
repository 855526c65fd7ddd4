/*
 * Starts the game scene through the fixture, steps two frames and examines it through the
 * managers' static instances. The tests cover a scene's life in turn: its first state, its
 * replacement on a restart, and the disappearance of its managers once another engine is
 * constructed.
 */
using Quorvix.UI;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Scene;

public class GameSceneTests
{
    [Fact]
    public void The_scene_starts_on_the_home_screen_with_six_open_slots()
    {
        var f = new SceneFixture();
        f.Step(2);
        Assert.Equal(ScreenName.MainMenu, GUIManager.Instance!.CURRENTSCREENNAME);
        var grid = GridManager.instance!;
        // gridSlots holds the whole board and slots only the open part, so the two counts differ;
        // the names are then compared in order, numbered from 1.
        Assert.Equal(40, grid.gridSlots.Count);
        Assert.Equal(6, grid.slots.Count);
        Assert.Equal(Enumerable.Range(1, 40).Select(Slot.NameOf), grid.gridSlots.Select(s => s.DisplayObject.Name));
        Assert.True(CustomGridLayout.instance!.CURRENT_BOXSIZE.X > 0);
    }

    [Fact]
    public void Reloading_the_scene_builds_it_afresh()
    {
        var f = new SceneFixture();
        f.Step(2);
        // Held so the manager after the restart can be compared by reference; the search at the
        // end shows that the old one has left the engine.
        var before = GridManager.instance;
        DataProvider.instance!.ResetANDRestart();
        f.Step(2);
        Assert.NotNull(GridManager.instance);
        Assert.NotSame(before, GridManager.instance);
        Assert.Single(f.Engine.FindAll<GridManager>());
    }

    /// <summary>
    /// Each entry reads its static when called, so one table serves before and after the engine
    /// changes; stored values would go stale.
    /// </summary>
    private static readonly (string Name, Func<object?> Read)[] Managers =
    [
        (nameof(DataProvider), () => DataProvider.instance),
        (nameof(UnitManager), () => UnitManager.instance),
        (nameof(GridManager), () => GridManager.instance),
        (nameof(CustomGridLayout), () => CustomGridLayout.instance),
        (nameof(DeleteItemManager), () => DeleteItemManager.Instance),
        (nameof(BoxManager), () => BoxManager.instance),
        (nameof(LevelManager), () => LevelManager.instance),
        (nameof(ParticleManager), () => ParticleManager.instance),
        (nameof(TutorialManager), () => TutorialManager.instance),
        (nameof(GUIManager), () => GUIManager.Instance),
        (nameof(SFXManager), () => SFXManager.instance),
        (nameof(MusicManager), () => MusicManager.instance),
        (nameof(ORBStrings), () => ORBStrings.Instance),
    ];

    [Fact]
    public void A_new_engine_sees_none_of_the_last_ones_managers()
    {
        var f = new SceneFixture();
        f.Step(2);
        // Without this check a manager that was never created would pass the null check below.
        Assert.All(Managers, m => Assert.True(m.Read() is not null, m.Name + " is missing from the scene"));

        // No scene is loaded into this engine, so a manager that still answers can only be left
        // over.
        _ = new Engine();
        Assert.All(Managers, m => Assert.True(m.Read() is null, m.Name + " still answers from the last engine"));
    }
}
