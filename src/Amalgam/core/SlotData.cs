using Amalgam.Platform;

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
    /// Brings what the store holds for this slot back into the content's ranges: a unit id beyond the
    /// catalogue becomes its last unit, a negative one no unit (a unit slot left without a unit reads
    /// Empty), a crate level outside the crates the nearest one. Each change is said in one log line.
    /// </summary>
    internal void RepairStored(int unitCount, int crateLevels)
    {
        if (Prefs.HasKey(_unitKey))
        {
            var id = Prefs.GetInt(_unitKey);
            if (id >= unitCount)
            {
                Prefs.SetInt(_unitKey, unitCount - 1);
                SaveRepair.Say($"slot {assetName}'s unit", id, $"unit {unitCount - 1}");
            }
            else if (id < 0)
            {
                Prefs.DeleteKey(_unitKey);
                SaveRepair.Say($"slot {assetName}'s unit", id, "no unit");
            }
        }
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
