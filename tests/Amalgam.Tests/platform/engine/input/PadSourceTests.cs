/*
 * Feeds a PadSource with made-up readings and checks which keys come out of the event system. A
 * frame moves a hand-kept clock, gives the reading to the source and then steps the scene; the
 * source only queues keys, and the step delivers them. Most tests of held buttons start with an
 * idle reading, since whatever is down when a pad first appears does not count as a press. Tap
 * needs no reading, only a scene frame.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Tests.Platform.Engine.Input;

/// <summary>The controller reaches the game as the keyboard's keys, through the event system's own queue.</summary>
public sealed class PadSourceTests
{
    private readonly UiScene _ui = new();
    private readonly PadSource _pad;
    private readonly List<Key> _keys = new();
    /// <summary>
    /// Clock in seconds for the pad alone. The scene steps 1/60 s per frame whatever length a test
    /// asks for, so repeat timing depends only on this value.
    /// </summary>
    private double _now;

    public PadSourceTests()
    {
        _pad = new PadSource(_ui.Events);
        _ui.Events.KeyDown += _keys.Add;
    }

    private static PadReading Held(PadButtons down = PadButtons.None, float x = 0, float y = 0) => new(true, "Test pad", down, new Vector2(x, y));

    /// <summary>One frame of <paramref name="seconds"/> with the pad read as <paramref name="reading"/>.</summary>
    private void Frame(PadReading reading, double seconds = 1.0 / 60)
    {
        _now += seconds;
        // Must come before the scene's step, or the keys would arrive a frame late.
        _pad.Update(reading, _now);
        _ui.Frame();
    }

    [Theory]
    [InlineData(PadButtons.LeftFaceUp, Key.Up)]
    [InlineData(PadButtons.LeftFaceDown, Key.Down)]
    [InlineData(PadButtons.LeftFaceLeft, Key.Left)]
    [InlineData(PadButtons.LeftFaceRight, Key.Right)]
    [InlineData(PadButtons.RightFaceDown, Key.Enter)]
    [InlineData(PadButtons.RightFaceRight, Key.Escape)]
    [InlineData(PadButtons.RightFaceLeft, Key.C)]
    [InlineData(PadButtons.RightFaceUp, Key.Delete)]
    [InlineData(PadButtons.MiddleRight, Key.O)]
    [InlineData(PadButtons.MiddleLeft, Key.Help)]
    [InlineData(PadButtons.LeftTrigger1, Key.S)]
    [InlineData(PadButtons.RightTrigger1, Key.H)]
    public void Each_button_sends_its_key_once_per_press_whether_read_from_the_pad_or_tapped(PadButtons button, Key key)
    {
        // The pad has to be seen idle first; otherwise the button would count as held on arrival
        // and send nothing.
        Frame(Held());
        Frame(Held(button));
        Frame(Held(button), seconds: 0.2); // still held, short of the arrows' repeat
        Frame(Held());
        _pad.Tap(button);
        _ui.Frame();
        // One key from the reading and one from the tap; holding and letting go add none.
        Assert.Equal([key, key], _keys);
        Assert.Equal(InputDevice.Pad, _ui.Events.LastDevice);
    }

    [Fact]
    public void A_pad_plugged_in_mid_run_is_heard_from_its_first_press_and_what_it_holds_as_it_arrives_is_no_press()
    {
        var log = new List<string>();
        Log.Sink = (_, line) => log.Add(line);
        Frame(PadReading.Absent);
        Assert.False(_pad.Connected);

        Frame(Held(PadButtons.LeftTrigger1, x: 0.9f)); // a trigger resting in and a stick off centre as it arrives
        // A full second is far beyond the repeat pause, so a stick held on arrival doesn't start
        // repeating either.
        Frame(Held(PadButtons.LeftTrigger1, x: 0.9f), seconds: 1);
        Assert.True(_pad.Connected);
        Assert.Equal("Test pad", _pad.Name);
        Assert.Empty(_keys);

        // Letting go clears what was held on arrival; the button in the next frame is then a real
        // press.
        Frame(Held());
        Frame(Held(PadButtons.RightFaceDown));
        Assert.Equal([Key.Enter], _keys);

        Frame(PadReading.Absent);
        Frame(Held(PadButtons.RightFaceDown)); // back again, still holding the button: no second press
        Assert.Equal([Key.Enter], _keys);
        Assert.Equal(["Controller connected: Test pad.", "Controller disconnected.", "Controller connected: Test pad."], log);
    }

    /// <summary>
    /// The edge of the dead zone counts as outside it: 0.5 points, 0.49 does not. Not-a-number on
    /// one axis silences the stick even with the other fully tilted.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, null)]
    [InlineData(0.49f, 0.3f, null)] // inside the dead zone
    [InlineData(0.5f, 0f, Key.Right)]
    [InlineData(-0.8f, 0.3f, Key.Left)]
    [InlineData(0.3f, -0.8f, Key.Up)]
    [InlineData(-0.2f, 0.9f, Key.Down)] // raylib's y runs down
    [InlineData(0.7f, 0.6f, Key.Right)] // the stronger axis wins
    [InlineData(float.NaN, 1f, null)]
    public void The_stick_points_past_the_dead_zone_along_its_stronger_axis(float x, float y, Key? expected) =>
        Assert.Equal(expected, PadSource.StickDirection(new Vector2(x, y)));

    [Fact]
    public void A_held_direction_repeats_after_a_pause_and_a_long_frame_sends_one_arrow_not_a_burst()
    {
        Frame(Held());
        Frame(Held(x: 1f)); // t0: at once
        // 23 frames of 1/60 s come to 0.383 s; the next 0.02 s brings it to 0.403 s.
        for (var i = 0; i < 23; i++) Frame(Held(x: 1f)); // t0 + 0.383: waiting
        Assert.Equal([Key.Right], _keys);
        Frame(Held(x: 1f), seconds: 0.02); // past 0.4: the first repeat
        Assert.Equal(2, _keys.Count);
        // 0.1 s after a repeat is too soon for another, so the later interval is shorter than the
        // first pause but longer than this.
        Frame(Held(x: 1f), seconds: 0.1);
        Assert.Equal(2, _keys.Count);
        Frame(Held(x: 1f), seconds: 0.03); // 0.13 after the repeat
        Assert.Equal(3, _keys.Count);
        // Two seconds would hold many repeats, yet one update sends a single arrow.
        Frame(Held(x: 1f), seconds: 2); // a long frame
        Assert.Equal(4, _keys.Count);

        // A change of direction is sent at once, without waiting for the repeat.
        Frame(Held(PadButtons.LeftFaceDown, x: 1f)); // the D-pad takes over from the stick
        Frame(Held(x: 0.2f)); // let go, into the dead zone
        // Neither stick nor D-pad points anywhere now, so even a second adds nothing.
        Frame(Held(x: 0.2f), seconds: 1);
        Assert.Equal([Key.Right, Key.Right, Key.Right, Key.Right, Key.Down], _keys);
    }

    [Fact]
    public void The_last_device_is_the_pad_after_its_keys_and_the_keyboard_after_a_key_or_a_press_but_not_a_pointer_move()
    {
        Assert.Equal(InputDevice.Keyboard, _ui.Events.LastDevice);
        _pad.Tap(PadButtons.LeftFaceRight);
        _ui.Frame();
        Assert.Equal(InputDevice.Pad, _ui.Events.LastDevice);
        _ui.Events.QueuePointerMove(new Vector2(5, 5));
        _ui.Frame();
        Assert.Equal(InputDevice.Pad, _ui.Events.LastDevice);
        _ui.Events.QueueKey(Key.Left);
        _ui.Frame();
        Assert.Equal(InputDevice.Keyboard, _ui.Events.LastDevice);
        // The tap and the click are both queued before one frame, so the later input decides.
        // Nothing lies under (5, 5): a press counts even when it hits no object.
        _pad.Tap(PadButtons.LeftFaceRight);
        _ui.Click(5, 5);
        Assert.Equal(InputDevice.Keyboard, _ui.Events.LastDevice);
    }
}
