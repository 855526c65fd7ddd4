using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Sim;

/// <summary>
/// What a player knows of the store: the rows for sale and their prices as last seen on screen. It goes stale
/// when something the player sees on the board may have changed the list (a monument higher than any seen
/// before, a new crate level, the store's badge); the next visit looks the list over again from the top.
/// </summary>
public sealed class StoreMemory
{
    /// <summary>A row for sale as it was last seen: its price and whether it offered the free video.</summary>
    public readonly record struct Row(double Price, bool Free);

    private readonly SortedDictionary<int, Row> _rows = new();
    private int _highest = -1;
    private int _crateLevel = -1;

    /// <summary>The list may hold rows the player has not seen; a visit scans it first.</summary>
    public bool Stale { get; private set; } = true;

    public IReadOnlyDictionary<int, Row> Rows => _rows;

    /// <summary>What the board shows this turn: the highest monument on it, the crate button's level and the badge.</summary>
    public void Notice(int highestOnBoard, int crateLevel, bool badge)
    {
        if (highestOnBoard > _highest || crateLevel != _crateLevel || badge) Stale = true;
        _highest = Math.Max(_highest, highestOnBoard);
        _crateLevel = crateLevel;
    }

    /// <summary>Reads the rows a tap could reach now; true when the last row for sale has been seen (a row that is not for sale shows below it).</summary>
    public bool Read(Engine engine, IEnumerable<Item_UnitStore> rows)
    {
        var endSeen = false;
        foreach (var row in rows)
        {
            if (row.unit is not { } unit || !row.DisplayObject.ActiveInHierarchy || !GameView.Uncovered(engine, row.DisplayObject)) continue;
            if (row.buy_Button is { ActiveSelf: true }) _rows[unit.id] = new Row(unit.price, row.free_Button is { ActiveSelf: true });
            else
            {
                _rows.Remove(unit.id);
                endSeen |= unit.id > 0;
            }
        }
        // Rows under the crate level are hidden: crates make those monuments now.
        foreach (var id in _rows.Keys.Where(id => id < _crateLevel).ToList()) _rows.Remove(id);
        return endSeen;
    }

    /// <summary>The scan is over: the rows remembered are the list.</summary>
    public void Scanned() => Stale = false;

    /// <summary>The dearest row the coins cover, or null.</summary>
    public int? Dearest(double coins) =>
        _rows.Where(r => r.Value.Price <= coins).OrderByDescending(r => r.Value.Price).Select(r => (int?)r.Key).FirstOrDefault();

    /// <summary>The dearest row with the free video whose price passes <paramref name="worth"/>, or null.</summary>
    public int? FreeWorth(Func<double, bool> worth) =>
        _rows.Where(r => r.Value.Free && worth(r.Value.Price)).OrderByDescending(r => r.Value.Price).Select(r => (int?)r.Key).FirstOrDefault();
}
