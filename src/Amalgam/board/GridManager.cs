using System.Collections;
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// Owns the board: every slot, the open ones, the board-wide queries, one more slot per level, the
/// replacement of items below the crate level and the rescue of a board where no merge is possible.
/// </summary>
public sealed class GridManager : Component
{
    /// <summary>Ids from this one up are never picked by the rescue.</summary>
    public const int RescueIdLimit = 38;

    private static GridManager? _instance;

    public static GridManager? instance => Live(_instance);

    public Slot? slotNotFree;
    public List<Slot> gridSlots = new();
    public List<Slot> slots = new();
    public float minDistance;
    public int currentSlotIndex;
    public List<float> distances = new();
    public List<Slot> freeSlots = new();
    public List<int> arrayCounter = new();

    private static GameData GameData => DataProvider.PlayerRecord;

    public int maxGridSlots
    {
        get => GameData.maxGridSlots;
        set => GameData.maxGridSlots = value;
    }

    /// <summary>Empty slots among the open ones, the slot a unit is dragged from included.</summary>
    public int FREESLOTS
    {
        get
        {
            var count = 0;
            var open = Math.Min(maxGridSlots, gridSlots.Count);
            for (var i = 0; i < open; i++)
                if (gridSlots[i].type == SlotType.Empty) count++;
            return count;
        }
    }

    /// <summary>What the board earns per second, the unit being dragged included.</summary>
    public double CoinsPerSec
    {
        get
        {
            var sum = 0d;
            foreach (var slot in slots)
                if (slot.type == SlotType.Unit && slot.slotData.unit is { } unit)
                    sum += unit.perSecondReward;
            return sum + DragableUnit.itemDragedPerSecondReward;
        }
    }

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected internal override void Start()
    {
        PopulateGrid();
        StartCoroutine(CheckForUniqueItemsWorker(0.4f));
    }

    public bool hasFreeSlot()
    {
        foreach (var slot in slots)
            if (slot.item is null && slot != slotNotFree) return true;
        return false;
    }

    /// <summary>A random empty open slot; ask <see cref="hasFreeSlot"/> first.</summary>
    public Slot GetRandomFreeSlot()
    {
        freeSlots.Clear();
        foreach (var slot in slots)
            if (slot.type == SlotType.Empty && slot != slotNotFree) freeSlots.Add(slot);
        return freeSlots[GameRandom.Current.Range(0, freeSlots.Count)];
    }

    /// <summary>
    /// The open slot nearest to a world point; every slot at that distance shows its destination marker
    /// and, of those, the last in board order is the answer.
    /// </summary>
    public Slot? GetDestination(Vector2 pos)
    {
        distances.Clear();
        minDistance = float.MaxValue;
        foreach (var slot in slots)
        {
            var d = Vector2.Distance(pos, slot.DisplayObject.WorldPosition);
            distances.Add(d);
            if (d < minDistance) minDistance = d;
        }
        Slot? found = null;
        for (var i = 0; i < slots.Count; i++)
        {
            var nearest = distances[i] == minDistance;
            slots[i].ShowDestination(nearest);
            if (nearest)
            {
                found = slots[i];
                currentSlotIndex = i;
            }
        }
        return found;
    }

    /// <summary>Marks every other slot holding a unit with this id.</summary>
    public void HighlightTargets(int id, Slot? currentSlot)
    {
        foreach (var slot in slots)
        {
            var match = slot.type == SlotType.Unit && slot != currentSlot
                && slot.item?.GetComponent<DragableUnit>()?.unit?.id == id;
            slot.ShowHighlight(match);
        }
    }

    public void ResetGrid()
    {
        foreach (var slot in slots)
        {
            slot.ShowDestination(false);
            slot.ShowHighlight(false);
        }
    }

    /// <summary>Hides every destination marker: a dragged unit is over no slot it could land on.</summary>
    public void HideDestinations()
    {
        foreach (var slot in slots) slot.ShowDestination(false);
    }

    /// <summary>Removes the item of board slot <paramref name="p_slotNumber"/> (1-based) for good.</summary>
    public void DeleteItemFromGrid(int p_slotNumber)
    {
        var slot = gridSlots[p_slotNumber - 1];
        slot.item?.Destroy();
        slot.SaveData();
        slotNotFree = null;
        StartCoroutine(FreeSlotCheckAfter(0.1f));
    }

