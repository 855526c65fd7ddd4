using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// Makes room for what stands over the home screen, the advert banner and a promotion that stays on screen: while
/// the board's slots would reach under one, the board shrinks just enough that they cover none, and moves as little
/// as it can. A board that has lost height uses the width instead: it takes up to three more columns (fewer rows of
/// bigger cells) when that shrinks it less. A board with room to spare (a few open slots) is left as it is; when the
/// banner goes, the board is whole again.
/// </summary>
public sealed class BannerRoom : Component
{
    public const float Margin = ScreenRoom.Margin;
    private const int MoreColumnsTried = 3;

    private Vector2 _position;

    protected internal override void Awake() => _position = DisplayObject.AnchoredPosition;

    protected internal override void Update()
    {
        if (DisplayObject.GetComponentInChildren<CustomGridLayout>() is not { currentLayoutClass: { } layout } grid) return;
        var open = OpenSlots(grid.DisplayObject);
        if (open == 0) return;
        var (scale, columns, lift) = Fit(grid, layout, open);
        var current = DisplayObject.LocalScale.Y;
        var position = _position + new Vector2(0f, lift);
        if (grid.columnsOverride != columns)
        {
            grid.columnsOverride = columns;
            grid.CheckLayoutClass(open);
        }
        if (MathF.Abs(scale - current) > 0.001f) DisplayObject.LocalScale = new Vector2(scale, scale);
        if (Vector2.DistanceSquared(DisplayObject.AnchoredPosition, position) > 0.0001f) DisplayObject.AnchoredPosition = position;
    }

    // In canvas units: the band the block of slots may take, and for each column count the scale it needs there.
    private (float scale, int? columns, float lift) Fit(CustomGridLayout grid, LayoutClass layout, int open)
    {
        var board = ScreenRoom.CanvasBox(DisplayObject);
        var centre = board.Centre - (DisplayObject.AnchoredPosition - _position);
        var half = DisplayObject.Size / 2f;
        var pad = grid.Padding;
        float lo = centre.Y - half.Y + pad.Bottom, hi = centre.Y + half.Y - pad.Top;
        ScreenRoom.NarrowForHome(ref lo, ref hi, centre.Y, centre.X - half.X, centre.X + half.X);
        var width = DisplayObject.Size.X - pad.Horizontal;

        var own = layout.constraint == GridLayoutGroup.Constraint.FixedColumnCount ? layout.constraintCount : 0;
        var best = (scale: 0f, columns: (int?)null, height: 0f);
        var tried = own > 0 ? MoreColumnsTried : 0;
        for (var c = own; c <= own + tried; c++)
        {
            var (w, h) = Block(grid, layout, open, c);
            var s = MathF.Min(1f, MathF.Min((hi - lo) / h, width / w));
            // Another arrangement only when it is clearly bigger: the board should not reflow over a pixel.
            if (c == own || s > best.scale + 0.01f) best = (s, c == own ? null : c, h);
        }
        var scale = Math.Clamp(best.scale, 0.5f, 1f);
        var extent = best.height * scale / 2f;
        var y = lo + extent > hi - extent ? (lo + hi) / 2f : Math.Clamp(centre.Y, lo + extent, hi - extent);
        return (scale, best.columns, y - centre.Y);
    }

    // The block of cells at full size for c columns (c 0: the class's own arrangement, as laid out now).
    private static (float w, float h) Block(CustomGridLayout grid, LayoutClass layout, int open, int c)
    {
        var cell = layout.cellSize;
        var gap = layout.spacing;
        int columns = c > 0 ? c : Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(open)));
        int rows = (open + columns - 1) / columns;
        columns = Math.Min(columns, open);
        return (columns * cell.X + (columns - 1) * gap.X, rows * cell.Y + (rows - 1) * gap.Y);
    }

    // Indexed, every frame: an iterator and a boxed enumerator would be garbage on each.
    private static int OpenSlots(DisplayObject grid)
    {
        var slots = grid.Children;
        var n = 0;
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].ActiveSelf) n++;
        return n;
    }
}
