/*
 * Checks GridLayoutGroup at two levels. The Cells helper calls CalculateCells for a plain count
 * and size, which tests columns, rows and positions without any children. Other tests put real
 * children on a 600 x 600 board and let a frame or LayoutNow place them. Cell positions count
 * downwards from the upper left corner, while world positions count upwards, so a y value has to
 * be turned over between the two.
 */
using System.Numerics;
using Amalgam.Tests.Platform.Engine.Input;
using Corner = Amalgam.Platform.Engine.Widgets.GridLayoutGroup.Corner;
using Axis = Amalgam.Platform.Engine.Widgets.GridLayoutGroup.Axis;
using Constraint = Amalgam.Platform.Engine.Widgets.GridLayoutGroup.Constraint;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

public sealed class GridLayoutGroupTests
{
    private readonly UiScene _ui = new();
    private readonly DisplayObject _board;
    private readonly GridLayoutGroup _grid;

    public GridLayoutGroupTests()
    {
        _board = _ui.Rect("board", 0, 0, 600, 600, image: false);
        _grid = _board.AddComponent<GridLayoutGroup>();
    }

    private List<LayoutCell> Cells(int count, Vector2? size = null)
    {
        var cells = new List<LayoutCell>();
        _grid.CalculateCells(count, size ?? new Vector2(600, 600), cells);
        return cells;
    }

    /// <summary>
    /// Index 5 along the horizontal axis is column 5 % 3 = 2, row 5 / 3 = 1; along the vertical
    /// axis the two swap. A start corner on the right or at the bottom mirrors that coordinate, so
    /// LowerRight turns (2, 1) into (0, 1).
    /// </summary>
    [Theory]
    [InlineData(Corner.UpperLeft, Axis.Horizontal, 0, 0, 0)]
    [InlineData(Corner.UpperLeft, Axis.Horizontal, 5, 2, 1)]
    [InlineData(Corner.LowerRight, Axis.Horizontal, 0, 2, 2)]
    [InlineData(Corner.LowerRight, Axis.Horizontal, 5, 0, 1)]
    [InlineData(Corner.UpperRight, Axis.Horizontal, 1, 1, 0)]
    [InlineData(Corner.LowerLeft, Axis.Horizontal, 1, 1, 2)]
    [InlineData(Corner.UpperLeft, Axis.Vertical, 5, 1, 2)]
    [InlineData(Corner.UpperLeft, Axis.Vertical, 3, 1, 0)]
    public void Nine_cells_of_three_columns_fill_from_the_start_corner_along_the_start_axis(Corner corner, Axis axis, int index, int column, int row)
    {
        _grid.ConstraintMode = Constraint.FixedColumnCount;
        _grid.ConstraintCount = 3;
        _grid.StartCorner = corner;
        _grid.StartAxis = axis;
        var cell = Cells(9)[index];
        Assert.Equal((column, row), (cell.Column, cell.Row));
    }

    /// <summary>
    /// Centred, x is 10 + (600 - 30 - 310) / 2 = 140 and y is 20 + (600 - 60 - 210) / 2 = 185. At
    /// the lower right, x is 600 - 20 - 310 = 270 and y is 600 - 40 - 210 = 350.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 10, 20)]
    [InlineData(Alignment.MiddleCenter, 140, 185)]   // block 310 x 210 in 600 x 600 with margins 10/20 left/right, 20/40 top/bottom
    [InlineData(Alignment.LowerRight, 270, 350)]
    public void The_block_of_cells_sits_inside_the_margins_by_the_child_alignment(Alignment alignment, float x, float y)
    {
        _grid.Padding = new RectPadding(10, 20, 20, 40);
        _grid.CellSize = new Vector2(100, 100);
        _grid.Spacing = new Vector2(5, 10);
        _grid.ConstraintMode = Constraint.FixedColumnCount;
        _grid.ConstraintCount = 3;
        _grid.ChildAlignment = alignment;
        var cells = Cells(5);
        Assert.Equal(new Vector2(x, y), cells[0].Position);
        Assert.Equal(new Vector2(x + 105, y + 110), cells[4].Position); // column 1, row 1
    }

