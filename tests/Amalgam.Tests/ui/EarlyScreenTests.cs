using Amalgam.Tests.Reliability.Kill;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.UI;

/// <summary>
/// A screen opened over the home screen before the scene has run its first frame (what a sample shown at start did)
/// hides the board before its slots have placed the saved monuments. The board's first readings then (the crates
/// that dropped while away are counted at 0.25 s) used to find every slot empty and write that into the save.
/// </summary>
public class EarlyScreenTests
{
    private static (SceneFixture Scene, Dictionary<string, int> Saved) FullBoard()
    {
        var store = SceneFixture.PastTutorials();
        KillScenario.WriteFullBoard(store);
        var board = Enumerable.Range(1, GameData.MaxGridSlots).SelectMany(n => new[] { SavedGame.SlotKey("slotType", n), SavedGame.SlotKey("slotUnitID", n) })
            .ToDictionary(k => k, k => store.GetInt(k));
        return (new SceneFixture(store), board);
    }

    private static void AssertBoardSaved(SceneFixture scene, Dictionary<string, int> saved)
    {
        foreach (var (key, value) in saved)
            Assert.True(scene.Store.GetInt(key) == value, $"{key} is {scene.Store.GetInt(key)}, was {value}");
    }

    [Fact]
    public void The_store_opened_before_the_first_frame_leaves_the_saved_board_as_it_was()
    {
        var (scene, saved) = FullBoard();
        ScreenPreview.Show(ScreenName.Store);
        scene.Run(2f);
        AssertBoardSaved(scene, saved);
    }

    [Fact]
    public void Samples_shown_at_start_open_once_the_board_is_laid_out()
    {
        var (scene, saved) = FullBoard();
        ScreenPreview.ShowOnceStarted([ScreenName.Store]);
        Assert.Equal(ScreenName.MainMenu, GUIManager.Instance!.CURRENTSCREENNAME);
        scene.Step();
        Assert.Equal(ScreenName.Store, GUIManager.Instance.CURRENTSCREENNAME);
        Assert.Equal(GameData.MaxGridSlots, GridManager.instance!.slots.Count(s => s.item is not null));
        scene.Run(2f);
        AssertBoardSaved(scene, saved);
    }
}
