/*
 * Checks how the achievement banner shares the screen stack with what lies under and over it, by
 * driving the real scene with taps, drags, the back key and passing time. The tests seed counters
 * at or near a tier's target before the scene is built, trigger the last step, then read the
 * stack, the covered state or the banner's title. LevelTenOverCrates builds on AtLevelNine and
 * LevelUp. The managers are reached through statics that the scene sets up, so an AchievementScene
 * has to exist before a helper touches them.
 */
using Amalgam.Platform.Engine;
using Quorvix.UI;

namespace Amalgam.Tests.Achievements;

/// <summary>The unlocked banner over what is open: it hides nothing, the pop-up beneath keeps its taps, the board gets none.</summary>
public class AchievementBannerTests
{
    private const string OkayButton = "OkayButton";

    /// <summary>Level 9, its land fill lesson seen: one level-up brings LEVEL UP and the REACH banner over it.</summary>
    private static AchievementScene AtLevelNine() => new(level: 9, before: st =>
    {
        // The stored counter matches the player's level, so the step from 9 to 10 is what reaches
        // the tier.
        AchievementScene.Counter(st, AchievementsManager.LevelReachedKey, 9);
        st.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
    });

    private static void LevelUp(AchievementScene s)
    {
        var levels = LevelManager.instance!;
        // Adding the whole range of the current level crosses its end whatever progress was there
        // before, so one call is enough for a level-up.
        levels.IncLevelValue(levels.currentLevel.MaxRange);
        s.F.Step();
    }

    /// <summary>
    /// The crates are laid before the level-up, while no pop-up is open, and the grid is read only
    /// after AtLevelNine has built the scene behind the static.
    /// </summary>
    private static AchievementScene LevelTenOverCrates()
    {
        var s = AtLevelNine();
        var grid = GridManager.instance!;
        foreach (var slot in grid.slots) BoxManager.instance!.SpawnBox(slot, BoxType.Normal);
        s.F.Step();
        LevelUp(s);
        return s;
    }

    private static DisplayObject Panel(AchievementScene s, ScreenName name) =>
        s.Gui.panels.Single(p => p.GetComponent<Screen>()!.screenName == name);

    /// <summary>
    /// Taken before and after a tap to show that the board did not receive it.
    /// </summary>
    private static int Crates() => GridManager.instance!.slots.Count(slot => slot.type == SlotType.Box);

    [Fact]
    public void The_banner_over_level_up_leaves_it_shown_and_a_tap_on_OKAY_closes_it_and_opens_no_crate()
    {
        var s = LevelTenOverCrates();
        Assert.Equal([ScreenName.MainMenu, ScreenName.LevelUp, ScreenName.AchievementUnlocked], Stack(s));
        var levelUp = Panel(s, ScreenName.LevelUp);
        Assert.False(s.Gui.IsCovered(levelUp));
        var crates = Crates();

        s.Tap(levelUp.FindDescendant(OkayButton)!);

        Assert.Equal(crates, Crates());
        Assert.DoesNotContain(ScreenName.LevelUp, Stack(s));
        // The banner keeps its place over what is now open and goes at its time.
        Assert.Equal(ScreenName.AchievementUnlocked, s.Gui.CURRENTSCREENNAME);
        // The extra 0.1 s carries the run past the end of the showing time, so the check does not
        // fall on the very frame of closing.
        s.F.Run(Script_AchievementUnlocked.ShowSeconds + 0.1f);
        Assert.Equal(ScreenName.MainMenu, s.Gui.CURRENTSCREENNAME);
    }

    [Fact]
    public void Under_the_banner_over_level_up_a_drag_on_the_board_merges_nothing()
    {
        var s = AtLevelNine();
        // Two equal units would merge on a free board, so finding both in place afterwards shows
        // that the drag was stopped.
        s.Put(0, 3);
        s.Put(1, 3);
        LevelUp(s);
        Assert.Equal(ScreenName.AchievementUnlocked, s.Gui.CURRENTSCREENNAME);

        s.Drag(0, 1);

        var slots = GridManager.instance!.gridSlots;
        Assert.Equal((SlotType.Unit, 3), (slots[0].type, slots[0].slotData.unit!.id));
        Assert.Equal((SlotType.Unit, 3), (slots[1].type, slots[1].slotData.unit!.id));
    }

