using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the wheel, on the axes
/// switched on. The content is held inside the viewport: it never leaves a gap at either end, and content
/// smaller than the viewport rests at its top (vertical) or left (horizontal). Put a <see cref="Mask"/> on the
/// viewport to clip it. <see cref="NormalizedPosition"/> is 0 at the bottom / left end and 1 at the top / right.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _lastNormalized = new(float.NaN);

    public DisplayObject? Content { get; set; }

    /// <summary>Null: the scroll view's own object.</summary>
    public DisplayObject? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the new normalized position whenever the content moved.</summary>
    public WidgetEvent<Vector2> OnValueChanged { get; } = new();

    private DisplayObject ViewObject => Viewport ?? DisplayObject;

    protected internal override void Update() => Clamp();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || eventData.Button != PointerButton.Left) return;
        IsDragging = true;
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        _dragStartPointer = PointerInView(eventData.PressPosition);
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null) return;
        var moved = PointerInView(eventData.Position) - _dragStartPointer;
        // The viewport's space and the content's parent space differ only when something between them is scaled.
        var target = _dragStartContent + ToContentParent(moved);
        var current = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(Horizontal ? target.X : current.X, Vertical ? target.Y : current.Y);
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var wheel = eventData.ScrollDelta;
        if (Horizontal && !Vertical && MathF.Abs(wheel.Y) > MathF.Abs(wheel.X)) wheel = new Vector2(wheel.Y, 0);
        // Turning the wheel up shows what lies above: the content moves down.
        var move = new Vector2(Horizontal ? -wheel.X : 0, Vertical ? -wheel.Y : 0) * ScrollSensitivity;
        Content.AnchoredPosition += ToContentParent(move);
        Clamp();
    }

    /// <summary>Moves the content by <paramref name="inView"/> (the viewport's units, y up) and holds it inside the viewport.</summary>
    public void ScrollBy(Vector2 inView)
    {
        if (Content is null) return;
        var move = new Vector2(Horizontal ? inView.X : 0, Vertical ? inView.Y : 0);
        Content.AnchoredPosition += ToContentParent(move);
        Clamp();
    }

    /// <summary>Scrolls the least that shows all of <paramref name="target"/> (a part of the content), its top first when it is taller than the view.</summary>
    public void ScrollIntoView(DisplayObject target)
    {
        if (Content is null) return;
        var (min, max) = InView(target);
        var (vMin, vSize) = ViewObject.LocalRect;
        var vMax = vMin + vSize;
        var move = Vector2.Zero;
        if (max.Y - min.Y > vSize.Y || max.Y > vMax.Y) move.Y = vMax.Y - max.Y;
        else if (min.Y < vMin.Y) move.Y = vMin.Y - min.Y;
        if (max.X - min.X > vSize.X || min.X < vMin.X) move.X = vMin.X - min.X;
        else if (max.X > vMax.X) move.X = vMax.X - max.X;
        ScrollBy(move);
    }

    /// <summary>The viewport's size in its own units.</summary>
    public Vector2 ViewSize => ViewObject.LocalRect.Size;

    /// <summary>0 at the bottom / left end, 1 at the top / right end; 0 on an axis whose content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var (cMin, cMax, vMin, vMax) = Bounds();
            var extra = (cMax - cMin) - (vMax - vMin);
            return new Vector2(
                extra.X > 0 ? Math.Clamp((vMin.X - cMin.X) / extra.X, 0, 1) : 0,
                extra.Y > 0 ? Math.Clamp((vMin.Y - cMin.Y) / extra.Y, 0, 1) : 0);
        }
        set
        {
            if (Content is null) return;
            var (cMin, cMax, vMin, vMax) = Bounds();
            var extra = Vector2.Max((cMax - cMin) - (vMax - vMin), Vector2.Zero);
            var n = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            var wantMin = vMin - n * extra;
            var move = new Vector2(Horizontal ? wantMin.X - cMin.X : 0, Vertical ? wantMin.Y - cMin.Y : 0);
            MoveContentInView(move);
            Clamp();
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    /// <summary>Moves the content back inside the viewport on the scrolling axes.</summary>
    public void Clamp()
    {
        if (Content is null || Content.IsDestroyed) return;
        var (cMin, cMax, vMin, vMax) = Bounds();
        var size = cMax - cMin;
        var view = vMax - vMin;
        var move = Vector2.Zero;
        if (Horizontal)
        {
            if (size.X <= view.X || cMin.X > vMin.X) move.X = vMin.X - cMin.X;
            else if (cMax.X < vMax.X) move.X = vMax.X - cMax.X;
        }
        if (Vertical)
        {
            if (size.Y <= view.Y || cMax.Y < vMax.Y) move.Y = vMax.Y - cMax.Y;
            else if (cMin.Y > vMin.Y) move.Y = vMin.Y - cMin.Y;
        }
        if (MathF.Abs(move.X) > 1e-4f || MathF.Abs(move.Y) > 1e-4f) MoveContentInView(move);
        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first) OnValueChanged.Invoke(normalized);
        }
    }

    /// <summary>Content and viewport boxes in the viewport's own space.</summary>
    private (Vector2 CMin, Vector2 CMax, Vector2 VMin, Vector2 VMax) Bounds()
    {
        var (min, max) = InView(Content!);
        var (vMin, vSize) = ViewObject.LocalRect;
        return (min, max, vMin, vMin + vSize);
    }

    /// <summary>The box around <paramref name="obj"/> in the viewport's own space.</summary>
    private (Vector2 Min, Vector2 Max) InView(DisplayObject obj)
    {
        var view = ViewObject;
        Span<Vector2> corners = stackalloc Vector2[4];
        obj.WorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var c in corners)
        {
            var local = view.WorldToLocal(c);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        return (min, max);
    }

    private void MoveContentInView(Vector2 move) => Content!.AnchoredPosition += ToContentParent(move);

    /// <summary>A vector in the viewport's space expressed in the content's parent space.</summary>
    private Vector2 ToContentParent(Vector2 inView)
    {
        var world = Vector2.TransformNormal(inView, ViewObject.WorldMatrix);
        var parent = Content!.Parent;
        if (parent is null) return world;
        Matrix3x2.Invert(parent.WorldMatrix, out var inverse);
        return Vector2.TransformNormal(world, inverse);
    }

    private Vector2 PointerInView(Vector2 screen)
    {
        var canvas = DisplayObject.GetComponentInParent<Canvas>();
        var world = canvas is not null ? canvas.ScreenToWorld(screen) : Camera.Main.ScreenToWorldPoint(screen);
        return ViewObject.WorldToLocal(world);
    }
}
