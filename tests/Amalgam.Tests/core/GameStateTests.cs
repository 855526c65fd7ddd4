/*
 * Tests the saved player state: the defaults, where writes go, what a reset clears, and how exact
 * the coins are. Each test starts from a CoreFixture with an empty memory store. The underscore
 * fields hold a record's defaults, while the properties read the store first and write to it, so
 * tests often check both sides after a change.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Core;

public class GameStateTests
{
    [Fact]
    public void A_fresh_install_reads_the_record_defaults()
    {
        var f = new CoreFixture();
        var g = f.Data.gameData;
        Assert.Equal(
            (0f, 1, 0, 0, 1, 1, 0, 0, 1, 6),
            (g.playerCoins, g.playerCoinsMultiplier, g.currentBoxLevel, g.highestUnitUnlocked, g.boxIAPMultiplier,
             g.giftProbMultiplier, g.removeAds, g.currentPlayerLevelIndex, g.playerLevelValue, g.maxGridSlots));
        // Reading a default must not save it, so the key is still absent after the reads above.
        Assert.False(f.Store.HasKey("playerCoinsGameData"));
    }

    [Fact]
    public void Writes_go_to_the_store_under_the_asset_name_and_never_into_the_record()
    {
        var f = new CoreFixture();
        var a = new GameData("A") { _playerCoins = 10f };
        var b = new GameData("B") { _playerCoins = 20f };
        a.playerCoins = 125.5f;
        a.maxGridSlots = 12;
        Assert.Equal(125.5f, a.playerCoins);
        Assert.Equal(10f, a._playerCoins);
        Assert.Equal(20f, b.playerCoins);
        // The key is the property's name followed by the asset name, so record A's 125.5 cannot
        // reach record B, which still answers with its default of 20.
        Assert.Equal(125.5f, f.Store.GetFloat("playerCoinsA"));
        Assert.Equal(12, f.Store.GetInt("maxGridSlotsA"));
        Assert.False(f.Store.HasKey("maxGridSlotsB"));
    }

    [Fact]
    public void Reset_clears_the_store_locks_units_and_leaves_slots_at_their_tutorial_defaults()
    {
        var f = new CoreFixture();
        var tutorialSlot = f.AddSlot("S0", SlotType.Unit, 0);
        var plainSlot = f.AddSlot("S1");
        var units = f.Units.units;
        units[0]._status = UnitStatus.unlocked;
        // Set through the property, so this unlock lands in the store and the reset must undo it.
        // Unit 0 is unlocked by its default and therefore stays so.
        units[5].status = UnitStatus.unlocked;
        f.Data.gameData.playerCoins = 999f;
        Prefs.SetInt("TUT_1_COMPLETE", 1);
        tutorialSlot.type = SlotType.Box;
        tutorialSlot.boxType = BoxType.Gift;
        plainSlot.unit = units[3];
        plainSlot.type = SlotType.Unit;

        f.Data.ResetData();

        Assert.False(f.Store.HasKey("TUT_1_COMPLETE"));
        Assert.Equal(0f, f.Data.gameData.playerCoins);
        Assert.Equal(UnitStatus.unlocked, units[0].status);
        Assert.All(units.Skip(1), u => Assert.Equal(UnitStatus.locked, u.status));
        // With the stored values gone, this slot falls back to its tutorial type and to unit 0,
        // not to the gift box set above. The plain slot falls back to empty.
        Assert.Equal(SlotType.Unit, tutorialSlot.type);
        Assert.Same(units[0], tutorialSlot.unit);
        Assert.Equal(SlotType.Empty, plainSlot.type);
        Assert.Null(plainSlot.unit);
    }

    [Fact]
    public void Reset_and_restart_reloads_the_scene_from_a_cleared_store()
    {
        var f = new CoreFixture();
        var builds = 0;
        f.Engine.RegisterScene("Game", _ => builds++);
        f.Engine.LoadSceneNow("Game");
        f.Data.gameData.playerCoins = 5f;
        f.Data.ResetANDRestart();
        // The restart takes effect on the next step. The first load counted one build and this one
        // makes two.
        f.Engine.Step(0.016f);
        Assert.Equal(2, builds);
        Assert.False(f.Store.HasKey("playerCoinsGameData"));
    }

    [Fact]
    public void Sprites_are_handed_to_units_and_the_store_list_in_order()
    {
        var f = new CoreFixture(unitCount: 3);
        var store = new StoreList();
        // An old entry that must be gone afterwards, since the list is refilled and not added to.
        store.storeItemSprites.Add(new Sprite("stale", 1, 1));
        f.Data.storeScreen = store;
        f.Data.sprites = new() { new Sprite("unit_0", 256, 256), new Sprite("unit_1", 256, 256) };
        f.Data.SetSprites();
        Assert.Equal(new[] { "unit_0", "unit_1" }, store.storeItemSprites.Select(s => s.Name));
        Assert.Equal("unit_1", f.Units.units[1].sprite?.Name);
        // Three units but two sprites: the last unit is left without one, and running out must not
        // throw.
        Assert.Null(f.Units.units[2].sprite);
    }

    [Fact]
    public void Test_currency_adds_to_the_coins()
    {
        var f = new CoreFixture();
        f.Data.TestCurrency(250f);
        f.Data.TestCurrency(0.5f);
        // The amounts add up, 250 and then 0.5, so the second call does not replace the first.
        Assert.Equal(250.5f, f.Data.gameData.playerCoins);
    }

    [Fact]
    public void Coins_keep_every_coin_of_a_late_game_balance_and_a_float_save_reads_back()
    {
        var f = new CoreFixture();
        f.Data.gameData.playerCoins = 1e15;
        f.Data.gameData.playerCoins += 1;
        // At this size neighbouring floats are about 67 million apart and would lose the added
        // coin; a double still holds whole numbers exactly.
        Assert.Equal(1e15 + 1, f.Data.gameData.playerCoins);

        // What a build that kept coins as floats wrote.
        Prefs.SetFloat("playerCoins" + f.Data.gameData.assetName, 16777216f);
        f.Data.gameData.playerCoins += 1;
        // 16777216 is 2 to the power of 24, after which a float skips odd numbers. The old value
        // must be read as a float and the sum kept as a double to reach 16777217.
        Assert.Equal(16777217d, f.Data.gameData.playerCoins);
    }

    /// <summary>
    /// Stands in for the store screen with nothing but the list that SetSprites fills.
    /// </summary>
    private sealed class StoreList : IStoreSpriteList
    {
        public List<Sprite> storeItemSprites { get; } = new();
    }
}
