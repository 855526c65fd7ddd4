/*
 * Checks a unit's price growth, its rewards, its stored status and the band of ids that random
 * crates draw from. Each test builds a fresh CoreFixture and takes units by index; player values
 * are set directly on gameData, so the computed properties must follow them at the next read.
 */
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Core;

public class UnitTests
{
    [Fact]
    public void Buying_raises_the_price_by_5180_over_4500_each_time()
    {
        var f = new CoreFixture();
        var unit = f.Units.units[2];
        unit.BuyUnit();
        Assert.Equal(5180d, unit.price);
        unit.BuyUnit();
        // From 4500 the price goes to 5180 and then to about 5962.76, growing from the current
        // price while the base _price stays put. The comparison has no tolerance, so reordering
        // the multiplication and division may break it.
        Assert.Equal(5180d * 5180d / 4500d, unit.price);
        Assert.Equal(4500d, unit._price);
    }

    [Theory]
    [InlineData(1, 3f, 1.2f)]
    [InlineData(2, 6f, 2.4f)]
    [InlineData(4, 12f, 4.8f)]
    public void Rewards_follow_the_coin_multiplier(int multiplier, float coins, float perSecond)
    {
        var f = new CoreFixture();
        f.Data.gameData.playerCoinsMultiplier = multiplier;
        var unit = f.Units.units[1];
        Assert.Equal(coins, unit.rewardCoins);
        Assert.Equal(perSecond, unit.perSecondReward, 5);
    }

    [Fact]
    public void Status_reads_the_store_and_caches_it_in_the_record()
    {
        var f = new CoreFixture();
        var unit = f.Units.units[4];
        Assert.Equal(UnitStatus.locked, unit.status);
        // Written past the unit, straight to the store, so the next read must not answer from the
        // cached _status.
        Prefs.SetInt("unitStatus4", (int)UnitStatus.unlocked);
        Assert.Equal(UnitStatus.unlocked, unit.status);
        Assert.Equal(UnitStatus.unlocked, unit._status);
    }

    /// <summary>
    /// The lower end is the crate level + 1; the upper end is the highest unit - 4, but never under
    /// the lower end. Level 0 with highest 12 gives 1 to 8; with highest 3 the upper end would be
    /// -1 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, 1)]
    [InlineData(0, 12, 1, 8)]
    [InlineData(0, 5, 1, 1)]
    [InlineData(0, 6, 1, 2)]
    [InlineData(3, 12, 4, 8)]
    [InlineData(6, 12, 7, 8)]
    [InlineData(7, 12, 8, 8)]
    public void The_random_crate_band_runs_from_above_the_crate_level_to_four_below_the_highest(int boxLevel, int highest, int min, int max)
    {
        var f = new CoreFixture();
        f.Data.gameData.currentBoxLevel = boxLevel;
        f.Data.gameData.highestUnitUnlocked = highest;
        Assert.Equal((min, max), (f.Units.MinItemID, f.Units.MaxItemID));
        Assert.Same(f.Units.units[max], f.Units.MaxUnit);
    }
}
