using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Arranges the shown children of its object in a grid of equal cells. Each child is anchored at the
/// container's upper-left corner and gets the cell size; its own pivot stays, so what sits at its pivot
/// sits at the same point of its cell.
/// <para>A layout pass runs at the end of a frame in which it was asked for (<see cref="SetLayoutDirty"/>,
/// any setting changed) or in which the shown children or the container's size changed; <see cref="LayoutNow"/>
/// runs one at once. Subclasses adjust the settings before each pass (<see cref="OnBeforeLayout"/>) and may
/// place cells their own way (<see cref="PlaceCell"/>).</para>
/// </summary>
public class GridLayoutGroup : Component
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private RectPadding _padding;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Corner _startCorner = Corner.UpperLeft;
    private Axis _startAxis = Axis.Horizontal;
    private Alignment _childAlignment = Alignment.UpperLeft;
    private Constraint _constraint = Constraint.Flexible;
    private int _constraintCount = 2;

    private readonly List<DisplayObject> _children = new();
    private readonly List<DisplayObject> _lastChildren = new();
    private readonly List<LayoutCell> _cells = new();
    private Vector2 _lastSize = new(float.NaN);
    private bool _dirty = true;
    private bool _checkQueued;
    private readonly Action _deferredCheck;

    public GridLayoutGroup() => _deferredCheck = DeferredCheck;

    public RectPadding Padding { get => _padding; set => Change(ref _padding, value); }
    public Vector2 CellSize { get => _cellSize; set => Change(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Change(ref _spacing, value); }
    public Corner StartCorner { get => _startCorner; set => Change(ref _startCorner, value); }
    public Axis StartAxis { get => _startAxis; set => Change(ref _startAxis, value); }
    public Alignment ChildAlignment { get => _childAlignment; set => Change(ref _childAlignment, value); }
    public Constraint ConstraintMode { get => _constraint; set => Change(ref _constraint, value); }

    /// <summary>Column or row count of a fixed constraint; never below 1.</summary>
    public int ConstraintCount { get => _constraintCount; set => Change(ref _constraintCount, Math.Max(1, value)); }

    /// <summary>The cells of the last pass, one per laid-out child in child order.</summary>
    public IReadOnlyList<LayoutCell> Cells => _cells;

    /// <summary>The children the last pass laid out.</summary>
    public IReadOnlyList<DisplayObject> LaidOutChildren => _lastChildren;

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetLayoutDirty();
    }

    /// <summary>Asks for a pass at the end of this frame.</summary>
    public void SetLayoutDirty()
    {
        _dirty = true;
        QueueCheck();
    }

    private void QueueCheck()
    {
        if (_checkQueued || DisplayObject is null || IsDestroyed) return;
        _checkQueued = true;
        Engine.Defer(_deferredCheck);
    }

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void Update() => QueueCheck();

    private void DeferredCheck()
    {
        _checkQueued = false;
        if (!IsActiveAndEnabled) return;
        CollectChildren(_children);
        if (_dirty || DisplayObject.Size != _lastSize || !SameChildren()) LayoutNow();
    }

    private bool SameChildren()
    {
        if (_children.Count != _lastChildren.Count) return false;
        for (var i = 0; i < _children.Count; i++)
            if (_children[i] != _lastChildren[i]) return false;
        return true;
    }

    /// <summary>Lays the children out now.</summary>
    public void LayoutNow()
    {
        CollectChildren(_children);
        OnBeforeLayout(_children);
        var size = DisplayObject.Size;
        CalculateCells(_children.Count, size, _cells);
        for (var i = 0; i < _children.Count; i++) PlaceCell(i, _children[i], _cells[i]);
        _lastChildren.Clear();
        _lastChildren.AddRange(_children);
        _lastSize = DisplayObject.Size;
        _dirty = false;
    }

    /// <summary>The children that take part: the shown ones, in child order.</summary>
    protected virtual void CollectChildren(List<DisplayObject> into)
    {
        into.Clear();
        var children = DisplayObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) into.Add(children[i]);
    }

    /// <summary>Runs before every pass with the children about to be laid out; settings changed here apply to it.</summary>
    protected virtual void OnBeforeLayout(IReadOnlyList<DisplayObject> children) { }

    /// <summary>Puts <paramref name="child"/> into its cell: anchors at the upper-left corner, size = cell size, pivot kept.</summary>
    protected virtual void PlaceCell(int index, DisplayObject child, LayoutCell cell)
    {
        child.SetAnchors(new Vector2(0, 1));
        child.SizeDelta = cell.Size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(
            cell.Position.X + cell.Size.X * pivot.X,
            -cell.Position.Y - cell.Size.Y * (1 - pivot.Y));
    }

    /// <summary>Columns and rows that fit or that the constraint fixes, for <paramref name="count"/> children.</summary>
    public (int X, int Y) CellCounts(int count, Vector2 containerSize)
    {
        int x, y;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                x = _constraintCount;
                y = CeilCount(count, x);
                break;
            case Constraint.FixedRowCount:
                y = _constraintCount;
                x = CeilCount(count, y);
                break;
            default:
                x = FitCount(containerSize.X - _padding.Horizontal, _cellSize.X, _spacing.X);
                y = FitCount(containerSize.Y - _padding.Vertical, _cellSize.Y, _spacing.Y);
                break;
        }
        return (x, y);
    }

    private static int CeilCount(int count, int per) => (int)MathF.Ceiling(count / (float)per - 0.001f);

    private static int FitCount(float room, float cell, float spacing)
    {
        if (cell + spacing <= 0) return int.MaxValue;
        return Math.Max(1, (int)MathF.Floor((room + spacing + 0.001f) / (cell + spacing)));
    }

    /// <summary>Fills <paramref name="into"/> with the cells of <paramref name="count"/> children in a container of <paramref name="containerSize"/>.</summary>
    public void CalculateCells(int count, Vector2 containerSize, List<LayoutCell> into)
    {
        into.Clear();
        if (count == 0) return;
        var (countX, countY) = CellCounts(count, containerSize);
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;

        int perMain, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            perMain = countX;
            actualX = Math.Clamp(countX, 1, count);
            actualY = Math.Clamp(countY, 1, (int)MathF.Ceiling(count / (float)perMain));
        }
        else
        {
            perMain = countY;
            actualY = Math.Clamp(countY, 1, count);
            actualX = Math.Clamp(countX, 1, (int)MathF.Ceiling(count / (float)perMain));
        }

        var block = new Vector2(
            actualX * _cellSize.X + (actualX - 1) * _spacing.X,
            actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(
            _padding.Left + (containerSize.X - block.X - _padding.Horizontal) * _childAlignment.Horizontal(),
            _padding.Top + (containerSize.Y - block.Y - _padding.Vertical) * _childAlignment.FromTop());

        for (var i = 0; i < count; i++)
        {
            int column, row;
            if (_startAxis == Axis.Horizontal) { column = i % perMain; row = i / perMain; }
            else { column = i / perMain; row = i % perMain; }
            if (cornerX == 1) column = actualX - 1 - column;
            if (cornerY == 1) row = actualY - 1 - row;
            var position = new Vector2(start.X + (_cellSize.X + _spacing.X) * column, start.Y + (_cellSize.Y + _spacing.Y) * row);
            into.Add(new LayoutCell(i, column, row, position, _cellSize));
        }
    }

    /// <summary>
    /// The size the container asks for with <paramref name="count"/> children: (minimum width, preferred width)
    /// and the height, which for a flexible grid depends on the width it has (<paramref name="width"/>).
    /// </summary>
    public (float MinWidth, float PreferredWidth, float Height) RequestedSize(int count, float width)
    {
        int minColumns, preferredColumns, rows;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                rows = CeilCount(count, _constraintCount);
                break;
            case Constraint.FixedRowCount:
                minColumns = preferredColumns = CeilCount(count, _constraintCount);
                rows = _constraintCount;
                break;
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                var fit = FitCount(width - _padding.Horizontal, _cellSize.X, _spacing.X);
                rows = (int)MathF.Ceiling(count / (float)Math.Min(fit, Math.Max(1, count)));
                break;
        }
        float Width(int columns) => _padding.Horizontal + (_cellSize.X + _spacing.X) * columns - _spacing.X;
        var height = _padding.Vertical + (_cellSize.Y + _spacing.Y) * rows - _spacing.Y;
        return (Width(minColumns), Width(preferredColumns), height);
    }
}
