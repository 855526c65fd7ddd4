using System.Runtime.CompilerServices;

namespace Amalgam.Platform.Ambient;

/// <summary>How long a facility's value lasts once set.</summary>
public enum FacilityLife
{
    /// <summary>Until the next engine is built.</summary>
    Engine,
    /// <summary>Until the next scene is loaded (a scene reload included), or the next engine.</summary>
    Scene,
}

/// <summary>
/// One value game code reaches from anywhere (the store, the clock, the log's sink, ...). The value lives in
/// the current <see cref="Facilities"/>, so building an engine puts every facility back to its fresh value at
/// once; the class that declares it keeps a short static accessor over <see cref="Value"/>.
/// </summary>
public sealed class Facility<T>
{
    private readonly Func<T> _fresh;

    public Facility(Func<T> fresh, FacilityLife life = FacilityLife.Engine)
    {
        _fresh = fresh ?? throw new ArgumentNullException(nameof(fresh));
        Life = life;
        Index = Facilities.NextIndex();
    }

    public FacilityLife Life { get; }

    internal int Index { get; }

    public T Value
    {
        get => CellIn(Facilities.Current).Value;
        set => CellIn(Facilities.Current).Value = value;
    }

    // Only this facility writes its index, so what is there is its cell: no type check on the way (it is read
    // for every store access and window size).
    private Cell CellIn(Facilities facilities) =>
        Unsafe.As<Cell?>(facilities.Find(Index)) ?? Unsafe.As<Cell>(facilities.Add(Index, new Cell(_fresh()), Life));

    private sealed class Cell(T value) : Facilities.ICell
    {
        public T Value = value;
    }
}
