/*
 * Starts the game on saves holding impossible values and checks what it makes of them. Each named
 * case writes its bad value into a store that is already past the tutorials, the scene is built
 * and run on it, and the case then checks the live game and the number of repair messages. A
 * second start on the same store must say nothing, which shows that the repairs were saved. A
 * separate test runs a sample of damaged keys through SaveDamageMatrix and expects no faults,
 * crashes, resets or lost data.
 */
using Amalgam.Tests.Scene;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// A save holding an id, a level or an amount the game cannot have — from a larger catalogue, or damaged by
/// hand — starts the game with the nearest sound value, said once on the console.
/// </summary>
public class BadSaveValuesTests
{
    private const string Player = CoreBuilder.PlayerRecordName;
    /// <summary>
    /// Slot records in the save are numbered from 1, while the lists in the running game start at
    /// 0, so this record belongs to gridSlots[0] and slots[0].
    /// </summary>
    private static readonly string Slot1 = BoardBuilder.SlotRecordPrefix + 1;

    /// <summary>
    /// This and the properties below go through the static instances of the running scene, so they
    /// can be read only after a scene has been built.
    /// </summary>
    private static int LastUnit => UnitManager.instance!.units.Count - 1;
    private static int LastCrate => BoxManager.instance!.boxes.Count - 1;
    private static GameData Record => DataProvider.instance!.gameData;
    private static DisplayObject? ItemOnSlot1 => GridManager.instance!.gridSlots[0].item;

    private static void UnitSlot(MemoryKeyValueStore s, int id)
    {
        // Type 1 marks a slot holding a unit, and the id under the second key says which one.
        s.SetInt("slotType" + Slot1, 1);
        s.SetInt("slotUnitID" + Slot1, id);
    }

    // The shipped catalogue's last unit, known before a scene is built.
    private static readonly int LastCatalogueUnit = UnitCatalogue.Load(ContentFiles.Default()).units.Count - 1;

    private static void Highest(MemoryKeyValueStore s, int id, Action then)
    {
        // Sets how far the player has come before the rest is written. A slot's unit beyond the
        // catalogue is brought down to this id, so with 12 here a stored 99 becomes 12 and not the
        // catalogue's last unit.
        s.SetInt("highestUnitUnlocked" + Player, id);
        then();
    }

    private static void CrateSlot(MemoryKeyValueStore s, string kind, int level, int? held = null)
    {
        // Type 2 marks a slot holding a crate. The id of a held unit is written only when one is
        // given, so plain crates have no such value set here.
        s.SetInt("slotType" + Slot1, 2);
        s.SetString("slotBox" + Slot1, kind);
        s.SetInt("boxLevel" + Slot1, level);
        if (held is int id) s.SetInt("slotUnitID" + Slot1, id);
    }

    // The bad value written into the save, and what the started game holds instead.
    private sealed record Case(Action<MemoryKeyValueStore> Write, Action Kept, int Repairs = 1);

