/*
 * Covers the input scripts that drive the host: Script.Parse turns text into timed actions,
 * Script.Load does so from a file, and ScriptPlayer hands the actions out as time passes. Each
 * line holds a time, a verb and the verb's arguments, and times may repeat but not go back. Bad
 * text raises a FormatException that names the line, while a missing file raises a
 * StartupException. Other tests tie script keys and pad buttons to the engine's keys and to
 * raylib's names.
 */
using System.Numerics;
using Amalgam.Desktop;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Host;

public sealed class ScriptTests
{
    [Fact]
    public void Every_action_reads_back_with_its_time_and_arguments()
    {
        // The sample mixes in a comment, a blank line, two actions at the same time and a verb in
        // capitals, all of which must be accepted.
        var actions = Script.Parse("""
            # smoke test
            0.5 press 540 960

            0.6 move 600.5 900
            0.7 release 600 900 right
            0.8 click 10 20
            0.9 scroll 540 960 -2.5
            1.0 key esc
            1.0 key F11
            1.1 text hello  wide world
            2 resize 600 1000
            3.0 screenshot out/shot one.png
            4.0 QUIT
            4.5 close
            5 minimize
            """);

        Assert.Equal(
            [ScriptVerb.Press, ScriptVerb.Move, ScriptVerb.Release, ScriptVerb.Click, ScriptVerb.Scroll, ScriptVerb.Key,
             ScriptVerb.Key, ScriptVerb.Text, ScriptVerb.Resize, ScriptVerb.Screenshot, ScriptVerb.Quit, ScriptVerb.Close, ScriptVerb.Minimise],
            actions.Select(a => a.Verb));
        Assert.Equal([0.5, 0.6, 0.7, 0.8, 0.9, 1.0, 1.0, 1.1, 2.0, 3.0, 4.0, 4.5, 5.0], actions.Select(a => a.Time));
        Assert.Equal(2, actions[0].Line);
        Assert.Equal(new Vector2(600.5f, 900), actions[1].Point);
        Assert.Equal(PointerButton.Right, actions[2].Button);
        // The press names no button, so it falls back to the left one.
        Assert.Equal(PointerButton.Left, actions[0].Button);
        Assert.Equal(-2.5f, actions[4].Amount);
        Assert.Equal(ScriptKey.Escape, actions[5].Key);
        Assert.Equal(ScriptKey.F11, actions[6].Key);
        // The text is the rest of the line, with its inner double space kept rather than split
        // into words; the screenshot path keeps its space in the same way.
        Assert.Equal("hello  wide world", actions[7].Text);
        Assert.Equal((600, 1000), actions[8].Size);
        Assert.Equal("out/shot one.png", actions[9].Text);
    }

    [Theory]
    [InlineData("LEFT", ScriptKey.Left)]
    [InlineData("right", ScriptKey.Right)]
    [InlineData("UP", ScriptKey.Up)]
    [InlineData("SPACE", ScriptKey.Space)]
    [InlineData("enter", ScriptKey.Enter)]
    [InlineData("DELETE", ScriptKey.Delete)]
    [InlineData("F1", ScriptKey.F1)]
    [InlineData("c", ScriptKey.C)]
    [InlineData("Z", ScriptKey.Z)]
    public void Keys_are_read_by_name(string name, ScriptKey expected) =>
        Assert.Equal(expected, Script.Parse($"1 key {name}")[0].Key);

    /// <summary>
    /// Names match in either case, as the second example shows.
    /// </summary>
    [Theory]
    [InlineData("RIGHT_FACE_DOWN", PadButtons.RightFaceDown)]
    [InlineData("right_face_right", PadButtons.RightFaceRight)]
    [InlineData("LEFT_FACE_UP", PadButtons.LeftFaceUp)]
    [InlineData("LEFT_TRIGGER_1", PadButtons.LeftTrigger1)]
    [InlineData("RIGHT_TRIGGER_1", PadButtons.RightTrigger1)]
    [InlineData("MIDDLE_RIGHT", PadButtons.MiddleRight)]
    public void Pad_buttons_are_read_by_raylibs_names(string name, PadButtons expected)
    {
        var action = Script.Parse("1 pad " + name).Single();
        Assert.Equal((ScriptVerb.Pad, expected), (action.Verb, action.Pad));
    }

