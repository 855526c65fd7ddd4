using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Where a layout put its child <see cref="Index"/>: grid column and row, and the cell's upper-left corner
/// measured from the container's upper-left corner (x to the right, y downward).
/// </summary>
public readonly record struct LayoutCell(int Index, int Column, int Row, Vector2 Position, Vector2 Size);
