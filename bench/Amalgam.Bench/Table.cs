/*
 * Measures the header and rows before printing, so each column is as wide as its longest cell,
 * then pads each line to those widths.
 */
namespace Amalgam.Bench;

/// <summary>Prints rows under a header with the columns aligned; text left, numbers right.</summary>
internal static class Table
{
    public static void Print(TextWriter output, string title, string[] columns, IReadOnlyList<string[]> rows)
    {
        var widths = columns.Select(c => c.Length).ToArray();
        foreach (var row in rows)
            for (int i = 0; i < row.Length && i < widths.Length; i++)
                widths[i] = Math.Max(widths[i], row[i].Length);

        output.WriteLine();
        output.WriteLine(title);
        output.WriteLine(Line(columns, widths, alignNumbers: false));
        output.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        foreach (var row in rows) output.WriteLine(Line(row, widths, alignNumbers: true));
    }

    /// <summary>
    /// Trailing padding is trimmed, so a short last cell leaves no spaces at the line's end.
    /// </summary>
    private static string Line(string[] cells, int[] widths, bool alignNumbers) =>
        string.Join("  ", cells.Select((cell, i) =>
            alignNumbers && LooksNumeric(cell) ? cell.PadLeft(widths[i]) : cell.PadRight(widths[i]))).TrimEnd();

    /// <summary>
    /// Needs a digit somewhere: a lone "-" stays left, while "2.5x synced" goes right.
    /// </summary>
    private static bool LooksNumeric(string cell) =>
        cell.Length > 0 && (char.IsDigit(cell[0]) || cell[0] is '-' or '+' or '.' ) && cell.Any(char.IsDigit);
}
