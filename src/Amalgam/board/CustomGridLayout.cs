using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// The board's grid: it picks the layout class for the number of open slots before every pass, and answers
/// the sizes every board item is drawn with.
/// </summary>
public sealed class CustomGridLayout : GridLayoutGroup, IBoardSizes
{
    private static CustomGridLayout? _instance;

    public static CustomGridLayout? instance => Live(_instance);

    public Vector2 designerTileSize = new(200, 200);
    public Vector2 designerImageSize = new(160, 160);
    public float defaultYOffset;
    public List<LayoutClass> layoutClass = new();
    public LayoutClass? currentLayoutClass;

    /// <summary>A column count that replaces the class's while the board has lost height to what stands over it; none: the class's.</summary>
    public int? columnsOverride;

    public Corner startCorner { get => StartCorner; set => StartCorner = value; }
    public Axis startAxis { get => StartAxis; set => StartAxis = value; }
    public Vector2 cellSize { get => CellSize; set => CellSize = value; }
    public Vector2 spacing { get => Spacing; set => Spacing = value; }
    public Constraint constraint { get => ConstraintMode; set => ConstraintMode = value; }
    public int constraintCount { get => ConstraintCount; set => ConstraintCount = value; }

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The crate size: the cell of the first class that serves the open slots; zero when none does.</summary>
    public Vector2 CURRENT_BOXSIZE => ClassFor(OpenSlots)?.cellSize ?? Vector2.Zero;

    /// <summary>The unit picture size of that same class.</summary>
    public Vector2 CURRENT_ELEMENTSIZE
    {
        get
        {
            var c = ClassFor(OpenSlots);
            return c is null ? Vector2.Zero : ItemSizeOf(c);
        }
    }

    public Vector2 GetBoxSize() => CURRENT_BOXSIZE;
    public Vector2 GetElementSize() => CURRENT_ELEMENTSIZE;

    /// <summary>How high a crate rests above its cell's anchor, for the class in use.</summary>
    public float BoxRestingHeight =>
        currentLayoutClass is null || designerTileSize.Y == 0f ? 0f : currentLayoutClass.cellSize.Y * defaultYOffset / designerTileSize.Y;

    private static int OpenSlots => DataProvider.instance?.gameData.maxGridSlots ?? 0;

    private LayoutClass? ClassFor(int count)
    {
        foreach (var c in layoutClass)
            if (c.validChildCount >= count) return c;
        return null;
    }

    private Vector2 ItemSizeOf(LayoutClass c) => new(
        c.cellSize.X * designerImageSize.X / designerTileSize.X,
        c.cellSize.Y * designerImageSize.Y / designerTileSize.Y);

    protected override void OnBeforeLayout(IReadOnlyList<DisplayObject> children) => CheckLayoutClass(children.Count);

    /// <summary>Takes the first class that serves <paramref name="laidOut"/> slots (or keeps the last one) and applies it.</summary>
    public void CheckLayoutClass(int laidOut)
    {
        var chosen = ClassFor(laidOut);
        if (chosen is not null) currentLayoutClass = chosen;
        var c = currentLayoutClass;
        if (c is null) return;
        spacing = c.spacing;
        c.itemSize = ItemSizeOf(c);
        constraintCount = columnsOverride ?? c.constraintCount;
        constraint = c.constraint;
        cellSize = c.cellSize;
        startAxis = c.axis;
    }
}
