/*
 * Checks which objects receive pointer, drag, wheel and key events, and in what order. Tests lay
 * rects on a UiScene, attach components that write to a shared journal, queue input on the event
 * system and step a frame, because queued input is delivered only during a step. The journal then
 * holds the calls in delivery order across all the objects. Rects carry an image that takes hits,
 * so a rect without a handler can still be hit and pass the event up.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Input;

public sealed class EventSystemTests
{
    private readonly UiScene _ui = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// All recorders of a test write to the same list, which makes the order between different
    /// objects visible.
    /// </summary>
    private Recorder Record(DisplayObject obj, string tag) => obj.AddComponent(new Recorder { Journal = _journal, Tag = tag });

    [Fact]
    public void A_press_and_release_queued_in_one_frame_are_both_delivered_as_a_click()
    {
        Record(_ui.Rect("a", 0, 0, 100, 100), "a");
        _ui.Click(50, 50);
        // Enter comes first although no move was queued: the press carries its own position and
        // hover is settled before it is delivered.
        Assert.Equal(new[] { "a.Enter", "a.Down", "a.Up", "a.Click" }, _journal);
        Assert.False(Pointer.IsPressed);
        Assert.Equal(new Vector2(50, 50), Pointer.Position);
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    public void A_drag_begins_only_past_the_threshold_and_a_dragged_press_never_clicks(float distance, bool drags)
    {
        Record(_ui.Rect("a", 0, 0, 400, 400), "a");
        // A single move covers the whole distance. At 9 the press is still a click; at exactly 10
        // it has become a drag, so the threshold itself counts.
        _ui.Drag(new Vector2(100, 100), new Vector2(100 + distance, 100), steps: 1);
        var expected = drags
            ? new[] { "a.Enter", "a.Down", "a.BeginDrag", "a.Drag", "a.Up", "a.EndDrag" }
            : new[] { "a.Enter", "a.Down", "a.Up", "a.Click" };
        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_above_the_hit_and_enter_reaches_every_hovered_ancestor()
    {
        var panel = _ui.Rect("panel", 0, 0, 600, 600);
        Record(panel, "panel");
        var button = UiScene.Rect("button", panel, 100, 100, 200, 100);
        // This recorder has no enter handler, which is why the journal shows no button.Enter
        // although the button is hovered too.
        button.AddComponent(new ClickRecorder { Journal = _journal, Tag = "button" });
        UiScene.Rect("label", button, 0, 0, 200, 100);

        _ui.Click(150, 150); // on the label: the button takes press and click; enter goes to each hovered object that listens
        Assert.Equal(new[] { "panel.Enter", "button.Down", "button.Up", "button.Click" }, _journal);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_branch_as_the_pointer_and_the_objects_move()
    {
        var left = _ui.Rect("left", 0, 0, 200, 200);
        Record(left, "left");
        var inner = UiScene.Rect("inner", left, 0, 0, 100, 100);
        Record(inner, "inner");
        Record(_ui.Rect("right", 300, 0, 200, 200), "right");

        // One move per frame, so each change of hover is worked out separately.
        void MoveTo(float x, float y) { _ui.Events.QueuePointerMove(new Vector2(x, y)); _ui.Frame(); }

        MoveTo(50, 50);
        MoveTo(150, 150);    // still inside left: only inner is left
        MoveTo(400, 50);
        MoveTo(400, 50);     // no change, nothing said
        // Enter runs from the innermost object outwards. The step to (150, 150) leaves only inner,
        // because left is still under the pointer.
        Assert.Equal(new[] { "inner.Enter", "left.Enter", "inner.Exit", "left.Exit", "right.Enter" }, _journal);

        _journal.Clear();
        // No input is queued for these two frames, so hover must be worked out anew from where the
        // objects now are.
        _ui.Engine.Find("right")!.AnchoredPosition = new Vector2(700, 0); // moved away from under a still pointer
        _ui.Frame();
        // left now spans x 250 to 450 and inner 250 to 350, so the pointer at x = 400 is over left
        // alone.
        _ui.Engine.Find("left")!.AnchoredPosition = new Vector2(250, 0);  // and another moved in (its inner part stays clear)
        _ui.Frame();
        Assert.Equal(new[] { "right.Exit", "left.Enter" }, _journal);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_a_draggable_area_releases_the_button_without_a_click()
    {
        var list = _ui.Rect("list", 0, 0, 600, 600);
        Record(list, "list");
        var button = UiScene.Rect("button", list, 100, 100, 200, 100);
        button.AddComponent(new ClickRecorder { Journal = _journal, Tag = "button" });

        // The button can't take a drag, so the list above it does. The first of two 75-unit moves
        // passes the threshold, and the button gets its release before the drag begins.
        _ui.Drag(new Vector2(150, 150), new Vector2(150, 300), steps: 2);
        Assert.Equal(new[] { "list.Enter", "button.Down", "button.Up", "list.BeginDrag", "list.Drag", "list.Drag", "list.EndDrag" }, _journal);
    }

    [Fact]
    public void Releasing_somewhere_else_gives_the_press_its_release_but_no_click()
    {
        var a = _ui.Rect("a", 0, 0, 100, 100);
        a.AddComponent(new ClickRecorder { Journal = _journal, Tag = "a" });
        var b = _ui.Rect("b", 500, 0, 100, 100);
        b.AddComponent(new ClickRecorder { Journal = _journal, Tag = "b" });
        _ui.Events.QueuePointerDown(new Vector2(50, 50));
        // The release goes to the object that took the press, not to the one under the pointer; a
        // click needs both to be the same.
        _ui.Events.QueuePointerUp(new Vector2(550, 50));
        _ui.Frame();
        Assert.Equal(new[] { "a.Down", "a.Up" }, _journal);
    }

    [Fact]
    public void Drag_events_carry_screen_positions_and_the_world_point_under_the_finger()
    {
        Display.SetSize(540, 960); // half scale: world = screen × 2
        var obj = _ui.Rect("a", 0, 0, 1080, 1920);
        var seen = new List<(Vector2 Screen, Vector2 World, Vector2 Press)>();
        obj.AddComponent(new DragProbe { Seen = seen });
        _ui.Drag(new Vector2(100, 100), new Vector2(100, 140), steps: 2);
        // Each move covers 20 screen units, so the drag starts with the first. The press position
        // stays in screen units, unscaled, while the world point is doubled: (100, 120) gives
        // (200, 240).
        Assert.Equal(new[] { (new Vector2(100, 120), new Vector2(200, 240), new Vector2(100, 100)), (new Vector2(100, 140), new Vector2(200, 280), new Vector2(100, 100)) }, seen);
        // The camera conversion agrees with the events: (100, 60) on screen becomes (200, 120).
        Assert.Equal(new Vector2(200, 280 - 160), Camera.Main.ScreenToWorldPoint(new Vector2(100, 140 - 80)));
    }

    [Fact]
    public void The_wheel_reaches_the_nearest_scroll_handler_and_keys_go_to_listeners_when_nothing_has_focus()
    {
        Record(_ui.Rect("a", 0, 0, 100, 100), "a");
        var keys = new List<Key>();
        _ui.Events.KeyDown += keys.Add;
        // The scroll carries a position, so it also moves the hover and Enter precedes it.
        _ui.Events.QueueScroll(new Vector2(50, 50), new Vector2(0, 2));
        _ui.Events.QueueKey(Key.Escape);
        _ui.Frame();
        Assert.Equal(new[] { "a.Enter", "a.Scroll(2)" }, _journal);
        Assert.Equal(new[] { Key.Escape }, keys);
    }

    [Fact]
    public void An_object_destroyed_by_its_own_press_is_forgotten_and_the_release_finds_nothing()
    {
        var a = _ui.Rect("a", 0, 0, 100, 100);
        a.AddComponent(new DestroyOnPress());
        _ui.Events.QueuePointerDown(new Vector2(50, 50));
        // A frame of its own lets the destruction take effect before the release arrives.
        _ui.Frame();
        _ui.Events.QueuePointerUp(new Vector2(50, 50));
        _ui.Frame();
        Assert.True(a.IsDestroyed);
        Assert.Null(_ui.Events.MainPointer.PointerPress);
    }

    private sealed class DragProbe : Component, IDragHandler
    {
        public List<(Vector2, Vector2, Vector2)> Seen { get; set; } = new();
        public void OnDrag(PointerEventData e) => Seen.Add((e.Position, e.WorldPosition, e.PressPosition));
    }

    /// <summary>
    /// Destroys its object while the press is being delivered. A click reaching it would mean the
    /// event system still held on to the destroyed object.
    /// </summary>
    private sealed class DestroyOnPress : Component, IPointerDownHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData e) => DisplayObject.Destroy();
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("a destroyed object was clicked");
    }
}
