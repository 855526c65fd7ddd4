using System.Numerics;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// Where the gallery puts things on the 1080 x 1920 canvas: a header band at the top, then a scrolling grid of
/// cells, four to a row, each with its picture above its name, below a strip that shows the font at 120 and 20
/// units. Positions are canvas units (origin lower left, y up) with the list scrolled to its top.
/// </summary>
public static class GalleryLayout
{
    public static float CanvasWidth => CanvasViewport.DefaultReference.X;
    public static float CanvasHeight => CanvasViewport.DefaultReference.Y;
    public const float HeaderHeight = 150f;
    public const int Columns = 4;
    public const float Margin = 24f;
    public const float Gap = 12f;
    public const float CellHeight = 300f;
    public const float LabelHeight = 64f;
    public const float Inset = 12f;
    public const float SpecimenHeight = 190f;

    public static float CellWidth => (CanvasWidth - 2 * Margin - (Columns - 1) * Gap) / Columns;

    /// <summary>Height of the list holding <paramref name="cells"/> cells.</summary>
    public static float ContentHeight(int cells)
    {
        var rows = (cells + Columns - 1) / Columns;
        return SpecimenHeight + 2 * Margin + rows * CellHeight + Math.Max(0, rows - 1) * Gap;
    }

    /// <summary>Cell <paramref name="index"/>'s upper-left corner, measured from the list's upper-left corner (x right, y down).</summary>
    public static Vector2 CellOffset(int index) =>
        new(Margin + index % Columns * (CellWidth + Gap), SpecimenHeight + Margin + index / Columns * (CellHeight + Gap));

    /// <summary>The box a cell's picture is fitted into, relative to the cell's upper-left corner (x right, y down).</summary>
    public static (Vector2 Offset, Vector2 Size) PictureBox =>
        (new Vector2(Inset, Inset), new Vector2(CellWidth - 2 * Inset, CellHeight - 2 * Inset - LabelHeight));

    /// <summary>The cell's rect on the canvas with the list at its top: lower-left corner and size.</summary>
    public static (Vector2 Min, Vector2 Size) CellOnCanvas(int index)
    {
        var offset = CellOffset(index);
        var top = CanvasHeight - HeaderHeight - offset.Y;
        return (new Vector2(offset.X, top - CellHeight), new Vector2(CellWidth, CellHeight));
    }

    /// <summary>The picture box of a cell on the canvas with the list at its top: lower-left corner and size.</summary>
    public static (Vector2 Min, Vector2 Size) PictureOnCanvas(int index)
    {
        var (cellMin, _) = CellOnCanvas(index);
        var (offset, size) = PictureBox;
        var top = cellMin.Y + CellHeight - offset.Y;
        return (new Vector2(cellMin.X + offset.X, top - size.Y), size);
    }
}
