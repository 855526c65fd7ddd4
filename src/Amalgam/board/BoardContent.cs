/*
 * Reads the board's JSON file into plain entries, refuses values the grid could not be laid out
 * with, and hands the rest on as vectors, padding and layout classes. Load is the way in: it
 * checks list shapes and order first, then number ranges through CheckBounds, and throws a
 * ContentException at the first fault it finds. Tutorial unit ids are not covered there, because
 * they need the number of units; CheckAgainstCatalogue checks them in a second call.
 */
using System.Text.Json.Serialization;
using System.Numerics;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>The board's editor data: layout classes, designer proportions and the slots' tutorial defaults.</summary>
public sealed class BoardContent
{
    public const string FileName = "board.json";

    /// <summary>
    /// Pairs are X then Y. The vector properties further down index them unchecked, relying on Load
    /// having refused any length but two.
    /// </summary>
    public float[] designerTileSize { get; set; } = [200, 200];
    public float[] designerImageSize { get; set; } = [160, 160];
    public float defaultYOffset { get; set; }
    public float[] unitOffset { get; set; } = [0, 0];
    public PaddingEntry padding { get; set; } = new();
    public List<ClassEntry> layoutClasses { get; set; } = new();
    public List<SlotEntry> slots { get; set; } = new();

    public sealed class PaddingEntry
    {
        public float left { get; set; }
        public float right { get; set; }
        public float top { get; set; }
        public float bottom { get; set; }
    }

    public sealed class ClassEntry
    {
        /// <summary>
        /// The highest number of slots this class serves. The grid takes the first class whose
        /// number is high enough, so with classes for 4 and 9, five slots use the class for 9.
        /// </summary>
        public int validChildCount { get; set; }
        public int columns { get; set; }
        public float cellSize { get; set; }
        public float spacing { get; set; }
    }

    public sealed class SlotEntry
    {
        public SlotType tutorialType { get; set; }
        public int tutorialUnit { get; set; } = -1;
    }

    public static BoardContent Load(ContentFiles files)
    {
        var board = files.ReadJson<BoardContent>(FileName, BoardContentJson.Default);
        var path = files.PathOf(FileName);
        files.RequireEntries(FileName, nameof(layoutClasses), board.layoutClasses);
        files.RequireEntries(FileName, nameof(slots), board.slots);
        // Lengths come first, since the checks below and CheckBounds read both elements.
        if (board.designerTileSize.Length != 2 || board.designerImageSize.Length != 2 || board.unitOffset.Length != 2)
            throw new ContentException(path, "designerTileSize, designerImageSize and unitOffset each need two numbers");
        // The tile size is a divisor when CustomGridLayout scales item sizes. Written as a negated
        // "above zero", the test also refuses NaN, which "at or below zero" would let through.
        if (!(board.designerTileSize[0] > 0 && board.designerTileSize[1] > 0))
            throw new ContentException(path, "designerTileSize must be above zero");
        if (!(board.designerImageSize[0] > 0 && board.designerImageSize[1] > 0))
            throw new ContentException(path, "designerImageSize must be above zero");
        if (board.layoutClasses.Count == 0) throw new ContentException(path, "no layout classes");
        // Starting at 0 makes the first class serve at least one slot. Counts 4, 9, 9 fail at the
        // third, as 9 is not above 9; out of order, a smaller class behind a larger one would
        // never be chosen.
        var last = 0;
        foreach (var c in board.layoutClasses)
        {
            if (c.validChildCount <= last) throw new ContentException(path, "layout classes must rise in validChildCount");
            if (c.columns < 1 || !(c.cellSize > 0)) throw new ContentException(path, $"the class for {c.validChildCount} slots needs columns and a cell size");
            last = c.validChildCount;
        }
        // As the counts rise, the last is the largest, so a class is found for any number of slots
        // up to the maximum.
        if (last < GameData.MaxGridSlots) throw new ContentException(path, $"the last layout class must serve {GameData.MaxGridSlots} slots");
        if (board.slots.Count > GameData.MaxGridSlots) throw new ContentException(path, $"more than {GameData.MaxGridSlots} slot entries");
        board.CheckBounds(path);
        board.FilePath = path;
        return board;
    }

