namespace Amalgam.Platform.Ambient;

/// <summary>
/// Every <see cref="Facility{T}"/>'s value. Each engine builds a fresh set when it is built (and the scene-long
/// ones are dropped when it loads a scene), so a test that builds an engine starts from the machine's clock, no
/// store, the console for a log and no notifications, whatever the test before it set.
/// Before any engine is built there is a starting set, for tools that use a store or the log without one.
/// </summary>
public sealed class Facilities
{
    private static int _indices;

    private readonly object _gate = new();
    private ICell?[] _cells = new ICell?[Volatile.Read(ref _indices)];
    private FacilityLife[] _lives = new FacilityLife[Volatile.Read(ref _indices)];

    /// <summary>The set of the engine built last.</summary>
    public static Facilities Current { get; private set; } = new();

    internal interface ICell;

    /// <summary>A fresh set for a new engine, made current.</summary>
    internal static Facilities Renew() => Current = new Facilities();

    /// <summary>Forgets the values that last a scene, so they come back fresh on their next use.</summary>
    internal void ForgetScene()
    {
        lock (_gate)
        {
            for (var i = 0; i < _cells.Length; i++)
                if (_lives[i] == FacilityLife.Scene) _cells[i] = null;
        }
    }

    internal static int NextIndex() => Interlocked.Increment(ref _indices) - 1;

    internal ICell? Find(int index)
    {
        var cells = Volatile.Read(ref _cells);
        return index < cells.Length ? cells[index] : null;
    }

    // A value is made once per set even when two threads first ask for it together (a log line from a
    // download finishing, say): the second gets the first's.
    internal ICell Add(int index, ICell cell, FacilityLife life)
    {
        lock (_gate)
        {
            if (index >= _cells.Length) Grow(index + 1);
            if (_cells[index] is { } made) return made;
            _lives[index] = life;
            Volatile.Write(ref _cells[index], cell);
            return cell;
        }
    }

    private void Grow(int length)
    {
        length = Math.Max(length, Volatile.Read(ref _indices));
        var cells = new ICell?[length];
        Array.Copy(_cells, cells, _cells.Length);
        var lives = new FacilityLife[length];
        Array.Copy(_lives, lives, _lives.Length);
        _lives = lives;
        Volatile.Write(ref _cells, cells);
    }
}
