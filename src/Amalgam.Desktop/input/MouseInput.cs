using System.Numerics;
using Raylib_cs;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Desktop;

/// <summary>
/// Turns raylib's mouse state into queued pointer events once a frame: a move when the pointer moved, presses and
/// releases of the three buttons, and wheel turns as scrolls (y &gt; 0: away from the player).
/// <para>raylib polls the buttons once a frame and keeps only the state at the end of the poll: a press and a
/// release that both arrive within one frame (a fast click on a slow frame, a touchpad's tap-to-click, which
/// sends both at once) leave the button up with neither "pressed" nor "released" reported, and the gesture
/// state is back to none too. <see cref="IClickRecovery"/> fills that gap where the system lets us see the
/// buttons ourselves.</para>
/// </summary>
public sealed class MouseInput
{
    private static readonly (MouseButton Raylib, PointerButton Engine)[] Buttons =
        [(MouseButton.Left, PointerButton.Left), (MouseButton.Right, PointerButton.Right), (MouseButton.Middle, PointerButton.Middle)];

    private readonly IClickRecovery? _recovery;
    private Vector2 _last;
    private bool _known;
    private bool _outside;

    public MouseInput(IClickRecovery? recovery = null) => _recovery = recovery;

    /// <summary>Clicks recovered so far that raylib had missed.</summary>
    public int RecoveredClicks { get; private set; }

    /// <summary>Drops what the system reported this frame (the app is in the background).</summary>
    public void Discard() => _recovery?.Discard();

    public void Poll(EventSystem events, in PointerMapper mapper)
    {
        var onWindow = Raylib.IsCursorOnScreen();
        var anyDown = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        var position = mapper.WindowToEngine(Raylib.GetMousePosition());
        if (!onWindow && !anyDown)
        {
            // Left the window: hover ends (a held button keeps its drag going outside instead).
            if (!_outside && _known) events.QueuePointerMove(new Vector2(-1f, -1f));
            _outside = true;
            _recovery?.Discard();
            return;
        }
        _outside = false;
        if (!_known || position != _last) events.QueuePointerMove(position);
        _last = position;
        _known = true;

        var pressed = 0;
        var released = 0;
        foreach (var (button, pointer) in Buttons)
        {
            if (Raylib.IsMouseButtonPressed(button)) { events.QueuePointerDown(position, pointer); if (pointer == PointerButton.Left) pressed++; }
            if (Raylib.IsMouseButtonReleased(button)) { events.QueuePointerUp(position, pointer); if (pointer == PointerButton.Left) released++; }
        }
        if (_recovery is not null)
        {
            var missed = _recovery.MissedClicks(pressed, released, Raylib.IsMouseButtonDown(MouseButton.Left));
            for (var i = 0; i < missed; i++) events.QueueClick(position);
            RecoveredClicks += missed;
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) events.QueueScroll(position, wheel);
    }
}
