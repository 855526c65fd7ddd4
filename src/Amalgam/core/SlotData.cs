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

    private string TypeKey => "slotType" + assetName;
    private string BoxKey => "slotBox" + assetName;
    private string LevelKey => "boxLevel" + assetName;
    private string UnitKey => "slotUnitID" + assetName;

    // Stored numbers: Empty 0, Unit 1, Box 2 — Box and Unit are the other way round from the enum.
    public SlotType type
    {
        get
        {
            if (!Prefs.HasKey(TypeKey))
            {
                type = TUT_Type;
                return TUT_Type;
            }
            _type = Prefs.GetInt(TypeKey) switch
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
            Prefs.SetInt(TypeKey, value switch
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
            if (!Prefs.HasKey(BoxKey))
            {
                _boxType = BoxType.Normal;
                Prefs.SetString(BoxKey, "Normal");
                return BoxType.Normal;
            }
            _boxType = Prefs.GetString(BoxKey) switch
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
            Prefs.SetString(BoxKey, value switch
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
        get => Prefs.HasKey(LevelKey) ? Prefs.GetInt(LevelKey) : CurrentBoxLevel;
        set => Prefs.SetInt(LevelKey, value);
    }

    public Unit? unit
    {
        get
        {
            var units = Units;
            if (Prefs.HasKey(UnitKey)) return units[Prefs.GetInt(UnitKey)];
            return TUT_UID >= 0 && type == SlotType.Unit ? units[TUT_UID] : null;
        }
        set
        {
            if (value is null) Prefs.DeleteKey(UnitKey);
            else Prefs.SetInt(UnitKey, value.id);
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
