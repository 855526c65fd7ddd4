using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>A board slot a unit can be put on.</summary>
public interface IUnitSlot
{
    SlotData slotData { get; }
    DisplayObject DisplayObject { get; }
}

/// <summary>The draggable unit's side of a spawn: what it shows and when it starts paying.</summary>
public interface IUnitBody
{
    Unit? unit { get; set; }
    /// <summary>Refreshes picture and coin label and plays the arrival tween.</summary>
    void UpdateUnit();
    void StartReward();
    void PlaceCoinPopUp();
}

/// <summary>The board's current crate and picture sizes, which follow the number of open slots.</summary>
public interface IBoardSizes
{
    Vector2 CURRENT_BOXSIZE { get; }
    Vector2 CURRENT_ELEMENTSIZE { get; }
}

/// <summary>
/// The catalogue in id order, the band of units random crates may hold, and the spawning of a unit on a slot.
/// </summary>
public sealed class UnitManager : Component
{
    private static UnitManager? _instance;

    public static UnitManager? instance => Live(_instance);

    public List<Unit> units = new();
    public List<Sprite> itemUnlockedSprites = new();
    public Prefab? unitPrefab;
    public Vector2 offset;
    /// <summary>Where spawned units take their sizes from; the board sets it.</summary>
    public IBoardSizes? boardSizes;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static GameData GameData => DataProvider.PlayerRecord;

    /// <summary>One above the crate level: the lowest unit a gift or mystery crate can hold.</summary>
    public int MinItemID => units[GameData.currentBoxLevel + 1].id;

    /// <summary>Four below the highest unlocked unit, or <see cref="MinItemID"/> when that band is empty.</summary>
    public int MaxItemID
    {
        get
        {
            var min = MinItemID;
            var h = GameData.highestUnitUnlocked;
            return min >= h - 4 ? min : units[h - 4].id;
        }
    }

    public Unit MaxUnit => units[MaxItemID];

    /// <summary>The large picture of unit <paramref name="id"/> that the new-unit and crate pop-ups show, or null when there is none.</summary>
    public Sprite? UnlockedSpriteOf(int id) => id >= 0 && id < itemUnlockedSprites.Count ? itemUnlockedSprites[id] : null;

    /// <summary>Puts a new unit of catalogue index <paramref name="unitID"/> on the slot and starts it paying.</summary>
    public DisplayObject SpawnUnit(IUnitSlot slot, int unitID)
    {
        if (unitPrefab is null) throw new InvalidOperationException("The unit template is not set.");
        var unit = units[unitID];
        var obj = unitPrefab.Instantiate(slot.DisplayObject);

        using (Prefs.Group())
        {
            slot.slotData.unit = unit;
            slot.slotData.type = SlotType.Unit;
        }

        var body = obj.GetComponent<IUnitBody>() ?? throw new InvalidOperationException("The unit template has no draggable unit.");
        body.unit = unit;

        obj.SetParent(slot.DisplayObject);
        obj.LocalScale = Vector2.One;
        obj.SizeDelta = boardSizes?.CURRENT_BOXSIZE ?? Vector2.Zero;
        obj.LocalPosition = Vector2.Zero;
        obj.AnchoredPosition = Vector2.Zero;

        var picture = obj.GetChild(1);
        picture.SizeDelta = boardSizes?.CURRENT_ELEMENTSIZE ?? Vector2.Zero;
        picture.Pivot = new Vector2(0.5f, 0f);
        picture.SetAnchors(new Vector2(0.5f, 0f));
        picture.AnchoredPosition = offset;

        body.UpdateUnit();
        body.StartReward();
        body.PlaceCoinPopUp();
        return obj;
    }
}