    [Fact]
    public void Claiming_a_tier_whose_next_is_reached_keeps_the_list_shown_under_the_banner_and_its_buttons_answer()
    {
        // 7000 taps pass the first target of 700 and the second as well: claiming tier 0 moves the
        // row on to tier 1, which is already reached, and that opens the banner.
        var s = new AchievementScene(before: st => AchievementScene.Counter(st, AchievementsManager.TapsKey, 7000));
        s.Put(0, 5);
        s.OpenList();
        var list = Panel(s, ScreenName.Achievements);
        s.Tap(s.Row(AchievementType.TAP).FindDescendant(AchievementsManager.RewardButtonName)!);
        s.F.Step(2);
        Assert.Equal(ScreenName.AchievementUnlocked, s.Gui.CURRENTSCREENNAME);
        Assert.False(s.Gui.IsCovered(list));

        // The next tier is claimed through the banner.
        s.Tap(s.Row(AchievementType.TAP).FindDescendant(AchievementsManager.RewardButtonName)!);
        Assert.True(s.Tier(AchievementType.TAP, 1).isACHIEVED);
    }

    [Fact]
    public void A_pop_up_over_the_banner_still_hides_it_and_the_banner_slides_in_again_once_on_top()
    {
        var s = new AchievementScene(before: st => AchievementScene.Counter(st, AchievementsManager.TapsKey, 699));
        s.M.IncrementAchievementEvent(AchievementType.TAP);
        s.F.Run(0.5f);
        var banner = Panel(s, ScreenName.AchievementUnlocked);
        var shownAt = s.Banner.container!.AnchoredPosition;
        s.Gui.OpenScreenExplicitly(ScreenName.RateUs);
        s.F.Step();
        Assert.True(s.Gui.IsCovered(banner));
        // Twice the showing time passes under the other screen, yet the banner must still be open
        // afterwards: its time does not run out while it is covered.
        s.F.Run(Script_AchievementUnlocked.ShowSeconds * 2);

        s.Gui.Back();
        s.F.Run(0.6f);
        Assert.False(s.Gui.IsCovered(banner));
        // The resting place was recorded 0.5 s after the first opening; 0.6 s back on top must
        // bring the slide to exactly the same point.
        Assert.Equal(shownAt, s.Banner.container.AnchoredPosition);
        s.F.Run(Script_AchievementUnlocked.ShowSeconds);
        Assert.Equal(ScreenName.MainMenu, s.Gui.CURRENTSCREENNAME);
    }

    [Fact]
    public void Titles_waiting_on_a_banner_closed_by_the_back_key_do_not_follow_a_later_tier()
    {
        var s = new AchievementScene(before: st =>
        {
            // One merge lifts the merges from 1199 to 1200 and the unlocked units from 9 to 10,
            // reaching two tiers at once, while the taps stay one short of 700 for the later step.
            AchievementScene.Counter(st, AchievementsManager.MergesKey, 1199);
            AchievementScene.Counter(st, AchievementsManager.ItemsUnlockedKey, 9);
            AchievementScene.Counter(st, AchievementsManager.TapsKey, 699);
        });
        s.Put(0, 8);
        s.Put(1, 8);
        s.Drag(0, 1); // two tiers: one title shows, one waits
        s.Gui.Back(); // the new unit's pop-up
        Assert.Equal(ScreenName.AchievementUnlocked, s.Gui.CURRENTSCREENNAME);
        // True means the back key was used, here to close the banner while the second title was
        // still waiting.
        Assert.True(s.Gui.HandleBack());
        Assert.Equal(ScreenName.MainMenu, s.Gui.CURRENTSCREENNAME);

        s.M.IncrementAchievementEvent(AchievementType.TAP);
        Assert.Equal(s.Tier(AchievementType.TAP, 0).NAME, s.BannerTitle);
        // A single showing time must end on the main menu; a leftover title would have kept the
        // banner open for another turn.
        s.F.Run(Script_AchievementUnlocked.ShowSeconds + 0.1f);
        Assert.Equal(ScreenName.MainMenu, s.Gui.CURRENTSCREENNAME);
    }

    /// <summary>
    /// navPanel is enumerated from the top screen down, so the reversal puts the lowest screen
    /// first and the current one last.
    /// </summary>
    private static ScreenName[] Stack(AchievementScene s) =>
        s.Gui.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();
}