    /// <summary>
    /// Both halves of a case are delegates because they run at different times: Write before the
    /// scene exists, Kept after it has run. Repairs is the number of messages expected, one unless
    /// stated; zero marks a value that looks odd but is sound and must be left alone.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // No better than the player has made: the top of a larger catalogue would pay beyond anything earned.
        ["a slot's unit beyond the catalogue"] = new(s => Highest(s, 12, () => UnitSlot(s, 99)),
            () => Assert.Equal(12, ItemOnSlot1?.GetComponent<DragableUnit>()?.unit?.id)),
        ["a slot's unit as text"] = new(s => { UnitSlot(s, 3); s.SetString("slotUnitID" + Slot1, "3"); }, () =>
        {
            // The id is written as a number and then again as text under the same key. It is not
            // converted back to 3: the slot comes up empty, and two repairs are said.
            Assert.Null(ItemOnSlot1);
            Assert.Equal(SlotType.Empty, DataProvider.instance!.slots[0].type);
        }, Repairs: 2),
        // Any type number but Empty's and Unit's reads as a crate, as it always has; now it is said.
        ["a slot type of 7"] = new(s => { CrateSlot(s, "Mystry", 0); s.SetInt("slotType" + Slot1, 7); },
            () => Assert.Equal(BoxType.Mystry, ItemOnSlot1?.GetComponent<Box>()?.boxType)),
        ["a slot type of -1"] = new(s => { CrateSlot(s, "Normal", 0); s.SetInt("slotType" + Slot1, -1); },
            () => Assert.NotNull(ItemOnSlot1?.GetComponent<Box>())),
        // Read as missing: the slot's tutorial default.
        ["a slot type as text"] = new(s => { UnitSlot(s, 3); s.SetString("slotType" + Slot1, "Unit"); }, () =>
        {
            Assert.Null(ItemOnSlot1);
            Assert.Equal(SlotType.Empty, DataProvider.instance!.slots[0].type);
        }),
        ["a slot's unit -1"] = new(s => UnitSlot(s, -1), () =>
        {
            // A negative id empties the slot instead of becoming unit 0, unlike a crate's level,
            // where -4 is raised to 0.
            Assert.Null(ItemOnSlot1);
            Assert.Equal(SlotType.Empty, DataProvider.instance!.slots[0].type);
        }, Repairs: 2),
        ["a bought crate holding unit 500"] = new(s => Highest(s, 9, () => CrateSlot(s, "UnitSpawner", 0, held: 500)),
            () => Assert.Equal(9, ItemOnSlot1?.GetComponent<Box>()?.unit?.id)),
        ["a crate of level 999"] = new(s => CrateSlot(s, "Normal", 999),
            () => Assert.Equal(LastCrate, ItemOnSlot1?.GetComponent<Box>()?.boxlevel)),
        ["a crate of level -4"] = new(s => CrateSlot(s, "Normal", -4),
            () => Assert.Equal(0, ItemOnSlot1?.GetComponent<Box>()?.boxlevel)),
        ["a crate level of 999"] = new(s => s.SetInt("currentBoxLevel" + Player, 999), () => Assert.Equal(LastCrate, Record.currentBoxLevel)),
        ["a crate level of -1"] = new(s => s.SetInt("currentBoxLevel" + Player, -1), () => Assert.Equal(0, Record.currentBoxLevel)),
        ["a highest unit of 500"] = new(s => s.SetInt("highestUnitUnlocked" + Player, 500), () => Assert.Equal(LastUnit, Record.highestUnitUnlocked)),
        ["a highest unit of -3"] = new(s => s.SetInt("highestUnitUnlocked" + Player, -3), () => Assert.Equal(0, Record.highestUnitUnlocked)),
        // The last level, and the full board it has earned.
        ["a level index of 999"] = new(s => s.SetInt("currentPlayerLevelIndex" + Player, 999), () =>
        {
            // Two repairs are expected because the level index and the number of open slots are
            // separate values, and correcting the first leaves the second too low.
            Assert.Equal(LevelManager.instance!.playerLevels.Length - 1, Record.currentPlayerLevelIndex);
            Assert.Equal(GameData.MaxGridSlots, GridManager.instance!.slots.Count);
        }, Repairs: 2),
        ["a level index of -1"] = new(s => s.SetInt("currentPlayerLevelIndex" + Player, -1), () => Assert.Equal(0, Record.currentPlayerLevelIndex)),
        ["negative level points"] = new(s => s.SetInt("playerLevelValue" + Player, -5), () => Assert.Equal(Record._playerLevelValue, Record.playerLevelValue)),
        ["an adverts switch of 3"] = new(s => s.SetInt("removeAds" + Player, 3), () => Assert.Equal(0, Record.removeAds)),
        ["a mystery chance switch of -1"] = new(s => s.SetInt("giftProbMultiplier" + Player, -1), () => Assert.Equal(1, Record.giftProbMultiplier)),
        ["a unit status of 5"] = new(s => s.SetInt("unitStatus4", 5), () => Assert.Equal(UnitStatus.locked, UnitManager.instance!.units[4].status)),
        ["a negative price"] = new(s => s.SetDouble("unitPrice4", -300d), () => Assert.Equal(UnitManager.instance!.units[4]._price, UnitManager.instance.units[4].price)),
        ["an endless price"] = new(s => s.SetDouble("unitPrice4", double.PositiveInfinity), () => Assert.Equal(UnitManager.instance!.units[4]._price, UnitManager.instance.units[4].price)),
        ["a merge count of -8"] = new(s => s.SetInt(AchievementsManager.MergesKey, -8), () => Assert.Equal(0, AchievementsManager.instance!.Counter(AchievementType.MERGE))),
        ["3 open slots"] = new(s => s.SetInt("maxGridSlots" + Player, 3), () => Assert.Equal(6, GridManager.instance!.slots.Count)),
        ["a level without its slot"] = new(s =>
        {
            // Level index 4 calls for 10 open slots, so a stored 9 is one short and is raised. The
            // next case stores the same 9 without this level, and there it stands.
            s.SetInt("currentPlayerLevelIndex" + Player, 4);
            s.SetInt("maxGridSlots" + Player, 9);
        }, () => Assert.Equal(10, GridManager.instance!.slots.Count)),
        ["more slots than levels is sound"] = new(s => s.SetInt("maxGridSlots" + Player, 9), () => Assert.Equal(9, GridManager.instance!.slots.Count), Repairs: 0),
        ["99 open slots"] = new(s => s.SetInt("maxGridSlots" + Player, 99), () => Assert.Equal(40, GridManager.instance!.slots.Count)),
        ["negative coins"] = new(s => s.SetDouble("playerCoins" + Player, -100d), () => Assert.Equal(0d, Record.playerCoins)),
        ["endless coins"] = new(s => s.SetDouble("playerCoins" + Player, double.PositiveInfinity), () => Assert.Equal(double.MaxValue, Record.playerCoins)),
        ["endless debt"] = new(s => s.SetDouble("playerCoins" + Player, double.NegativeInfinity), () => Assert.Equal(0d, Record.playerCoins)),
        ["a coin multiplier of 3"] = new(s => s.SetInt("playerCoinsMultiplier" + Player, 3), () => Assert.Equal(1, Record.playerCoinsMultiplier)),
        ["a coin multiplier of 0"] = new(s => s.SetInt("playerCoinsMultiplier" + Player, 0), () => Assert.Equal(1, Record.playerCoinsMultiplier)),
        // Sound, so not repaired; with no boost running the coin manager then sets it back to 1 itself.
        ["a coin multiplier of 4 is sound"] = new(s => s.SetInt("playerCoinsMultiplier" + Player, 4), () => Assert.Equal(1, Record.playerCoinsMultiplier), Repairs: 0),
        ["a crate divisor of 0"] = new(s => s.SetInt("boxIAPMultiplier" + Player, 0), () => Assert.Equal(1, Record.boxIAPMultiplier)),
        ["a crate divisor of -2"] = new(s => s.SetInt("boxIAPMultiplier" + Player, -2), () => Assert.Equal(1, Record.boxIAPMultiplier)),
        ["a board from a larger catalogue"] = new(s => Highest(s, LastCatalogueUnit, () =>
        {
            // Fills six slots with ids 41 to 46, all beyond the catalogue. The highest unit is set
            // to the catalogue's last one, so that is where each slot ends up, with one message
            // per slot.
            for (var i = 1; i <= 6; i++)
            {
                s.SetInt("slotType" + BoardBuilder.SlotRecordPrefix + i, 1);
                s.SetInt("slotUnitID" + BoardBuilder.SlotRecordPrefix + i, 40 + i);
            }
        }), () => Assert.All(GridManager.instance!.slots, slot =>
            Assert.Equal(LastUnit, slot.item?.GetComponent<DragableUnit>()?.unit?.id)), Repairs: 6),
    };

    /// <summary>
    /// Only the names serve as test data, so each case is listed under a readable name and the test
    /// looks up its delegates itself.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_game_starts_with_the_nearest_sound_value(string name)
    {
        var bad = Cases[name];
        var store = SceneFixture.PastTutorials();
        // The order matters from here on: the bad value must be in the store before the scene
        // reads it, and Kept must look at the scene before the second start below builds another
        // one on the same store.
        bad.Write(store);
        var said = RepairsSaid(store, f => f.Run(2f));
        bad.Kept();
        // Counts messages as well as values, so a silent repair fails, and so does one that is
        // said twice.
        Assert.Equal(bad.Repairs, said.Count);
        // Written back: the next start finds nothing to say.
        Assert.Empty(RepairsSaid(store, f => f.Step()));
    }

    // Every kind of key in a played save, damaged in each way a file can hold a bad value, started as the game
    // starts; the bench runs every key.
    [Fact]
    public void A_damaged_key_reads_as_missing_and_costs_nothing_else()
    {
        using var matrix = new SaveDamageMatrix(Path.GetTempPath());
        var tally = matrix.Run(matrix.Sample());
        // Comes before the bare sum below because its message lists the faults found, which a
        // failed comparison of totals would not show.
        Assert.True(tally.Faults.Count == 0, $"{tally.Faults.Count} faults in {tally.Trials} damaged saves:\n" + string.Join("\n", tally.Faults));
        // One sum covers the five kinds of damage, so a single crash or lost value is enough to
        // fail.
        Assert.Equal(0, tally.Crashes + tally.StackTraces + tally.Resets + tally.DataLost + tally.WrongReads);
    }

    /// <summary>What the game says about repairs while it starts on <paramref name="store"/> and plays.</summary>
    private static List<string> RepairsSaid(MemoryKeyValueStore store, Action<SceneFixture> play)
    {
        var said = new List<string>();
        // The sink is set in the callback handed to the fixture, so listening begins when the
        // fixture calls it. Messages that do not open with "The save's" are dropped, so other
        // logging cannot upset the counts.
        play(new SceneFixture(store, facilities: () =>
            Log.Sink = (_, message) => { if (message.StartsWith("The save's", StringComparison.Ordinal)) said.Add(message); }));
        return said;
    }
}
