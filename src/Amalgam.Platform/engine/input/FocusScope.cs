using System.Numerics;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// A screen or pop-up whose buttons and switches the keys reach. Only the scope in front takes keys (shown,
/// answering taps, drawn over the other scopes); there Tab, Shift+Tab and the arrows move a focus among its
/// widgets in reading order (<see cref="FocusOrder"/>), scrolling a list to show the one focused, and Enter or
/// Space presses it as a tap would. The focus starts on what <see cref="PickMain"/> picks or on <see cref="Main"/>
/// each time the scope is shown (else on the last widget, where a pop-up keeps its answer). <see cref="Marker"/> is laid over the focused widget once the
/// keys are in use, and hidden again at a press of the pointer.
/// </summary>
public sealed class FocusScope : Component, IKeyHandler
{
    private readonly List<Selectable> _widgets = new();
    private readonly List<FocusBox> _boxes = new();
    private Selectable? _focused;

    /// <summary>Where the focus starts; null: the last widget in reading order.</summary>
    public Selectable? Main { get; set; }

    /// <summary>Picks where the focus starts from the usable widgets in reading order, when the focus is first
    /// needed (for lists built after the scope is shown); before <see cref="Main"/>, which serves when it picks none.</summary>
    public Func<IReadOnlyList<Selectable>, Selectable?>? PickMain { get; set; }

    /// <summary>Drawn over the focused widget, grown by <see cref="MarkerMargin"/> on every side; a child of the scope.</summary>
    public DisplayObject? Marker { get; set; }

    public float MarkerMargin { get; set; } = 14f;

    /// <summary>Whether the language shown reads from the right: the reading order starts there.</summary>
    public Func<bool> RightToLeft { get; set; } = static () => false;

    /// <summary>The widget the focus is on, or null.</summary>
    public Selectable? Focused => Usable(_focused) ? _focused : null;

    protected internal override void OnEnable()
    {
        _focused = null;
        Marker?.SetActive(false);
    }

    protected internal override void Update()
    {
        if (Marker is null) return;
        var events = Engine.GetSystem<EventSystem>();
        var focused = events is { KeysInUse: true } && events.FrontScopeOfFrame() == this ? Focused ?? StartFocus() : null;
        if (focused is not null && !InSight(focused)) focused = null;
        if (Marker.ActiveSelf != focused is not null) Marker.SetActive(focused is not null);
        if (focused is not null) PlaceMarker(focused.DisplayObject);
    }

    public bool HandleKey(Key key) => Engine.GetSystem<EventSystem>()?.FrontScope() == this && Navigate(key);

    /// <summary>What a key does to the focus; true when the scope took it.</summary>
    public bool Navigate(Key key)
    {
        Collect();
        if (_widgets.Count == 0) return false;
        var at = Focused is { } f ? _widgets.IndexOf(f) : -1;
        var presses = key is Key.Enter or Key.Space;
        if (!presses && !IsMove(key)) return at >= 0 && _widgets[at].OnFocusKey(key);
        if (at < 0) _focused = FirstFocus();
        var widget = _focused!;
        if (at < 0 || !InSight(widget))
        {
            // The first key shows where the focus is, and a focus scrolled away from comes back into sight;
            // Enter presses at once only what is in sight.
            var seen = InSight(widget);
            Focus(widget);
            if (!(presses && seen)) return true;
        }
        if (widget.OnFocusKey(key)) return true;
        if (presses) return widget.Press();
        Focus(_widgets[FocusOrder.Step(_boxes, _widgets.IndexOf(widget), key, RightToLeft())]);
        return true;
    }

    /// <summary>Puts the focus on <paramref name="widget"/> and scrolls its list to show it.</summary>
    public void Focus(Selectable widget)
    {
        _focused = widget;
        if (widget.DisplayObject.GetComponentInParent<ScrollView>() is not { Content: { } content } list) return;
        // The whole row the widget stands in, where it stands in one.
        var shown = widget.DisplayObject;
        while (shown.Parent is { } parent && parent != content) shown = parent;
        list.ScrollIntoView(shown.Parent == content ? shown : widget.DisplayObject);
    }

    // Shown, with the keys in use: the focus is on the main action before a key moves it (a list scrolls to it at the first key).
    private Selectable? StartFocus()
    {
        Collect();
        if (_widgets.Count == 0) return null;
        _focused = FirstFocus();
        return _focused;
    }

    /// <summary>Whether <paramref name="widget"/> stands wholly inside the view of the list it is in (true outside lists).</summary>
    private static bool InSight(Selectable widget)
    {
        if (widget.DisplayObject.GetComponentInParent<ScrollView>() is not { } list) return true;
        var (min, max) = widget.DisplayObject.WorldBounds();
        var (viewMin, viewMax) = (list.Viewport ?? list.DisplayObject).WorldBounds();
        return min.Y >= viewMin.Y - 0.5f && max.Y <= viewMax.Y + 0.5f && min.X >= viewMin.X - 0.5f && max.X <= viewMax.X + 0.5f;
    }

    private static bool IsMove(Key key) => key is Key.Tab or Key.BackTab or Key.Up or Key.Down or Key.Left or Key.Right;

    private Selectable FirstFocus()
    {
        var rows = FocusOrder.Rows(_boxes, RightToLeft());
        if (PickMain?.Invoke(rows.SelectMany(r => r).Select(i => _widgets[i]).ToList()) is { } picked && _widgets.Contains(picked)) return picked;
        if (Usable(Main) && _widgets.Contains(Main!)) return Main!;
        return _widgets[rows[^1][^1]];
    }

    private void Collect()
    {
        _widgets.Clear();
        _boxes.Clear();
        foreach (var widget in DisplayObject.GetComponentsInChildren<Selectable>())
        {
            if (!Usable(widget)) continue;
            _widgets.Add(widget);
            var (min, max) = widget.DisplayObject.WorldBounds();
            _boxes.Add(new FocusBox(min, max));
        }
    }

    private bool Usable(Selectable? widget) =>
        widget is { IsDestroyed: false, TakesFocus: true } && widget.DisplayObject.ActiveInHierarchy && widget.IsInteractable();

    private void PlaceMarker(DisplayObject target)
    {
        var marker = Marker!;
        if (marker.Parent != DisplayObject) marker.SetParent(DisplayObject);
        if (marker.SiblingIndex != DisplayObject.Children.Count - 1) marker.SetAsLastSibling();
        var (min, max) = target.WorldBounds();
        var low = DisplayObject.WorldToLocal(min);
        var high = DisplayObject.WorldToLocal(max);
        marker.SetAnchors(new Vector2(0.5f));
        var size = Vector2.Abs(high - low) + new Vector2(2f * MarkerMargin);
        // Set only on a change, so a still focus leaves a still frame.
        if (Vector2.DistanceSquared(marker.WorldPosition, (min + max) / 2f) > 0.01f) marker.WorldPosition = (min + max) / 2f;
        if (marker.SizeDelta != size) marker.SizeDelta = size;
    }
}
