using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// What one board slot keeps across restarts. When nothing is stored it reports its tutorial defaults,
/// and the first read of <see cref="type"/> stores that default.
/// </summary>
public sealed class SlotData(string assetName)
{
    public string assetName { get; } = assetName;

    public SlotType _type = SlotType.Empty;
    public BoxType _boxType = BoxType.Normal;
    public int TUT_UID = -1;
    public SlotType TUT_Type = SlotType.Empty;

    // The store keys, made once: the board reads its records every frame.
    private readonly string _typeKey = "slotType" + assetName;
    private readonly string _boxKey = "slotBox" + assetName;
    private readonly string _levelKey = "boxLevel" + assetName;
    private readonly string _unitKey = "slotUnitID" + assetName;

    // Stored numbers: Empty 0, Unit 1, Box 2 — Box and Unit are the other way round from the enum.
    public SlotType type
    {
        get
        {
            if (!Prefs.HasKey(_typeKey))
            {
                type = TUT_Type;
                return TUT_Type;
            }
            _type = Prefs.GetInt(_typeKey) switch
            {
                1 => SlotType.Unit,
                0 => SlotType.Empty,
                _ => SlotType.Box,
            };
            return _type;
        }
        set
        {
            _type = value;
            Prefs.SetInt(_typeKey, value switch
            {
                SlotType.Empty => 0,
                SlotType.Unit => 1,
                _ => 2,
            });
        }
    }

    public BoxType boxType
    {
        get
        {
            if (!Prefs.HasKey(_boxKey))
            {
                _boxType = BoxType.Normal;
                Prefs.SetString(_boxKey, "Normal");
                return BoxType.Normal;
            }
            _boxType = Prefs.GetString(_boxKey) switch
            {
                "Normal" => BoxType.Normal,
                "Mystry" => BoxType.Mystry,
                "FreeVideo" => BoxType.FreeVideo,
                "UnitSpawner" => BoxType.UnitSpawner,
                _ => BoxType.Gift,
            };
            return _boxType;
        }
        set
        {
            _boxType = value;
            Prefs.SetString(_boxKey, value switch
            {
                BoxType.Normal => "Normal",
                BoxType.Mystry => "Mystry",
                BoxType.UnitSpawner => "UnitSpawner",
                BoxType.FreeVideo => "FreeVideo",
                _ => "Gift",
            });
        }
    }

    public int boxLevel
    {
        get => Prefs.HasKey(_levelKey) ? Prefs.GetInt(_levelKey) : CurrentBoxLevel;
        set => Prefs.SetInt(_levelKey, value);
    }

    public Unit? unit
    {
        get
        {
            var units = Units;
            if (Prefs.HasKey(_unitKey)) return units[Prefs.GetInt(_unitKey)];
            return TUT_UID >= 0 && type == SlotType.Unit ? units[TUT_UID] : null;
        }
        set
        {
            if (value is null) Prefs.DeleteKey(_unitKey);
            else Prefs.SetInt(_unitKey, value.id);
        }
    }

    /// <summary>
    /// Brings what the store holds for this slot back into the content's ranges, each change said in one log line:
    /// a type number the game never writes reads as a crate (any number but Empty's and Unit's does) and is stored
    /// as one; a type or unit that is not a number at all reads as missing; a unit id beyond the catalogue becomes
    /// no better than <paramref name="highestUnit"/>, a negative one no unit (a unit slot left without a unit reads
    /// Empty); a crate level outside the crates the nearest one.
    /// </summary>
    internal void RepairStored(int unitCount, int crateLevels, int highestUnit)
    {
        RepairType();
        RepairUnit(unitCount, highestUnit);
        if (type == SlotType.Unit && unit is null)
        {
            type = SlotType.Empty;
            SaveRepair.Say($"slot {assetName}", "a unit slot without a unit", "empty");
        }
        if (Prefs.HasKey(_levelKey))
        {
            var level = Prefs.GetInt(_levelKey);
            var sound = Math.Clamp(level, 0, crateLevels - 1);
            if (sound != level)
            {
                Prefs.SetInt(_levelKey, sound);
                SaveRepair.Say($"slot {assetName}'s crate level", level, sound);
            }
        }
    }

    private void RepairType()
    {
        if (!Prefs.HasKey(_typeKey) || DropIfNotANumber(_typeKey, "type")) return;
        var stored = Prefs.GetInt(_typeKey);
        if (stored is 0 or 1 or 2) return;
        type = SlotType.Box;
        SaveRepair.Say($"slot {assetName}'s type", stored, "a crate");
    }

    private void RepairUnit(int unitCount, int highestUnit)
    {
        if (!Prefs.HasKey(_unitKey) || DropIfNotANumber(_unitKey, "unit")) return;
        var id = Prefs.GetInt(_unitKey);
        if (id >= unitCount)
        {
            // The top of a larger catalogue would pay beyond anything this player has made.
            var sound = Math.Clamp(highestUnit, 0, unitCount - 1);
            Prefs.SetInt(_unitKey, sound);
            SaveRepair.Say($"slot {assetName}'s unit", id, $"unit {sound}");
        }
        else if (id < 0)
        {
            Prefs.DeleteKey(_unitKey);
            SaveRepair.Say($"slot {assetName}'s unit", id, "no unit");
        }
    }

    private bool DropIfNotANumber(string key, string what)
    {
        if (SaveRepair.HoldsInt(key)) return false;
        var stored = SaveRepair.Describe(key);
        Prefs.DeleteKey(key);
        SaveRepair.Say($"slot {assetName}'s {what}", stored, "as if it were not stored");
        return true;
    }

    /// <summary>Forgets what the store holds for the slot, which then reads its tutorial defaults.</summary>
    internal void DeleteStored()
    {
        Prefs.DeleteKey(_typeKey);
        Prefs.DeleteKey(_boxKey);
        Prefs.DeleteKey(_levelKey);
        Prefs.DeleteKey(_unitKey);
    }

    /// <summary>Empties the record; once the store is cleared it reads its tutorial defaults again.</summary>
    public void Reset()
    {
        type = SlotType.Empty;
        unit = null;
        boxType = BoxType.Normal;
    }

    private IReadOnlyList<Unit> Units =>
        UnitManager.instance?.units ?? throw new InvalidOperationException($"Slot record '{assetName}' has no unit catalogue to read from.");

    private static int CurrentBoxLevel => DataProvider.instance?.gameData.currentBoxLevel ?? 0;
}