    [Theory]
    [InlineData(600, 600, 7, 6, 2)]   // flexible: as many columns as fit; rows as needed
    [InlineData(250, 600, 7, 2, 4)]
    [InlineData(50, 600, 3, 1, 3)]    // narrower than a cell still gives one column
    public void A_flexible_grid_fits_as_many_columns_as_the_width_allows(float width, float height, int count, int columns, int rows)
    {
        _grid.CellSize = new Vector2(100, 100);
        var cells = Cells(count, new Vector2(width, height));
        // Columns and rows count from 0, so the highest index plus one is their number. A width of
        // 250 fits two cells of 100, and seven cells then need four rows.
        Assert.Equal(columns, cells.Max(c => c.Column) + 1);
        Assert.Equal(rows, cells.Max(c => c.Row) + 1);
    }

    [Fact]
    public void Children_are_anchored_upper_left_and_placed_with_their_own_pivot_at_frame_end()
    {
        _grid.CellSize = new Vector2(200, 100);
        _grid.ConstraintMode = Constraint.FixedColumnCount;
        _grid.ConstraintCount = 2;
        var a = UiScene.Rect("a", _board, 0, 0, 10, 10, image: false);
        var hidden = UiScene.Rect("hidden", _board, 0, 0, 10, 10, image: false);
        // Stands between a and b in child order, so b gets the second cell only if inactive
        // children are skipped.
        hidden.SetActive(false);
        var b = UiScene.Rect("b", _board, 0, 0, 10, 10, image: false);
        b.Pivot = new Vector2(0.5f, 0.5f);
        _ui.Frame();

        Assert.Equal(new Vector2(200, 100), a.Size);
        Assert.Equal(new Vector2(0, 500), a.WorldPosition);    // lower-left pivot of the first cell (600 high board)
        // The second cell spans x 200 to 400 and y 500 to 600 on the board, and b's centred pivot
        // lands in its middle.
        Assert.Equal(new Vector2(300, 550), b.WorldPosition);  // centre of the second cell
        Assert.Equal(new[] { a, b }, _grid.LaidOutChildren);

        hidden.SetActive(true); // no call needed: the next frame sees the change
        _ui.Frame();
        Assert.Equal(new Vector2(200, 500), hidden.WorldPosition);
        // Once the hidden child takes the second cell, b moves to the first cell of the next row,
        // whose centre is (100, 450).
        Assert.Equal(new Vector2(100, 450), b.WorldPosition);
    }

    [Fact]
    public void A_derived_layout_changes_its_settings_before_each_pass()
    {
        var board = _ui.Rect("board2", 0, 0, 600, 600, image: false);
        var grid = board.AddComponent<CountedGrid>();
        for (var i = 0; i < 5; i++) UiScene.Rect("slot" + i, board, 0, 0, 1, 1, image: false);
        grid.LayoutNow();
        Assert.Equal(new Vector2(150, 150), grid.GetChild(0).Size);
        // Five children choose four columns, so the fifth wraps to column 0 of row 1. This holds
        // on the first pass only because the hook runs before the cells are computed.
        Assert.Equal((0, 1), (grid.Cells[4].Column, grid.Cells[4].Row));
    }

    /// <summary>Chooses its cell size by how many children it has, as the board's layout does.</summary>
    private sealed class CountedGrid : GridLayoutGroup
    {
        public DisplayObject GetChild(int i) => DisplayObject.GetChild(i);

        protected override void OnBeforeLayout(IReadOnlyList<DisplayObject> children)
        {
            // Either choice fills the 600 wide board exactly: four columns of 150 for more than
            // four children, otherwise two of 300. Cell size and column count therefore have to
            // change together.
            CellSize = children.Count > 4 ? new Vector2(150, 150) : new Vector2(300, 300);
            ConstraintMode = Constraint.FixedColumnCount;
            ConstraintCount = children.Count > 4 ? 4 : 2;
        }
    }
}
