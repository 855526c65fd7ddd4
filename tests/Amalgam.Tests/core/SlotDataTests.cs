/*
 * Pins the saved form of a slot. Each property goes through to a store key made of a prefix and
 * the slot's name, such as slotTypeS for slot S, and the tests write on one side, property or
 * store, and check the other. The numbers, words and fallbacks checked here are what lets a saved
 * board load again, so changing one changes the meaning of existing saves.
 */
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Core;

public class SlotDataTests
{
    /// <summary>
    /// These numbers are the saved format: 1 is a unit and 2 a box, whatever order the enum
    /// declares them in. The read at the end checks that loading undoes the same mapping.
    /// </summary>
    [Theory]
    [InlineData(SlotType.Empty, 0)]
    [InlineData(SlotType.Unit, 1)]
    [InlineData(SlotType.Box, 2)]
    public void Type_is_stored_with_box_and_unit_swapped(SlotType type, int stored)
    {
        var f = new CoreFixture();
        var slot = f.AddSlot("S");
        slot.type = type;
        Assert.Equal(stored, f.Store.GetInt("slotTypeS"));
        Assert.Equal(type, slot.type);
    }

    /// <summary>
    /// Box is the fallback on both sides of the known range, so an unknown number gives neither an
    /// error nor an empty slot.
    /// </summary>
    [Theory]
    [InlineData(7, SlotType.Box)]
    [InlineData(-1, SlotType.Box)]
    public void Any_other_stored_type_number_reads_as_a_box(int stored, SlotType expected)
    {
        var f = new CoreFixture();
        var slot = f.AddSlot("S");
        Prefs.SetInt("slotTypeS", stored);
        Assert.Equal(expected, slot.type);
    }

    [Fact]
    public void On_an_empty_store_a_slot_reports_and_stores_its_tutorial_defaults()
    {
        var f = new CoreFixture();
        var tutorial = f.AddSlot("T", SlotType.Unit, 0);
        var plain = f.AddSlot("P");
        Assert.Equal(SlotType.Unit, tutorial.type);
        Assert.Same(f.Units.units[0], tutorial.unit);
        // By now the default type has been written to the store, while the default unit id is only
        // reported and leaves no key behind.
        Assert.Equal(1, f.Store.GetInt("slotTypeT"));
        Assert.False(f.Store.HasKey("slotUnitIDT"));
        Assert.Equal(SlotType.Empty, plain.type);
        Assert.Null(plain.unit);
    }

    /// <summary>
    /// The last row casts a number that has no name in the enum: it is stored as Gift, the same
    /// fallback that reading uses for unknown text.
    /// </summary>
    [Theory]
    [InlineData(BoxType.Normal, "Normal")]
    [InlineData(BoxType.Mystry, "Mystry")]
    [InlineData(BoxType.Gift, "Gift")]
    [InlineData(BoxType.UnitSpawner, "UnitSpawner")]
    [InlineData(BoxType.FreeVideo, "FreeVideo")]
    [InlineData((BoxType)9, "Gift")]
    public void Crate_kinds_are_stored_by_name(BoxType kind, string stored)
    {
        var f = new CoreFixture();
        var slot = f.AddSlot("S");
        slot.boxType = kind;
        Assert.Equal(stored, f.Store.GetString("slotBoxS"));
    }

    [Fact]
    public void Crate_kind_reads_normal_when_absent_and_gift_for_any_unknown_text()
    {
        var f = new CoreFixture();
        var slot = f.AddSlot("S");
        Assert.Equal(BoxType.Normal, slot.boxType);
        Assert.Equal("Normal", f.Store.GetString("slotBoxS"));
        // The match is case-sensitive: lower-case "mystry" counts as unknown text and reads as a
        // gift, not as a mystery crate.
        Prefs.SetString("slotBoxS", "mystry");
        Assert.Equal(BoxType.Gift, slot.boxType);
        Prefs.SetString("slotBoxS", "FreeVideo");
        Assert.Equal(BoxType.FreeVideo, slot.boxType);
    }

    [Fact]
    public void Crate_level_follows_the_player_until_written()
    {
        var f = new CoreFixture();
        var slot = f.AddSlot("S");
        f.Data.gameData.currentBoxLevel = 3;
        Assert.Equal(3, slot.boxLevel);
        // While no level is stored the slot answers with the player's current one, here 3. This
        // write fixes it at 2, so the player's later rise to 5 no longer shows.
        slot.boxLevel = 2;
        f.Data.gameData.currentBoxLevel = 5;
        Assert.Equal(2, slot.boxLevel);
    }

    [Fact]
    public void Emptying_a_slot_keeps_the_last_unit_id_until_none_is_written()
    {
        var f = new CoreFixture();
        var slot = f.AddSlot("S");
        slot.unit = f.Units.units[7];
        slot.type = SlotType.Unit;
        // Emptying changes the type alone; id 7 stays stored, so the unit can still be read from
        // an empty slot.
        slot.type = SlotType.Empty;
        Assert.Equal(7, f.Store.GetInt("slotUnitIDS"));
        Assert.Same(f.Units.units[7], slot.unit);
        // Writing null removes the key instead of storing a marker value.
        slot.unit = null;
        Assert.False(f.Store.HasKey("slotUnitIDS"));
    }

    [Fact]
    public void After_reset_and_a_cleared_store_the_record_reads_exactly_its_defaults()
    {
        var f = new CoreFixture();
        var slot = f.AddSlot("S", SlotType.Unit, 2);
        slot.type = SlotType.Box;
        slot.boxType = BoxType.Mystry;
        slot.Reset();
        Assert.Equal(SlotType.Empty, slot._type);
        // Reset has left Empty in the cached field. With the store bare, the next read must give
        // the defaults passed to AddSlot, a unit with id 2, and not that cached value.
        Prefs.DeleteAll();
        Assert.Equal((SlotType.Unit, BoxType.Normal), (slot.type, slot.boxType));
        Assert.Same(f.Units.units[2], slot.unit);
    }
}
