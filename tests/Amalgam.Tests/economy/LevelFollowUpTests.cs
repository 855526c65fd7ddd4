/*
 * Covers what follows a level-up: which level the pop-up shows, which screens its confirm button
 * opens, and what the level bar shows when a tutorial restarts. Each test builds a real scene from
 * a prepared store, then reaches the managers through their static instances, so the scene must be
 * built first.
 */
using Amalgam.Tests.Scene;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Economy;

/// <summary>What the level pop-up and the level bar show when level-ups pile up, or a tutorial starts again.</summary>
public class LevelFollowUpTests
{
    /// <summary>
    /// The record holds a zero-based index, so level 5 is stored as 4.
    /// </summary>
    private static SceneFixture StartedAt(int levelIndex)
    {
        var store = SceneFixture.PastTutorials();
        store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, levelIndex);
        var f = new SceneFixture(store);
        f.Run(1.2f);
        return f;
    }

    /// <summary>
    /// Reversed to read from the bottom screen up, which puts MainMenu first.
    /// </summary>
    private static ScreenName[] Stack(GUIManager gui) =>
        gui.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();

    [Theory]
    [InlineData(4, 1, "5", new[] { MainMenu, RateUs })]
    [InlineData(4, 2, "6", new[] { MainMenu, RateUs })] // the rating request of level 5 is not skipped
    [InlineData(5, 2, "7", new[] { MainMenu })]
    public void Level_ups_under_one_pop_up_show_the_newest_level_and_bring_what_each_level_brings(
        int startLevelNo, int levelUps, string shown, ScreenName[] afterConfirm)
    {
        StartedAt(startLevelNo - 1);
        var levels = LevelManager.instance!;
        var gui = GUIManager.Instance!;
        // A level-up needs more points than the range. Adding the whole range to a value of 1 or
        // more passes it and carries that same value over, so each pass gains one level. The range
        // is read again each time because currentLevel has changed.
        for (var i = 0; i < levelUps; i++) levels.IncLevelValue(levels.currentLevel.MaxRange);

        Assert.Equal(LevelUp, gui.CURRENTSCREENNAME);
        Assert.Equal(shown, gui.CURRENTPANEL.GetComponent<Script_LevelUpScreen>()!.levelNo_Text!.Content);
        gui.CURRENTPANEL.FindDescendant("OkayButton")!.GetComponent<Button>()!.Click();
        Assert.Equal(afterConfirm, Stack(gui));
    }

    [Fact]
    public void A_pop_up_closed_without_its_confirm_leaves_nothing_for_the_next_one()
    {
        StartedAt(3);
        var levels = LevelManager.instance!;
        var gui = GUIManager.Instance!;
        levels.IncLevelValue(levels.currentLevel.MaxRange); // level 5
        // Back closes the level 5 pop-up without confirming. The rating request of level 5 must
        // not then appear when level 6 is confirmed.
        gui.Back();
        levels.IncLevelValue(levels.currentLevel.MaxRange); // level 6
        gui.CURRENTPANEL.FindDescendant("OkayButton")!.GetComponent<Button>()!.Click();
        Assert.Equal([MainMenu], Stack(gui));
    }

    [Fact]
    public void A_tutorial_started_again_shows_the_level_bar_of_the_cleared_save()
    {
        var store = new MemoryKeyValueStore();
        // Points left behind by a first tutorial that was never finished.
        store.SetInt("playerLevelValue" + CoreBuilder.PlayerRecordName, 2);
        // This store has not been through PastTutorials, so the tutorial runs, and the stored 2
        // points must give way to 1.
        var f = new SceneFixture(store);
        f.Step();
        var levels = LevelManager.instance!;
        Assert.Equal(1, levels.currentLevelValue);
        Assert.Equal("1/" + levels.currentLevel.MaxRange, levels.levelVal_Text!.Content);
    }
}
