/*
 * Checks how the board's grid layout picks a size class for the number of open slots, what cell
 * and picture sizes follow from it, and where each cell lands. Build makes an engine, a 900 by 900
 * container with the layout on it, eight classes and the wanted number of children. The size tests
 * then set maxGridSlots and read the computed sizes, while the placement test runs LayoutNow
 * first, because it reads the Cells that pass leaves behind.
 */
using System.Numerics;
using Amalgam.Tests.Core;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Board;

public class CustomGridLayoutTests
{
    private static readonly int[] Classes = { 6, 9, 12, 16, 20, 25, 30, 40 };

    private static (CoreFixture core, CustomGridLayout layout, DisplayObject container) Build(int children)
    {
        var core = new CoreFixture();
        var container = new DisplayObject("Board") { SizeDelta = new Vector2(900, 900) };
        var layout = container.AddComponent<CustomGridLayout>();
        layout.designerTileSize = new Vector2(200, 200);
        layout.designerImageSize = new Vector2(160, 180);
        // The cell shrinks by 5 for each slot served, so a size tells which class was picked: 6
        // gives 270, 9 gives 255 and 40 gives 100.
        layout.layoutClass = Classes.Select(n => new LayoutClass
        {
            validChildCount = n,
            constraint = GridLayoutGroup.Constraint.FixedColumnCount,
            constraintCount = 3,
            cellSize = new Vector2(300 - n * 5, 300 - n * 5),
        }).ToList();
        for (var i = 0; i < children; i++) new DisplayObject("c" + i, container);
        return (core, layout, container);
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(7, 9)]
    [InlineData(40, 40)]
    public void The_first_class_that_serves_the_open_slots_gives_the_sizes(int open, int served)
    {
        // Seven open slots fall between the classes for 6 and 9, so the one for 9 serves them: the
        // cell is 255 and the picture 204 by 229.5.
        var (core, layout, _) = Build(open);
        core.Data.gameData.maxGridSlots = open;
        var cell = 300 - served * 5;
        Assert.Equal(new Vector2(cell, cell), layout.CURRENT_BOXSIZE);
        Assert.Equal(new Vector2(cell * 160f / 200f, cell * 180f / 200f), layout.CURRENT_ELEMENTSIZE);
    }

    [Fact]
    public void Element_size_follows_the_designer_proportions()
    {
        var (core, layout, _) = Build(6);
        // A single class for 40 also serves the 6 open slots. Its 150 cell is scaled by 160/200
        // and 180/200, which gives 120 by 135.
        layout.layoutClass = new() { new LayoutClass { validChildCount = 40, cellSize = new Vector2(150, 150) } };
        Assert.Equal(new Vector2(120, 135), layout.CURRENT_ELEMENTSIZE);
    }

    [Fact]
    public void Past_the_largest_class_sizes_are_zero_and_the_layout_keeps_its_last_class()
    {
        var (core, layout, _) = Build(40);
        layout.LayoutNow();
        var last = layout.currentLayoutClass;
        // One more than the last class serves, so no class matches.
        core.Data.gameData.maxGridSlots = 41;
        Assert.Equal(Vector2.Zero, layout.CURRENT_BOXSIZE);
        layout.CheckLayoutClass(41);
        Assert.Same(last, layout.currentLayoutClass);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 0, 0, 0)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 5, 2, 1)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, 0, 2, 2)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 5, 1, 2)]
    public void Nine_cells_in_three_columns_fill_from_the_start_corner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, int column, int row)
    {
        var (_, layout, _) = Build(9);
        // The axis belongs to each class, the start corner to the layout. Index 5 in three columns
        // is column 2, row 1 along rows, and column 1, row 2 along columns.
        foreach (var c in layout.layoutClass) c.axis = axis;
        layout.startCorner = corner;
        layout.LayoutNow();
        var cell = layout.Cells[index];
        Assert.Equal((column, row), (cell.Column, cell.Row));
    }
}
