/*
 * Exercises LevelManager on a full scene: how points fill a level and carry over, what a level-up
 * unlocks, plays and opens, and which screens follow its confirmation. The constructor builds the
 * scene, lets it run and keeps its managers; tests then overwrite the level table, index or value
 * directly to reach a case quickly. StartedWith builds a second scene when the saved record itself
 * matters. Results are read from the bar, the screen stack, the grid and the recorded sounds.
 */
using Amalgam.Tests.Scene;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Economy;

/// <summary>The player level on the real scene, past both tutorials and the quiet first second.</summary>
public class LevelManagerTests
{
    private readonly SceneFixture _f;
    private readonly HeadlessAudioBackend _audio = new();
    private readonly LevelManager _levels;
    private readonly GUIManager _gui;

    /// <summary>
    /// xUnit uses this public constructor; the private one lets StartedWith pass in a store that
    /// already holds a record.
    /// </summary>
    public LevelManagerTests() : this(new MemoryKeyValueStore()) { }

    private LevelManagerTests(MemoryKeyValueStore store)
    {
        _f = new SceneFixture(SceneFixture.PastTutorials(store));
        // The recording backend goes in before the scene runs, so LevelUpSounds can count what was
        // played from then on.
        MediaSystem.Of(_f.Engine).Audio = _audio;
        _f.Run(1.2f);
        _levels = LevelManager.instance!;
        _gui = GUIManager.Instance!;
    }

