/*
 * Checks the path from a counted event to its visible results: the stored counter, the tier it
 * reaches, the banner that announces the tier and the badge that counts tiers waiting to be
 * claimed. Most tests seed the store one event short of a target or past it, build the scene, and
 * then send the event through the manager or through play on the board. Reported and claimed are
 * separate flags: the first keeps a banner from opening twice, the second takes the tier out of
 * the badge.
 */
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Achievements;

/// <summary>The counters, the tiers they reach, the banner and the badge, on the real scene.</summary>
public class AchievementTrackingTests
{
    /// <summary>
    /// The rows must stand in the order of AchievementType, because a test turns a key's position
    /// into the type. TapsKey, for example, is fifth, so its index 4 is cast to TAP.
    /// </summary>
    public static TheoryData<string, int> FreshCounters => new()
    {
        { AchievementsManager.ItemsUnlockedKey, 1 },
        { AchievementsManager.LevelReachedKey, 1 },
        { AchievementsManager.ItemsBoughtKey, 0 },
        { AchievementsManager.MergesKey, 0 },
        { AchievementsManager.TapsKey, 0 },
        { AchievementsManager.CratesOpenedKey, 0 },
        { AchievementsManager.MysteriesOpenedKey, 0 },
    };

    [Theory]
    [MemberData(nameof(FreshCounters))]
    public void A_fresh_install_stores_each_counter_at_its_first_value(string key, int initial)
    {
        var store = new MemoryKeyValueStore();
        _ = new SceneFixture(store);
        // Building the scene stores nothing under the key yet; asking the manager for the counter
        // below is what writes the first value.
        Assert.False(store.HasKey(key));
        var type = (AchievementType)FreshCounters.Select(row => (string)row[0]).ToList().IndexOf(key);
        Assert.Equal(initial, AchievementsManager.instance!.Counter(type));
        // The fallback of -1 tells a stored 0 from a key that is still absent.
        Assert.Equal(initial, store.GetInt(key, -1));
    }

    /// <summary>
    /// The target is 1200 and the comparison includes it: 1199 is not enough, 1200 is, and a count
    /// far beyond it stays claimable.
    /// </summary>
    [Theory]
    [InlineData(1199, false)]
    [InlineData(1200, true)]
    [InlineData(5000, true)]
    public void A_tier_is_claimable_from_the_count_equal_to_its_target(int merges, bool claimable)
    {
        var s = new AchievementScene(before: st => AchievementScene.Counter(st, AchievementsManager.MergesKey, merges));
        Assert.Equal(claimable, s.M.IsAchievementProgressCompleted(s.Tier(AchievementType.MERGE, 0)));
        Assert.Equal(claimable, s.Badge.ActiveSelf);
    }

    [Fact]
    public void One_merge_that_discovers_a_unit_opens_the_merge_banner_before_the_unlock_banner()
    {
        // Both counters stand one short, so the single merge below reaches 1200 merges and 10
        // unlocked units together.
        var s = new AchievementScene(before: st =>
        {
            AchievementScene.Counter(st, AchievementsManager.MergesKey, 1199);
            AchievementScene.Counter(st, AchievementsManager.ItemsUnlockedKey, 9);
        });
        s.Put(0, 8);
        s.Put(1, 8);
        s.Drag(0, 1);

        Assert.Equal((1200, 10), (s.M.ACH_DATA_MERGES, s.M.ACH_DATA_ITEMSUNLOCKED));
        // The pop-up for the new unit lies on top, although the banner is already open beneath it
        // and holds its first title.
        Assert.Equal(ScreenName.NewUnit, s.Gui.CURRENTSCREENNAME);
        Assert.Equal("NOVICE MERGER", s.BannerTitle);
        Assert.Equal("2", s.BadgeCount);

        // The banner waits under the new unit's pop-up, then shows each title in turn.
        s.Gui.Back();
        s.F.Run(Script_AchievementUnlocked.ShowSeconds + 0.1f);
        // The second title is shown on the same banner, so the screen does not change between the
        // two; only the title does.
        Assert.Equal(ScreenName.AchievementUnlocked, s.Gui.CURRENTSCREENNAME);
        Assert.Equal("BEGINNER PLAYER", s.BannerTitle);
        s.F.Run(Script_AchievementUnlocked.ShowSeconds + 0.1f);
        Assert.Equal(ScreenName.MainMenu, s.Gui.CURRENTSCREENNAME);
    }

    [Fact]
    public void A_reached_tier_opens_its_banner_once_and_keeps_counting_in_the_badge_across_a_restart()
    {
        var s = new AchievementScene();
        // 699 events leave the tier one short of 700. The banner is expected right after the next
        // call, with no frame run in between, so the call itself opens it.
        for (var i = 0; i < 699; i++) s.M.IncrementAchievementEvent(AchievementType.TAP);
        Assert.Equal(ScreenName.MainMenu, s.Gui.CURRENTSCREENNAME);
        s.M.IncrementAchievementEvent(AchievementType.TAP);
        Assert.Equal(ScreenName.AchievementUnlocked, s.Gui.CURRENTSCREENNAME);
        Assert.True(s.Tier(AchievementType.TAP, 0).isREPORTED);
        s.F.Run(2f);
        // The 701st tap is past the target too, but the tier is already reported and the banner
        // stays closed.
        s.M.IncrementAchievementEvent(AchievementType.TAP);
        Assert.Equal(ScreenName.MainMenu, s.Gui.CURRENTSCREENNAME);

        // Building a second scene on the same store plays the part of a restart: the reported flag
        // is read back, so no banner opens, while the unclaimed tier still counts in the badge.
        var again = new AchievementScene(store: s.F.Store);
        Assert.Equal(ScreenName.MainMenu, again.Gui.CURRENTSCREENNAME);
        Assert.Equal("1", again.BadgeCount);
    }

