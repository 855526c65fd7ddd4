/*
 * Checks what a row of the achievements list shows and what its reward button pays. Each test but
 * the last seeds counters and claimed tiers in the store before the scene is built, opens the list
 * so that the rows are made from them, and reads the row's children by the names
 * AchievementsManager gives them. A row stays as built until the list is rebuilt, so a test that
 * claims a tier runs two frames before it reads the row again.
 */
using Quorvix.UI;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Achievements;

/// <summary>The achievements list: rows, stars, progress and claims.</summary>
public class AchievementListTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_row_shows_the_ribbon_and_gold_stars_of_its_claimed_tiers(int claimed, int ribbonStars)
    {
        var s = new AchievementScene(before: st =>
        {
            AchievementScene.Counter(st, AchievementsManager.TapsKey, 300000);
            // With 300000 taps the tiers still unclaimed are reached too, so the button is green
            // until the third claim turns it into the trophy.
            AchievementScene.Claimed(st, "Tap", claimed);
        });
        s.OpenList();
        var row = s.Row(AchievementType.TAP);

        Assert.Equal(ArtNames.Ribbon(ribbonStars), AchievementScene.Child<Image>(row, AchievementsManager.RibbonName).Sprite!.Name);
        var stars = AchievementsManager.StarNames.Select(n => AchievementScene.Child<Image>(row, n).Sprite!.Name);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < claimed ? ArtNames.StarGold : ArtNames.StarGrey), stars);
        // Tiers are indexed 0 to 2, so with all three claimed the index stays at 2 and the row
        // goes on showing the last tier.
        var shown = s.Tier(AchievementType.TAP, Math.Min(claimed, 2));
        Assert.Equal(shown.NAME, AchievementScene.Child<ORBDefaultText>(row, AchievementsManager.TitleName).text);

        var button = row.FindDescendant(AchievementsManager.RewardButtonName)!;
        var complete = claimed == 3;
        Assert.Equal(complete ? ArtNames.Trophy : ArtNames.ButtonGreen, button.GetComponent<Image>()!.Sprite!.Name);
        // The button's three children belong to the reward on offer and are hidden once the set is
        // complete.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(!complete, button.GetChild(i).ActiveSelf));
        if (!complete) Assert.Equal(shown.ID.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Name);
    }

    /// <summary>
    /// A count of zero is drawn as if it were 0.1, giving 0.1 / 1200 or about 0.000083, which still
    /// differs from zero at the six decimals compared. 600 of 1200 gives 0.5, and 1500 gives 1.25,
    /// which the check caps at 1.
    /// </summary>
    [Theory]
    [InlineData(0, "0 / 1200", 0.1f / 1200f)]
    [InlineData(600, "600 / 1200", 0.5f)]
    [InlineData(1500, "1200 / 1200", 1.25f)]
    public void The_progress_shows_the_count_capped_at_the_target_and_an_empty_counter_a_sliver(int merges, string text, float fill)
    {
        var s = new AchievementScene(before: st => AchievementScene.Counter(st, AchievementsManager.MergesKey, merges));
        s.OpenList();
        var row = s.Row(AchievementType.MERGE);
        Assert.Equal(text, AchievementScene.Child<Text>(row, AchievementsManager.ProgressTextName).Content);
        // The image clamps its fill to a full bar.
        Assert.Equal(Math.Min(fill, 1f), AchievementScene.Child<Image>(row, AchievementsManager.ProgressBarName).FillAmount, 6);
    }

    [Fact]
    public void A_claim_pays_the_amount_shown_when_the_row_was_built_even_after_the_income_changed()
    {
        var s = new AchievementScene(before: st => AchievementScene.Counter(st, AchievementsManager.TapsKey, 700));
        s.Put(0, 5);
        s.OpenList();
        var perSecond = GridManager.instance!.CoinsPerSec;
        Assert.True(perSecond > 0);
        // A reward is a number of seconds of income: the tier's REWARD times the coins per second
        // at the time the row was built.
        var bound = perSecond * s.Tier(AchievementType.TAP, 0).REWARD;

        s.Put(1, 9);
        Assert.NotEqual(perSecond, GridManager.instance.CoinsPerSec);
        var data = DataProvider.instance!.gameData;
        // Read after the second unit's frame, and no frame runs between the click and the check,
        // so the difference is the reward alone.
        var coins = data.playerCoins;
        s.Row(AchievementType.TAP).FindDescendant(AchievementsManager.RewardButtonName)!.GetComponent<Button>()!.Click();

        Assert.Equal(coins + bound, data.playerCoins, 6);
        Assert.True(s.Tier(AchievementType.TAP, 0).isACHIEVED);
        s.F.Step(2);
        Assert.Equal(s.Tier(AchievementType.TAP, 1).NAME, AchievementScene.Child<ORBDefaultText>(s.Row(AchievementType.TAP), AchievementsManager.TitleName).text);
        // 700 taps reach only the first tier; once it is claimed nothing is left to claim and the
        // badge hides.
        Assert.False(s.Badge.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_tier_not_reached_grants_nothing()
    {
        // One tap short of 700. The unit on the board gives an income, so a wrongly granted reward
        // would show in the coins.
        var s = new AchievementScene(before: st => AchievementScene.Counter(st, AchievementsManager.TapsKey, 699));
        s.Put(0, 5);
        s.OpenList();
        var data = DataProvider.instance!.gameData;
        var coins = data.playerCoins;
        var button = s.Row(AchievementType.TAP).FindDescendant(AchievementsManager.RewardButtonName)!;
        Assert.Equal(ArtNames.ButtonGrey, button.GetComponent<Image>()!.Sprite!.Name);
        button.GetComponent<Button>()!.Click();
        Assert.Equal(coins, data.playerCoins);
        Assert.False(s.Tier(AchievementType.TAP, 0).isACHIEVED);
    }

    [Fact]
    public void The_home_button_opens_the_list_with_one_row_per_set()
    {
        var s = new AchievementScene();
        s.M.achievementsButton!.GetComponent<Button>()!.Click();
        s.F.Step(2);
        Assert.Equal(ScreenName.Achievements, s.Gui.CURRENTSCREENNAME);
        // Seven sets give seven rows, and AchievementScene.Row relies on their standing in the
        // order of AchievementType.
        Assert.Equal(7, s.M.gridRoot!.ChildCount);
    }
}
