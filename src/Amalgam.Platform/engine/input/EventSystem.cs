using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// Turns raw input into pointer events. The host (or a test) queues what happened — moves, presses,
/// releases, wheel turns, typed text and keys, in screen pixels with the origin at the lower left, y up —
/// and every frame, in the engine's input phase, the queue is delivered in order; so a press and a release
/// queued in one frame are both delivered and make a click.
/// <list type="bullet">
/// <item>Hits come from <see cref="Raycaster"/>. Each event goes to the nearest object at or above the hit
///   that handles it.</item>
/// <item>Press: the press handler takes it (a click handler when there is none). Release: that object gets
///   the release, then a click when the pointer is still over it and no drag began.</item>
/// <item>A drag begins once the pointer has moved <see cref="DragThreshold"/> pixels from the press, on the
///   nearest object with an <see cref="IDragHandler"/>: begin drag, then drag for every move, then end drag
///   after the release. When the drag takes over from a different pressed object, that object gets its release.</item>
/// <item>Enter and exit go to each object along the hovered branch, as the topmost hit changes; the hit is
///   taken again every frame, so objects moving under a still pointer are entered and left too.</item>
/// <item>Text and keys go to the focused widget (<see cref="Focused"/>); other keys go to the active
///   <see cref="IKeyHandler"/>s (the <see cref="FocusScope"/> in front among them), and those none takes raise
///   <see cref="KeyDown"/>. A key source (the keyboard, a controller, a script) has one door in:
///   <see cref="QueueKey"/>.</item>
/// </list>
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private enum Kind { Move, Down, Up, Scroll, Text, Key, PadKey }

    private readonly record struct RawInput(Kind Kind, Vector2 Position, Vector2 Delta, PointerButton Button, char Char, Key Key);

    private readonly Engine _engine;
    private List<RawInput> _queue = new();
    private List<RawInput> _processing = new();
    private readonly PointerEventData[] _pointers = [new(PointerButton.Left), new(PointerButton.Right), new(PointerButton.Middle)];
    private readonly List<DisplayObject> _hovered = new();
    private Vector2 _position;
    private bool _hasPosition;
    private float _dragThreshold = 10f;

    private EventSystem(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Creates the event system of <paramref name="engine"/> and hooks it into the input phase.</summary>
    public static EventSystem Install(Engine engine)
    {
        var system = new EventSystem(engine);
        engine.AddSystem(EnginePhase.Input, system);
        return system;
    }

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A drag threshold cannot be negative.");
    }

    /// <summary>The widget that takes typed text, or null.</summary>
    public IKeyboardFocus? Focused { get; private set; }

    /// <summary>Keys that no focused widget took (the back key, for one).</summary>
    public event Action<Key>? KeyDown;

    /// <summary>What sent the last key, press, wheel turn or typed text, for prompts that name its buttons.</summary>
    public InputDevice LastDevice { get; private set; }
    /// <summary>Whether the player last used keys rather than the pointer: the focus is shown.</summary>
    public bool KeysInUse { get; private set; }

    /// <summary>The state of the main (left) button, which also carries hover and scroll.</summary>
    public PointerEventData MainPointer => _pointers[0];

    public PointerEventData PointerFor(PointerButton button) => _pointers[(int)button];

    /// <summary>The topmost object under the pointer at the last delivery, or null.</summary>
    public DisplayObject? Hovered => _pointers[0].PointerEnter;

    // ---- the host's side ----

    public void QueuePointerMove(Vector2 position) => _queue.Add(new RawInput(Kind.Move, position, default, default, default, default));
    public void QueuePointerDown(Vector2 position, PointerButton button = PointerButton.Left) => _queue.Add(new RawInput(Kind.Down, position, default, button, default, default));
    public void QueuePointerUp(Vector2 position, PointerButton button = PointerButton.Left) => _queue.Add(new RawInput(Kind.Up, position, default, button, default, default));

    /// <summary>A wheel turn at <paramref name="position"/>; y &gt; 0 scrolls up (content moves down).</summary>
    public void QueueScroll(Vector2 position, Vector2 delta) => _queue.Add(new RawInput(Kind.Scroll, position, delta, default, default, default));

    public void QueueText(char c) => _queue.Add(new RawInput(Kind.Text, default, default, default, c, default));

    public void QueueText(string text)
    {
        foreach (var c in text) QueueText(c);
    }

    /// <summary>A key pressed; every source of keys and of the actions mapped onto them comes in here.</summary>
    public void QueueKey(Key key) => _queue.Add(new RawInput(Kind.Key, default, default, default, default, key));

    /// <summary>A key sent for a controller's button: delivered as the key is, and the pad counts as last used.</summary>
    public void QueueKey(Key key, InputDevice device)
    {
        if (device == InputDevice.Keyboard) QueueKey(key);
        else _queue.Add(new RawInput(Kind.PadKey, default, default, default, default, key));
    }

    /// <summary>A press and release at one point (a tap).</summary>
    public void QueueClick(Vector2 position)
    {
        QueuePointerDown(position);
        QueuePointerUp(position);
    }

    // ---- focus ----

    /// <summary>Gives the typing focus to <paramref name="focus"/> (null clears it); the previous holder is told.</summary>
    public void SetFocus(IKeyboardFocus? focus)
    {
        if (ReferenceEquals(Focused, focus)) return;
        var previous = Focused;
        Focused = focus;
        previous?.OnFocusLost();
    }

    // ---- the frame ----

    /// <summary>Raw inputs delivered so far (moves, presses, scrolls, keys, text): a window drawing on change keeps its full rate while it grows.</summary>
    public long Delivered { get; private set; }

    public void Tick()
    {
        // Swap so that handlers queueing input (tests, tools) reach the next frame, not this loop.
        (_queue, _processing) = (_processing, _queue);
        Delivered += _processing.Count;
        for (var i = 0; i < _processing.Count; i++) Deliver(_processing[i]);
        _processing.Clear();
        if (_hasPosition) UpdateHover(Raycaster.Raycast(_engine, _position));
        DropDeadTargets();
    }

    private void Deliver(in RawInput input)
    {
        if (input.Kind is not Kind.Move) LastDevice = input.Kind == Kind.PadKey ? InputDevice.Pad : InputDevice.Keyboard;
        switch (input.Kind)
        {
            case Kind.Move: MoveTo(input.Position); break;
            case Kind.Down: MoveTo(input.Position); Press(_pointers[(int)input.Button]); break;
            case Kind.Up: MoveTo(input.Position); Release(_pointers[(int)input.Button]); break;
            case Kind.Scroll: MoveTo(input.Position); Scroll(input.Delta); break;
            case Kind.Text: if (Focused is not null) Focused.OnTextInput(input.Char); break;
            case Kind.Key or Kind.PadKey: DeliverKey(input.Key); break;
        }
    }

    private void DeliverKey(Key key)
    {
        KeysInUse = true;
        if (Focused is not null)
        {
            Focused.OnKey(key);
            return;
        }
        foreach (var handler in _engine.FindAll<IKeyHandler>().OrderByDescending(h => h.KeyOrder))
            if (handler.HandleKey(key)) return;
        KeyDown?.Invoke(key);
    }

    private void MoveTo(Vector2 position)
    {
        var moved = !_hasPosition || position != _position;
        var delta = _hasPosition ? position - _position : Vector2.Zero;
        _position = position;
        _hasPosition = true;
        Pointer.Position = position;
        Pointer.IsKnown = true;
        var hit = Raycaster.Raycast(_engine, position);
        foreach (var p in _pointers)
        {
            p.Position = position;
            p.Delta = delta;
            p.Hit = hit;
            p.ScrollDelta = Vector2.Zero;
        }
        UpdateHover(hit);
        if (!moved) return;
        foreach (var p in _pointers)
            if (p.IsPressed) ProcessDrag(p);
    }

    private void Press(PointerEventData p)
    {
        if (p.IsPressed) Release(p); // a lost release: finish the old press first
        var hit = p.Hit;
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.Delta = Vector2.Zero;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.RawPointerPress = hit;
        if (p.Button == PointerButton.Left) Pointer.IsPressed = true;
        KeysInUse = false;

        if (Focused is not null && (hit is null || !IsAtOrBelow(hit, Focused.FocusObject))) SetFocus(null);

        var pressed = PointerEvents.ExecuteUpward(hit, p, PointerEvents.Down) ?? PointerEvents.FindHandler<IPointerClickHandler>(hit);
        p.PointerPress = pressed;
        p.PointerDrag = PointerEvents.FindHandler<IDragHandler>(hit);
    }

    private void ProcessDrag(PointerEventData p)
    {
        if (p.PointerDrag is null) return;
        if (!p.Dragging)
        {
            if (Vector2.Distance(p.Position, p.PressPosition) < _dragThreshold) return;
            p.Dragging = true;
            p.EligibleForClick = false;
            if (p.PointerPress is not null && p.PointerPress != p.PointerDrag)
            {
                PointerEvents.Execute(p.PointerPress, p, PointerEvents.Up);
                p.PointerPress = null;
            }
            PointerEvents.Execute(p.PointerDrag, p, PointerEvents.BeginDrag);
        }
        if (p.PointerDrag is not null) PointerEvents.Execute(p.PointerDrag, p, PointerEvents.Drag);
    }

    private void Release(PointerEventData p)
    {
        if (!p.IsPressed) return;
        p.IsPressed = false;
        if (p.Button == PointerButton.Left) Pointer.IsPressed = false;
        var pressed = p.PointerPress;
        if (pressed is not null)
        {
            PointerEvents.Execute(pressed, p, PointerEvents.Up);
            if (p.EligibleForClick && PointerEvents.FindHandler<IPointerClickHandler>(p.Hit) == pressed)
                PointerEvents.Execute(pressed, p, PointerEvents.Click);
        }
        if (p.Dragging && p.PointerDrag is not null) PointerEvents.Execute(p.PointerDrag, p, PointerEvents.EndDrag);
        p.ResetPress();
    }

    private void Scroll(Vector2 delta)
    {
        var p = _pointers[0];
        p.ScrollDelta = delta;
        PointerEvents.ExecuteUpward(p.Hit, p, PointerEvents.Scroll);
        p.ScrollDelta = Vector2.Zero;
    }

    // ---- hover ----

    private void UpdateHover(DisplayObject? hit)
    {
        var main = _pointers[0];
        if (hit == main.PointerEnter && (hit is null || _hovered.Count > 0 && _hovered[0] == hit)) return;
        // Leave everything hovered that is not on the new branch, deepest first.
        for (var i = 0; i < _hovered.Count; i++)
        {
            var o = _hovered[i];
            if (hit is not null && IsAtOrBelow(hit, o)) continue;
            _hovered.RemoveAt(i--);
            main.PointerEnter = hit;
            PointerEvents.Execute(o, main, PointerEvents.Exit);
        }
        main.PointerEnter = hit;
        // Enter the new branch from the hit upward, until the part already hovered.
        var insertAt = 0;
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (_hovered.Contains(o)) break;
            _hovered.Insert(insertAt++, o);
            PointerEvents.Execute(o, main, PointerEvents.Enter);
        }
    }

    /// <summary>The focus scope that takes keys: shown, answering taps, and drawn over every other such scope.</summary>
    /// <summary>
    /// The scope in front as the frame's drawing sees it, found once a frame however many scopes ask (keys still
    /// ask <see cref="FrontScope"/>: one key may open the pop-up the next one goes to).
    /// </summary>
    public FocusScope? FrontScopeOfFrame()
    {
        if (_frontFrame != Time.FrameCount)
        {
            _frontOfFrame = FrontScope();
            _frontFrame = Time.FrameCount;
        }
        return _frontOfFrame;
    }

    private FocusScope? _frontOfFrame;
    private int _frontFrame = -1;

    public FocusScope? FrontScope()
    {
        FocusScope? front = null;
        foreach (var scope in _engine.FindAll<FocusScope>())
        {
            if (!scope.Enabled || !OpacityGroup.AllowsInteraction(scope.DisplayObject)) continue;
            if (front is null || DrawnOver(scope.DisplayObject, front.DisplayObject)) front = scope;
        }
        return front;
    }

    private bool DrawnOver(DisplayObject a, DisplayObject b)
    {
        var (canvasA, canvasB) = (a.GetComponentInParent<Canvas>(), b.GetComponentInParent<Canvas>());
        if (canvasA != canvasB && canvasA is not null && canvasB is not null)
        {
            var canvases = new List<Canvas>();
            Canvas.CollectDrawOrder(_engine, canvases);
            return canvases.IndexOf(canvasA) > canvases.IndexOf(canvasB);
        }
        var (pathA, pathB) = (PathFromRoot(a), PathFromRoot(b));
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
            if (pathA[i] != pathB[i]) return pathA[i].SiblingIndex > pathB[i].SiblingIndex;
        return pathA.Count > pathB.Count;
    }

    private static List<DisplayObject> PathFromRoot(DisplayObject obj)
    {
        var path = new List<DisplayObject>();
        for (var o = obj; o is not null; o = o.Parent) path.Insert(0, o);
        return path;
    }

    private static bool IsAtOrBelow(DisplayObject obj, DisplayObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    private void DropDeadTargets()
    {
        foreach (var p in _pointers)
        {
            if (p.PointerPress is { IsDestroyed: true }) p.PointerPress = null;
            if (p.PointerDrag is { IsDestroyed: true }) { p.PointerDrag = null; p.Dragging = false; }
        }
        if (Focused is Component { IsDestroyed: true }) Focused = null;
    }

    public void OnSceneUnloaded()
    {
        foreach (var p in _pointers)
        {
            var wasPressed = p.IsPressed;
            p.ResetPress();
            p.IsPressed = wasPressed; // the finger is still down; its release just finds nothing
            p.PointerEnter = null;
            p.Hit = null;
        }
        _hovered.Clear();
        Focused = null;
    }
}
