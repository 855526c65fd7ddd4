using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// What a pointer handler is told. One instance per button lives as long as the event system and is
/// refilled for every event, so copy what you need to keep. Positions are screen pixels, origin lower left, y up.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(PointerButton button) => Button = button;

    public PointerButton Button { get; }

    /// <summary>The pointer now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of a scroll event: y &gt; 0 turns away from the user (scroll up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost object under the pointer that takes hits, or null.</summary>
    public DisplayObject? Hit { get; internal set; }

    /// <summary>The deepest object the pointer is over (the last one told it was entered).</summary>
    public DisplayObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its press or click handler), or null.</summary>
    public DisplayObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press began, handler or not.</summary>
    public DisplayObject? RawPointerPress { get; internal set; }

    /// <summary>The object that would be or is being dragged, or null.</summary>
    public DisplayObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release now would count as a click (no drag began).</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary><see cref="Position"/> in world (canvas) space, through <see cref="Camera.Main"/>.</summary>
    public Vector2 WorldPosition => Camera.Main.ScreenToWorldPoint(Position);

    public Vector2 PressWorldPosition => Camera.Main.ScreenToWorldPoint(PressPosition);

    internal void ResetPress()
    {
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        IsPressed = false;
    }
}
