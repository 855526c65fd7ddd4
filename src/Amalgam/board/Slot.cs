using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// One cell of the board. Its children are, in order: the destination marker, the highlight marker and the
/// item (a crate or a unit). What stands on it is whatever sits in the item place, read fresh every time.
/// </summary>
public sealed class Slot : Component, IUnitSlot
{
    public const string NamePrefix = "GridSlot - (";
    public const string NameSuffix = ")";

    public SlotData slotData { get; set; } = null!;

    /// <summary>The board name of slot <paramref name="number"/> (1-based): "GridSlot - (N)".</summary>
    public static string NameOf(int number) => NamePrefix + number + NameSuffix;

    /// <summary>The 1-based slot number read back from a slot's name.</summary>
    public static int NumberOf(string slotName) =>
        int.Parse(slotName.Replace(NamePrefix, "").Replace(NameSuffix, ""), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The unit a drag has lifted off this slot. Until it is dropped the slot reads Empty but its record keeps
    /// the unit, so a save taken in the meantime (a kill, a quit, the delete question left open) still has it.
    /// </summary>
    public DragableUnit? liftedUnit { get; internal set; }

    public DisplayObject? destinationMarker => DisplayObject.ChildCount > 0 ? DisplayObject.GetChild(0) : null;
    public DisplayObject? highlightMarker => DisplayObject.ChildCount > 1 ? DisplayObject.GetChild(1) : null;
    public DisplayObject? item => DisplayObject.ChildCount > 2 ? DisplayObject.GetChild(2) : null;

    // Set once the slot has started and so placed what its record holds (see Start).
    private bool _placed;

    /// <summary>What stands here, found from the item; the finding is written into the record, except while a lifted
    /// unit is away. Before the slot has started its item is not placed yet, so the record answers and is left alone.</summary>
    public SlotType type
    {
        get
        {
            if (!_placed) return slotData.type;
            var current = item;
            SlotType found;
            if (current is null) found = SlotType.Empty;
            else if (current.GetComponentInParent<Box>() is not null) found = SlotType.Box;
            else found = SlotType.Unit;
            if (liftedUnit is null) Record(found, current);
            return found;
        }
    }

    private void Record(SlotType found, DisplayObject? current)
    {
        using var group = Prefs.Group();
        slotData.type = found;
        if (found == SlotType.Unit) slotData.unit = current!.GetComponent<DragableUnit>()?.unit;
    }

    public void ShowHighlight(bool show) => highlightMarker?.SetActive(show);

    public void ShowDestination(bool show) => destinationMarker?.SetActive(show);

    /// <summary>Writes what stands here into the record; while a lifted unit is away the record waits for its drop, and
    /// before the slot has placed its record's item there is nothing new to write.</summary>
    public void SaveData()
    {
        if (liftedUnit is not null || !_placed) return;
        using var group = Prefs.Group();
        var t = type;
        switch (t)
        {
            case SlotType.Box:
                var box = item!.GetComponentInParent<Box>()!;
                slotData.boxType = box.boxType;
                slotData.boxLevel = box.boxlevel;
                // A bought or free crate keeps its unit in the record, also after it swapped slots with a unit.
                if (box.boxType is BoxType.UnitSpawner or BoxType.FreeVideo && box.unit is not null) slotData.unit = box.unit;
                break;
            case SlotType.Unit:
                slotData.unit = item!.GetComponent<DragableUnit>()?.unit;
                break;
            default:
                slotData.boxType = BoxType.Normal;
                break;
        }
    }

    /// <summary>Rebuilds the recorded crate or unit.</summary>
    internal void LoadCurrentSlotData()
    {
        if (slotData is null) return;
        switch (slotData.type)
        {
            case SlotType.Box:
                BoxManager.instance?.SpawnBox(this, slotData.boxType);
                break;
            case SlotType.Unit:
                var unit = slotData.unit;
                if (unit is not null) UnitManager.instance?.SpawnUnit(this, unit.id);
                break;
        }
    }

    protected internal override void OnEnable()
    {
        var grid = GridManager.instance;
        if (grid is not null && !grid.slots.Contains(this)) grid.slots.Add(this);
        ShowHighlight(false);
        ShowDestination(false);
    }

    protected internal override void Start()
    {
        // Until the first tutorial is done the board starts empty and the tutorial hands out the crates.
        if (TutorialManager.TUT_1_COMPLETE) LoadCurrentSlotData();
        _placed = true;
    }
}
