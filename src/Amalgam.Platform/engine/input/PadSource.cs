using System.Numerics;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// Turns a controller into the keys the keyboard sends, queued on the same event system, so the pad plays
/// everything the keys play and the focus, the board and the back handlers need no pad of their own. The host
/// reads the real pad once a frame (<see cref="Update"/>); a script or a test taps buttons (<see cref="Tap"/>).
/// The D-pad and the left stick move as the arrows do: a direction past <see cref="DeadZone"/> sends its arrow at
/// once, and held, again after <see cref="RepeatDelay"/> and then every <see cref="RepeatInterval"/> seconds.
/// </summary>
public sealed class PadSource
{
    /// <summary>A stick nearer the middle than this (on its stronger axis) points nowhere: worn sticks rest off centre.</summary>
    public const float DeadZone = 0.5f;
    public const double RepeatDelay = 0.4;
    public const double RepeatInterval = 0.12;

    private static readonly (PadButtons Button, Key Key)[] Map =
    [
        (PadButtons.LeftFaceUp, Key.Up),
        (PadButtons.LeftFaceDown, Key.Down),
        (PadButtons.LeftFaceLeft, Key.Left),
        (PadButtons.LeftFaceRight, Key.Right),
        (PadButtons.RightFaceDown, Key.Enter),
        (PadButtons.RightFaceRight, Key.Escape),
        (PadButtons.RightFaceLeft, Key.C),
        (PadButtons.RightFaceUp, Key.Delete),
        (PadButtons.MiddleRight, Key.O),
        (PadButtons.MiddleLeft, Key.Help),
        (PadButtons.LeftTrigger1, Key.S),
        (PadButtons.RightTrigger1, Key.H),
    ];

    private const PadButtons DPad = PadButtons.LeftFaceUp | PadButtons.LeftFaceDown | PadButtons.LeftFaceLeft | PadButtons.LeftFaceRight;

    private readonly EventSystem _events;
    private PadButtons _previous;
    private Key? _held;
    private double _nextRepeat;

    public PadSource(EventSystem events) => _events = events;

    /// <summary>Whether a controller was there at the last reading.</summary>
    public bool Connected { get; private set; }

    /// <summary>The controller's own name, as its driver gives it; empty without one.</summary>
    public string Name { get; private set; } = "";

    /// <summary>The key <paramref name="button"/> sends (one button only), or null for none.</summary>
    public static Key? KeyOf(PadButtons button)
    {
        foreach (var (b, key) in Map)
            if (b == button) return key;
        return null;
    }

    /// <summary>A button pressed and let go between two frames.</summary>
    public void Tap(PadButtons button)
    {
        if (KeyOf(button) is { } key) _events.QueueKey(key, InputDevice.Pad);
    }

    /// <summary>Takes this frame's reading of the pad at game time <paramref name="now"/> (seconds).</summary>
    public void Update(in PadReading reading, double now)
    {
        if (reading.Connected != Connected) Plug(reading);
        if (!reading.Connected) return;
        var pressed = reading.Down & ~_previous;
        _previous = reading.Down;
        foreach (var (button, key) in Map)
            if ((pressed & button & ~DPad) != 0) _events.QueueKey(key, InputDevice.Pad);
        Steer(Direction(reading), now);
    }

    private void Plug(in PadReading reading)
    {
        Connected = reading.Connected;
        Name = reading.Connected ? reading.Name : "";
        // What is held as the pad arrives (a trigger resting half in) was not pressed by the player.
        _previous = reading.Down;
        _held = reading.Connected ? Direction(reading) : null;
        _nextRepeat = double.MaxValue;
        Log.Info(reading.Connected ? $"Controller connected: {NameOrUnnamed(reading.Name)}." : "Controller disconnected.");
    }

    private static string NameOrUnnamed(string name) => name.Length == 0 ? "(no name)" : name;

    private void Steer(Key? direction, double now)
    {
        if (direction != _held)
        {
            _held = direction;
            if (direction is not { } fresh) return;
            _events.QueueKey(fresh, InputDevice.Pad);
            _nextRepeat = now + RepeatDelay;
            return;
        }
        if (_held is not { } key || now < _nextRepeat) return;
        _events.QueueKey(key, InputDevice.Pad);
        // From now, not from the missed time: a long frame sends one arrow, not a burst.
        _nextRepeat = now + RepeatInterval;
    }

    /// <summary>The D-pad first, else the stick's stronger axis past the dead zone.</summary>
    private static Key? Direction(in PadReading reading)
    {
        var pad = reading.Down & DPad;
        foreach (var (button, key) in Map)
            if ((pad & button) != 0) return key;
        return StickDirection(reading.Stick);
    }

    public static Key? StickDirection(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return null;
        var (ax, ay) = (MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (MathF.Max(ax, ay) < DeadZone) return null;
        if (ax >= ay) return stick.X > 0 ? Key.Right : Key.Left;
        return stick.Y > 0 ? Key.Down : Key.Up;
    }
}
