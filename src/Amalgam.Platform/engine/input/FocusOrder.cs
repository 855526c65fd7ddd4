using System.Numerics;

namespace Amalgam.Platform.Engine.Input;

/// <summary>A widget's box as the focus sees it (world units, y up).</summary>
public readonly record struct FocusBox(Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) / 2f;
}

/// <summary>
/// Where the focus goes among widgets laid out on a screen. They read in rows: boxes that share most of their
/// height stand in one row, rows run from the top down, and a row from the language's start (the left, or the right
/// in a right-to-left language). Tab and Shift+Tab step through that reading order and wrap; Up and Down go to the
/// row above or below, to the box nearest across, and wrap; Left and Right go to the next box that way in the row,
/// and at a row's end on to the neighbouring row.
/// </summary>
public static class FocusOrder
{
    /// <summary>The indices of <paramref name="boxes"/> row by row, each row in reading order.</summary>
    public static List<List<int>> Rows(IReadOnlyList<FocusBox> boxes, bool rightToLeft)
    {
        var byHeight = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].Centre.Y).ThenBy(i => boxes[i].Centre.X);
        var rows = new List<List<int>>();
        foreach (var i in byHeight)
        {
            if (rows.Count > 0 && SharesRow(boxes[rows[^1][0]], boxes[i])) rows[^1].Add(i);
            else rows.Add([i]);
        }
        foreach (var row in rows)
            row.Sort((a, b) => rightToLeft ? boxes[b].Centre.X.CompareTo(boxes[a].Centre.X) : boxes[a].Centre.X.CompareTo(boxes[b].Centre.X));
        return rows;
    }

    // Boxes share a row when they overlap over half the smaller's height.
    private static bool SharesRow(FocusBox first, FocusBox other)
    {
        var overlap = MathF.Min(first.Max.Y, other.Max.Y) - MathF.Max(first.Min.Y, other.Min.Y);
        var smaller = MathF.Min(first.Max.Y - first.Min.Y, other.Max.Y - other.Min.Y);
        return overlap >= smaller / 2f;
    }

    /// <summary>The index <paramref name="key"/> moves the focus to from <paramref name="at"/>; <paramref name="at"/> when it does not move it.</summary>
    public static int Step(IReadOnlyList<FocusBox> boxes, int at, Key key, bool rightToLeft)
    {
        if (boxes.Count == 0 || at < 0 || at >= boxes.Count) return at;
        var rows = Rows(boxes, rightToLeft);
        var reading = rows.SelectMany(r => r).ToList();
        var place = reading.IndexOf(at);
        var row = rows.FindIndex(r => r.Contains(at));
        // Right is onward in a left-to-right language and back in a right-to-left one.
        var onward = rightToLeft ? Key.Left : Key.Right;
        return key switch
        {
            Key.Tab => reading[(place + 1) % reading.Count],
            Key.BackTab => reading[(place + reading.Count - 1) % reading.Count],
            Key.Down => Nearest(boxes, rows[(row + 1) % rows.Count], boxes[at].Centre.X),
            Key.Up => Nearest(boxes, rows[(row + rows.Count - 1) % rows.Count], boxes[at].Centre.X),
            Key.Left or Key.Right => reading[(place + (key == onward ? 1 : reading.Count - 1)) % reading.Count],
            _ => at,
        };
    }

    private static int Nearest(IReadOnlyList<FocusBox> boxes, List<int> row, float x) =>
        row.OrderBy(i => MathF.Abs(boxes[i].Centre.X - x)).First();
}
