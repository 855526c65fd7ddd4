namespace Amalgam.Desktop;

/// <summary>
/// Places pictures on square atlas pages in shelves, tallest first, each with a gutter round it (where the
/// picture's edge pixels are repeated, so filtering and the smaller mipmap levels never pull in a neighbour).
/// A picture too big for a page is left out and keeps a texture of its own.
/// </summary>
public static class AtlasPacker
{
    /// <summary>Raise when the placements change: kept atlas pages are then made anew.</summary>
    public const int Version = 1;

    public readonly record struct Item(string Name, int Width, int Height);

    /// <summary>Where an item's pixels go: page, and the upper-left corner of the picture itself (inside its gutter).</summary>
    public readonly record struct Placement(string Name, int Page, int X, int Y, int Width, int Height);

    public static List<Placement> Pack(IReadOnlyList<Item> items, int pageSize, int gutter)
    {
        var order = new List<Item>(items);
        order.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : b.Width.CompareTo(a.Width));
        var placed = new List<Placement>();
        int page = 0, x = 0, y = 0, shelf = 0;
        foreach (var item in order)
        {
            var w = item.Width + 2 * gutter;
            var h = item.Height + 2 * gutter;
            if (item.Width <= 0 || item.Height <= 0 || w > pageSize || h > pageSize) continue;
            if (x + w > pageSize) { x = 0; y += shelf; shelf = 0; }
            if (y + h > pageSize) { page++; x = 0; y = 0; shelf = 0; }
            placed.Add(new Placement(item.Name, page, x + gutter, y + gutter, item.Width, item.Height));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return placed;
    }
}