    /// <summary>A scene started from a player record with these values.</summary>
    private static LevelManagerTests StartedWith(int maxGridSlots = 6, int levelIndex = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("maxGridSlots" + CoreBuilder.PlayerRecordName, maxGridSlots);
        store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, levelIndex);
        return new LevelManagerTests(store);
    }

    private ScreenName[] Stack => _gui.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();

    private int LevelUpSounds => _audio.Played.Count(c => c == SoundNames.Effect((int)Sound.LevelUp));

    /// <summary>
    /// Levels are numbered from 1 by position, so index 0 is level 1.
    /// </summary>
    private static PlayerLevel[] Table(params int[] ranges) =>
        ranges.Select((r, i) => new PlayerLevel { levelNo = i + 1, MaxRange = r }).ToArray();

    private (int index, int value, string text) State() =>
        (_levels.currentLevelIndex, _levels.currentLevelValue, _levels.levelVal_Text!.Content);

    [Fact]
    public void A_full_level_waits_for_the_next_point_and_a_big_increment_carries_over_once()
    {
        _levels.playerLevels = Table(10, 20, 30);
        _levels.currentLevelValue = 1;

        // 1 + 9 reaches exactly 10 of 10. A full level does not advance; only a point beyond its
        // range does.
        _levels.IncLevelValue(9);
        Assert.Equal((0, 10, "10/10"), State());
        Assert.Equal(1f, _levels.levelVal_Image!.FillAmount);

        // 10 + 1 is one past the range, so level 2 begins with that 1 point.
        _levels.IncLevelValue(1);
        Assert.Equal((1, 1, "1/20"), State());
        Assert.Equal("2", _levels.levelNo_Text!.Content);
        _gui.Back();

        // 1 + 50 is 31 past the 20 of level 2: all 31 go into level 3, unchecked, and the bar stands over-full.
        _levels.IncLevelValue(50);
        Assert.Equal((2, 31, "31/30"), State());
        _gui.Back();
    }

    /// <summary>
    /// The MAX text depends on levelNo being 35, not on being last in the table: level 7 is last in
    /// its own table and still shows 40/40.
    /// </summary>
    [Theory]
    [InlineData(35, "MAX")]
    [InlineData(7, "40/40")]
    public void On_the_last_level_an_overflow_fills_the_bar_and_only_level_35_says_MAX(int lastLevelNo, string shown)
    {
        _levels.playerLevels = [new PlayerLevel { levelNo = lastLevelNo - 1, MaxRange = 5 }, new PlayerLevel { levelNo = lastLevelNo, MaxRange = 40 }];
        _levels.currentLevelIndex = 1;
        _levels.currentLevelValue = 39;

        _levels.IncLevelValue(1);
        Assert.Equal((1, 40, shown), State());

        // With no level to carry into, the 25 extra points are dropped and the value stays at 40,
        // with no pop-up.
        _levels.IncLevelValue(25);
        Assert.Equal((1, 40, shown), State());
        Assert.Equal([MainMenu], Stack);
    }

    [Fact]
    public void A_level_up_opens_a_slot_and_the_pop_up()
    {
        _levels.playerLevels = Table(3, 3, 3);
        _levels.currentLevelValue = 3;
        // Level 1 is already full at 3 of 3, so one point is enough to raise the level, and the
        // open slots go from 6 to 7.
        _levels.IncLevelValue(1);

        Assert.Equal(7, GridManager.instance!.maxGridSlots);
        Assert.Equal(7, GridManager.instance.slots.Count);
        Assert.Equal([MainMenu, LevelUp], Stack);
        Assert.Equal(1, LevelUpSounds);
        Assert.Equal("2", _gui.CURRENTPANEL.FindDescendant("LevelNo")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_level_up_that_completes_the_board_plays_its_sound_without_the_pop_up_and_later_ones_neither_unlock_nor_pop_up()
    {
        // This second scene takes over the static instances, so GridManager.instance below is its
        // board. The fields of the test's own instance still belong to the first scene, hence the
        // reads through f.
        var f = StartedWith(maxGridSlots: 39);
        var levels = f._levels;
        levels.playerLevels = Table(2, 2, 2);
        levels.currentLevelValue = 2;

        levels.IncLevelValue(1);
        Assert.Equal(40, GridManager.instance!.maxGridSlots);
        // Index 39 is the fortieth and last slot to open.
        Assert.True(GridManager.instance.gridSlots[39].DisplayObject.ActiveSelf);
        Assert.Equal([MainMenu], f.Stack);
        Assert.Equal(1, f.LevelUpSounds);

        // The first level-up left 1 point, so 1 + 2 passes the range of 2 and reaches index 2. The
        // sound plays again, but the board stays at 40 slots.
        levels.IncLevelValue(2);
        Assert.Equal(2, levels.currentLevelIndex);
        Assert.Equal(40, GridManager.instance.maxGridSlots);
        Assert.Equal(40, GridManager.instance.slots.Count);
        Assert.Equal([MainMenu], f.Stack);
        Assert.Equal(2, f.LevelUpSounds);
    }

    [Fact]
    public void In_submission_mode_the_points_never_change()
    {
        Services.submissionMode = true;
        _levels.playerLevels = Table(3, 3);
        // The level is full, so without submission mode the very next point would raise it.
        _levels.currentLevelValue = 3;
        _levels.IncLevelValue(1);
        _levels.IncLevelValue(100);
        Assert.Equal((0, 3), (_levels.currentLevelIndex, _levels.currentLevelValue));
    }

    [Theory]
    [InlineData(5, new[] { MainMenu, RateUs })]
    [InlineData(3, new[] { MainMenu, Shop })]
    [InlineData(4, new[] { MainMenu })]
    public void Confirming_the_level_up_closes_it_and_opens_what_the_new_level_brings(int levelNo, ScreenName[] stack)
    {
        // Setting the index directly skips the level-up itself, so only the pop-up's confirmation
        // is under test: level 5 brings RateUs, level 3 brings Shop, level 4 nothing.
        _levels.currentLevelIndex = levelNo - 1;
        _gui.OpenScreenExplicitly(LevelUp);
        _gui.CURRENTPANEL.FindDescendant("OkayButton")!.GetComponent<Button>()!.Click();
        Assert.Equal(stack, Stack);
        Assert.False(Prefs.HasKey(LevelManager.AutoFillTutorialShownKey));
    }

    /// <summary>
    /// Level 9 is the threshold, and 12 shows that later levels qualify too. Submission mode holds
    /// back both the screen and the stored key.
    /// </summary>
    [Theory]
    [InlineData(8, false, false)]
    [InlineData(9, false, true)]
    [InlineData(12, false, true)]
    [InlineData(9, true, false)]
    public void From_level_9_the_land_fill_tutorial_is_asked_for_once(int levelNo, bool submission, bool stored)
    {
        Services.submissionMode = submission;
        _levels.currentLevelIndex = levelNo - 1;
        _gui.OpenScreenExplicitly(LevelUp);
        // The handler is called directly, without going through the button.
        _levels.Button_ConfirmClickedFromLevelUp();

        Assert.Equal(stored ? [MainMenu, LandFillTUT] : [MainMenu], Stack);
        Assert.Equal(stored, Prefs.HasKey(LevelManager.AutoFillTutorialShownKey));
    }

    [Fact]
    public void A_game_that_starts_at_level_9_or_later_asks_for_the_land_fill_tutorial_on_start()
    {
        // Index 9 is level 10. No level-up happens here, so the tutorial screen and its key must
        // come from the start of the scene.
        var f = StartedWith(levelIndex: 9);
        Assert.True(Prefs.HasKey(LevelManager.AutoFillTutorialShownKey));
        Assert.Equal([MainMenu, LandFillTUT], f.Stack);
        Assert.Equal("10", f._levels.levelNo_Text!.Content);
    }
}