    private void CheckBounds(string path)
    {
        // One limit bounds all lengths here. Offsets, padding and spacing may go below zero, down
        // to its negative; sizes may not.
        const double L = ContentNumbers.Layout;
        for (var i = 0; i < 2; i++)
        {
            ContentNumbers.Positive(path, $"designerTileSize[{i}]", designerTileSize[i], L);
            ContentNumbers.Positive(path, $"designerImageSize[{i}]", designerImageSize[i], L);
            ContentNumbers.InRange(path, $"unitOffset[{i}]", unitOffset[i], -L, L);
        }
        ContentNumbers.InRange(path, nameof(defaultYOffset), defaultYOffset, -L, L);
        foreach (var (side, value) in new[] { ("left", padding.left), ("right", padding.right), ("top", padding.top), ("bottom", padding.bottom) })
            ContentNumbers.InRange(path, "padding." + side, value, -L, L);
        foreach (var c in layoutClasses)
        {
            var where = $"the class for {c.validChildCount} slots";
            ContentNumbers.InRange(path, where + " validChildCount", c.validChildCount, 1, MaxClassSlots);
            ContentNumbers.InRange(path, where + " columns", c.columns, 1, GameData.MaxGridSlots);
            ContentNumbers.Positive(path, where + " cellSize", c.cellSize, L);
            ContentNumbers.InRange(path, where + " spacing", c.spacing, -L, L);
        }
    }

    /// <summary>The most slots a layout class may be named for.</summary>
    public const int MaxClassSlots = 1_000;

    /// <summary>Where the data was read from, for faults found once the catalogue is known.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string FilePath { get; private set; } = FileName;

    /// <summary>A slot's tutorial unit is a unit of the catalogue, or -1 for none (a unit slot needs one).</summary>
    public void CheckAgainstCatalogue(int unitCount)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var unit = slots[i].tutorialUnit;
            var needsUnit = slots[i].tutorialType == SlotType.Unit;
            // With 12 units, ids 0 to 11 pass and 12 is refused; -1 passes unless the slot's type
            // is Unit.
            if (unit < -1 || unit >= unitCount || (needsUnit && unit < 0))
                throw new ContentException(FilePath, $"slot {i + 1} has tutorialUnit {unit}; it must be a unit id from 0 to {unitCount - 1}" +
                    (needsUnit ? " for a Unit slot" : ", or -1 for none"));
        }
    }

    public Vector2 DesignerTileSize => new(designerTileSize[0], designerTileSize[1]);
    public Vector2 DesignerImageSize => new(designerImageSize[0], designerImageSize[1]);
    public Vector2 UnitOffset => new(unitOffset[0], unitOffset[1]);
    public RectPadding Padding => new(padding.left, padding.right, padding.top, padding.bottom);

    /// <summary>
    /// Builds new objects on each call, so the item size the grid later writes into a class never
    /// reaches this data. The single cell size and spacing serve both directions, giving square
    /// cells.
    /// </summary>
    public List<LayoutClass> CreateLayoutClasses() => layoutClasses.Select(c => new LayoutClass
    {
        validChildCount = c.validChildCount,
        axis = GridLayoutGroup.Axis.Horizontal,
        constraint = GridLayoutGroup.Constraint.FixedColumnCount,
        constraintCount = c.columns,
        cellSize = new Vector2(c.cellSize, c.cellSize),
        spacing = new Vector2(c.spacing, c.spacing),
    }).ToList();
}

[JsonSerializable(typeof(BoardContent))]
internal sealed partial class BoardContentJson : JsonSerializerContext;