    private static IEnumerator FreeSlotCheckAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        BoxManager.instance?.FreeSlotCheck();
    }

    /// <summary>Opens the first <see cref="maxGridSlots"/> slots and brings them up to the crate level.</summary>
    public void PopulateGrid()
    {
        slots.Clear();
        var open = Math.Min(maxGridSlots, gridSlots.Count);
        for (var i = 0; i < open; i++) slots.Add(gridSlots[i]);
        ReplaceUpdatedItems();
        foreach (var slot in slots) slot.DisplayObject.SetActive(true);
    }

    /// <summary>No normal crate of a lower level and no unit below the crate level stays on the open board.</summary>
    public void ReplaceUpdatedItems()
    {
        using var group = Prefs.Group();
        var level = GameData.currentBoxLevel;
        var open = Math.Min(maxGridSlots, gridSlots.Count);
        for (var i = 0; i < open; i++)
        {
            var slot = gridSlots[i];
            var record = slot.slotData;
            var recorded = record.type;
            if (recorded == SlotType.Box && record.boxType == BoxType.Normal && record.boxLevel < level)
            {
                if (slot.item is null)
                {
                    record.boxLevel = level;
                }
                else
                {
                    slot.item.Destroy();
                    record.boxLevel = level;
                    BoxManager.instance?.SpawnBox(slot, BoxType.Normal);
                }
            }
            else if (recorded == SlotType.Unit && record.unit is { } unit && unit.id < level)
            {
                if (slot.item is null)
                {
                    record.unit = UnitManager.instance!.units[level];
                }
                else
                {
                    slot.item.Destroy();
                    UnitManager.instance!.SpawnUnit(slot, level);
                }
            }
        }
    }

    /// <summary>Opens the next slot and resizes every item to the new cells, the one in the player's hand too.</summary>
    public void UnlockNewGridSlot()
    {
        if (maxGridSlots >= GameData.MaxGridSlots) return;
        var opened = gridSlots[maxGridSlots];
        opened.DisplayObject.SetActive(true);
        maxGridSlots += 1;
        opened.GetComponent<NewLandMark>()?.Announce();
        foreach (var slot in slots)
        {
            var item = slot.item;
            if (item is null) continue;
            if (item.GetComponent<Box>() is { } box) box.AdjustSize();
            else item.GetComponent<DragableUnit>()?.AdjustSize();
        }
        DragableUnit.itemBeingDraged?.GetComponent<DragableUnit>()?.AdjustSize();
        // A full board has room again: the crate clock starts now, not at the next drop or drag.
        BoxManager.instance?.FreeSlotCheck();
    }

    public void CheckForUniqueItemsAfterDelay(float p_waitTime) => StartCoroutine(CheckForUniqueItemsWorker(p_waitTime));

    public IEnumerator CheckForUniqueItemsWorker(float p_waitTime)
    {
        yield return new WaitForSeconds(p_waitTime);
        CheckForUniqueItems();
    }

    /// <summary>
    /// The rescue of a stuck board: when every open slot holds a unit and no two are equal, the lowest unit
    /// becomes a copy of the second lowest, so there is a merge again.
    /// </summary>
    public void CheckForUniqueItems()
    {
        if (!TutorialManager.TUTCompleted) return;
        // A board is not stuck while a unit is in the player's hand; its slot's record still holds it.
        if (DragableUnit.itemBeingDrag) return;
        for (var i = 0; i < arrayCounter.Count; i++) arrayCounter[i] = 0;
        int lowest = RescueIdLimit, secondLowest = RescueIdLimit;
        Slot? lowestSlot = null, secondLowestSlot = null;

        var open = Math.Min(maxGridSlots, gridSlots.Count);
        for (var i = 0; i < open; i++)
        {
            var slot = gridSlots[i];
            var record = slot.slotData;
            if (record.type is SlotType.Empty or SlotType.Box) return; // room, or a crate to open
            var id = record.unit!.id;
            arrayCounter[id]++;
            if (arrayCounter[id] > 1) return; // a merge is possible
            if (id < lowest)
            {
                secondLowest = lowest;
                secondLowestSlot = lowestSlot;
                lowest = id;
                lowestSlot = slot;
            }
            else if (id < secondLowest)
            {
                secondLowest = id;
                secondLowestSlot = slot;
            }
        }

        if (lowestSlot is null || secondLowestSlot is null) return;
        lowestSlot.item?.Destroy();
        UnitManager.instance!.SpawnUnit(lowestSlot, secondLowest);
        Services.LogEvent("GameStuckUniqueItemsCatered");
    }
}