    /// <summary>
    /// The level decides only whether the button is shown; at level 1 the 700th tap opens the
    /// banner all the same.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_button_shows_from_level_two_and_banners_open_at_every_level(int level, bool shown)
    {
        var s = new AchievementScene(level, before: st => AchievementScene.Counter(st, AchievementsManager.TapsKey, 699));
        s.M.IncrementAchievementEvent(AchievementType.TAP);
        Assert.Equal(shown, s.M.achievementsButton!.ActiveSelf);
        Assert.Equal(ScreenName.AchievementUnlocked, s.Gui.CURRENTSCREENNAME);
    }

    [Fact]
    public void A_complete_set_adds_nothing_to_the_badge_whatever_its_counter()
    {
        var s = new AchievementScene(before: st =>
        {
            AchievementScene.Counter(st, AchievementsManager.CratesOpenedKey, 50000);
            AchievementScene.Claimed(st, "OpenCrate", 3);
            // 50 bought items reach the first BUY tier, which gives the badge its 1. The crates,
            // far past their targets but with all three tiers claimed, add nothing.
            AchievementScene.Counter(st, AchievementsManager.ItemsBoughtKey, 50);
        });
        Assert.True(s.Set(AchievementType.OPENCRATE).isACHIEVEMENTSETCOMPLETE);
        Assert.Equal("1", s.BadgeCount);
    }

    [Fact]
    public void A_claimed_tier_lets_the_next_one_whose_target_is_passed_open_its_banner()
    {
        var s = new AchievementScene(before: st =>
        {
            AchievementScene.Counter(st, AchievementsManager.ItemsBoughtKey, 600);
            AchievementScene.Claimed(st, "Buy", 1);
        });
        // No event is sent here: the tier at index 1 is reported during the second the scene runs
        // when it is built, because 600 passes its target and the tier before it is claimed.
        Assert.True(s.Tier(AchievementType.BUY, 1).isREPORTED);
        Assert.Equal("EXPERT INVESTER", s.Banner.text_label_achievementName!.GetComponent<ORBDefaultText>()!.text);
    }

    [Fact]
    public void The_banner_never_closes_a_screen_opened_over_it()
    {
        var s = new AchievementScene(before: st => AchievementScene.Counter(st, AchievementsManager.TapsKey, 699));
        s.M.IncrementAchievementEvent(AchievementType.TAP);
        s.F.Run(0.5f);
        s.Gui.OpenScreenExplicitly(ScreenName.RateUs);
        // Long enough for the banner to have closed twice over; if its timer closed whatever is on
        // top, the other screen would be gone.
        s.F.Run(Script_AchievementUnlocked.ShowSeconds * 2);
        Assert.Equal(ScreenName.RateUs, s.Gui.CURRENTSCREENNAME);
        s.Gui.Back();
        // Back on top, the banner gets its showing time and then closes itself, which leaves the
        // main menu.
        s.F.Run(Script_AchievementUnlocked.ShowSeconds + 0.1f);
        Assert.Equal(ScreenName.MainMenu, s.Gui.CURRENTSCREENNAME);
    }

    [Fact]
    public void A_type_outside_the_seven_counts_nothing_but_still_refreshes()
    {
        var s = new AchievementScene(level: 1, before: st => AchievementScene.Counter(st, AchievementsManager.MergesKey, 1200));
        var before = FreshCounters.Select(row => s.F.Store.GetInt((string)row[0], -1)).ToList();
        // The seven types have the values 0 to 6, so 7 is the first one without a counter.
        s.M.IncrementAchievementEvent((AchievementType)7);
        Assert.Equal(before, FreshCounters.Select(row => s.F.Store.GetInt((string)row[0], -1)).ToList());
        // A target of 0 would be met by any count, even an empty one, so the false answer can only
        // come from the unknown type.
        Assert.False(s.M.IsAchievementProgressCompleted(new Achievement("x") { TYPE = (AchievementType)7, TARGET = 0 }));
        // The 1 comes from the merge tier, reached by the seeded 1200.
        Assert.Equal("1", s.BadgeCount);
    }

    [Theory]
    [InlineData(1000d, 1)] // a sale
    [InlineData(10d, 0)]   // refused: not enough coins
    public void A_unit_bought_with_coins_in_the_store_counts_one_BUY(double coins, int counted)
    {
        var f = new Amalgam.Tests.Stores.StoreScene(highest: 10, coins: coins).Open();
        // The count is compared as a difference, so the test does not depend on what the store
        // scene starts with.
        var before = AchievementsManager.instance!.ACH_DATA_ITEMSBOUGHT;
        // The purchase goes through the shop row itself, so a refusal for lack of coins happens
        // before anything is counted.
        f.Row(1).BuyItem_Unit();
        Assert.Equal(before + counted, AchievementsManager.instance.ACH_DATA_ITEMSBOUGHT);
    }
}