    [Fact]
    public void The_pad_stick_is_held_at_a_point_and_every_button_has_a_script_name_that_reads_back()
    {
        // The stick shares the pad verb on the page but parses to its own verb, with the position
        // in Point.
        var action = Script.Parse("1 pad stick 0.9 -0.25").Single();
        Assert.Equal((ScriptVerb.PadStick, new Vector2(0.9f, -0.25f)), (action.Verb, action.Point));
        // Walks the whole enum, so a button added without a script name fails here. None is left
        // out because it is refused as a name.
        foreach (var button in Enum.GetValues<PadButtons>().Where(b => b != PadButtons.None))
            Assert.Equal(button, ScriptPads.Parse(ScriptPads.Name(button)));
    }

    [Theory]
    [InlineData(ScriptKey.Left, Key.Left)]
    [InlineData(ScriptKey.Space, Key.Space)]
    [InlineData(ScriptKey.F1, Key.Help)]
    [InlineData(ScriptKey.A, Key.A)]
    [InlineData(ScriptKey.S, Key.S)]
    [InlineData(ScriptKey.Escape, Key.Escape)]
    [InlineData(ScriptKey.PageDown, Key.PageDown)]
    public void A_script_key_presses_its_engine_key(ScriptKey key, Key expected) => Assert.Equal(expected, key.EngineKey());

    [Fact]
    public void Every_script_key_but_the_fullscreen_key_presses_an_engine_key()
    {
        // F11 is the one key with no engine key and must give null; any other key added without a
        // mapping fails here.
        foreach (var key in Enum.GetValues<ScriptKey>())
            Assert.Equal(key != ScriptKey.F11, key.EngineKey() is not null);
    }

    [Theory]
    [InlineData("0.5 press 540", "line 1: press wants X Y")]
    [InlineData("0.5 jump 1 2", "line 1: 'jump' is not an action")]
    [InlineData("soon click 1 2", "line 1: 'soon' is not a time")]
    [InlineData("-1 click 1 2", "line 1: '-1' is not a time")]
    [InlineData("1 click 1 2\n0.5 click 1 2", "line 2: time 0.5 comes before the previous action's 1")]
    [InlineData("1 key F13", "line 1: 'F13' is not a key")]
    [InlineData("1 pad A", "line 1: 'A' is not a controller button (LEFT_FACE_UP, ")]
    [InlineData("1 pad NONE", "line 1: 'NONE' is not a controller button")]
    [InlineData("1 pad", "line 1: pad wants BUTTON")]
    [InlineData("1 pad STICK 2 0", "line 1: '2' is not a stick position")]
    [InlineData("1 pad STICK 0.5", "line 1: pad wants STICK X Y")]
    [InlineData("1 resize 0 100", "line 1: '0' is not a window size")]
    [InlineData("1 press 1 2 thumb", "line 1: 'thumb' is not a button")]
    [InlineData("1 click x 2", "line 1: 'x' is not a number")]
    [InlineData("1 text", "line 1: text wants something to type")]
    [InlineData("1 quit now", "line 1: quit wants nothing after it")]
    [InlineData("# note\n\n1", "line 3: wants a time and an action")]
    public void A_bad_line_is_refused_with_its_number_and_fault(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => Script.Parse(text));
        // Only the start is compared, because the controller message goes on to list the button
        // names.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_missing_script_file_stops_the_start_with_its_path()
    {
        // The random part makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");
        var e = Assert.Throws<StartupException>(() => Script.Load(path));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void The_player_hands_out_actions_in_order_as_their_time_comes()
    {
        // Two actions share the time 0.5, to show that a tie keeps the order of the file.
        var player = new ScriptPlayer(Script.Parse("0 move 1 1\n0.5 press 1 1\n0.5 release 1 1\n1.2 quit"));
        var fired = new List<ScriptVerb>();
        player.RunDue(0.0, a => fired.Add(a.Verb));
        Assert.Equal([ScriptVerb.Move], fired);
        // Nothing fires at 0.4: the move at 0 is already spent and the press is not yet due.
        player.RunDue(0.4, a => fired.Add(a.Verb));
        Assert.Single(fired);
        player.RunDue(0.5, a => fired.Add(a.Verb));     // both actions of the same moment, in file order
        Assert.Equal([ScriptVerb.Move, ScriptVerb.Press, ScriptVerb.Release], fired);
        Assert.False(player.Finished);
        // A late call still fires the quit due at 1.2, and the call after it finds nothing left,
        // so the count stops at 4.
        player.RunDue(5.0, a => fired.Add(a.Verb));
        player.RunDue(6.0, a => fired.Add(a.Verb));
        Assert.Equal(4, fired.Count);
        Assert.True(player.Finished);
    }
}
