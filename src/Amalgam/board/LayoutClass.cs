using System.Numerics;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>One row of the board's layout table: the cells for boards of up to <see cref="validChildCount"/> slots.</summary>
public sealed class LayoutClass
{
    public int validChildCount;
    public GridLayoutGroup.Axis axis = GridLayoutGroup.Axis.Horizontal;
    public GridLayoutGroup.Constraint constraint = GridLayoutGroup.Constraint.FixedColumnCount;
    public int constraintCount = 3;
    public Vector2 cellSize;
    /// <summary>The unit picture's size in these cells; worked out from the designer's proportions.</summary>
    public Vector2 itemSize;
    public Vector2 spacing;
}
