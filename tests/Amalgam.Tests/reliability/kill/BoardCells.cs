using System.Numerics;

namespace Amalgam.Tests.Reliability.Kill;

/// <summary>
/// Where the board's cells stand on the 1080 x 1920 reference canvas (origin lower left, y up), for scripts:
/// the board is 1080 x 1440 centred at y 980, and the first layout class of board.json that serves the open
/// slots lays them out row by row from the upper left, the grid centred in the board.
/// </summary>
internal static class BoardCells
{
    public static readonly Vector2 BoardCentre = new(540, 980);

    /// <summary>The crate button, in the middle of the bottom bar.</summary>
    public static readonly Vector2 CrateButton = new(540, 152);

    /// <summary>The centre of slot <paramref name="number"/> (1-based) on a board of <paramref name="openSlots"/>.</summary>
    public static Vector2 Centre(BoardContent board, int openSlots, int number)
    {
        var layout = board.layoutClasses.FirstOrDefault(c => c.validChildCount >= openSlots) ?? board.layoutClasses[^1];
        int columns = layout.columns;
        int rows = (openSlots + columns - 1) / columns;
        float pitch = layout.cellSize + layout.spacing;
        float width = columns * pitch - layout.spacing;
        float height = rows * pitch - layout.spacing;
        int row = (number - 1) / columns, column = (number - 1) % columns;
        return new Vector2(
            BoardCentre.X - width / 2 + layout.cellSize / 2 + column * pitch,
            BoardCentre.Y + height / 2 - layout.cellSize / 2 - row * pitch);
    }
}
