using System.Globalization;
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// A timed list of pointer and key actions for smoke tests (<c>--script FILE</c>). One action a line:
/// <code>
/// # a comment; blank lines are skipped
/// 0.5 press 540 960          press the left button at canvas point (540, 960)  [left|right|middle]
/// 0.6 move 600 900           move the pointer
/// 0.7 release 600 900        release the button                                 [left|right|middle]
/// 0.8 click 540 960          press and release in the same frame
/// 0.9 scroll 540 960 -2      turn the wheel two notches towards the player (scrolls down)
/// 1.0 key ESC                ESC, BACKSPACE, DELETE, ENTER, TAB, arrows, SPACE, PAGEUP/DOWN, F1, F11, A-Z
/// 1.05 pad RIGHT_FACE_DOWN  a controller button: LEFT_FACE_UP/DOWN/LEFT/RIGHT (the D-pad), RIGHT_FACE_UP/DOWN/LEFT/RIGHT,
///                            LEFT_TRIGGER_1, RIGHT_TRIGGER_1, MIDDLE_LEFT, MIDDLE_RIGHT (raylib's names)
/// 1.06 pad STICK 0.9 0       hold the left stick there (each axis -1 to 1, y down); pad STICK 0 0 lets it go
/// 1.1 text hello             type the rest of the line
/// 2.0 resize 600 1000        resize the window to 600 x 1000 window pixels
/// 3.0 screenshot shot.png    save a PNG of this frame (relative paths: from the working folder)
/// 4.0 quit                   end the run (as closing the window would)
/// 5.0 minimise               minimise the window; the script goes on only once it is restored
/// </code>
/// Times are seconds of game-loop time since the first frame (the clamped frame times added up; paused time does
/// not count) and may not go backwards; actions due in the same frame happen in file order. Points are canvas
/// units of the 1080 x 1920 reference canvas, origin at its lower-left corner, y up — the engine's own world
/// space, so a script means the same thing at every window size.
/// </summary>
public static class Script
{
    public static IReadOnlyList<ScriptAction> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"the script {path} cannot be read: {e.Message}", e);
        }
        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            throw new StartupException($"script {path}: {e.Message}", e);
        }
    }

    /// <summary>Reads a script; a <see cref="FormatException"/> names the line and the fault.</summary>
    public static IReadOnlyList<ScriptAction> Parse(string text)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        var last = 0.0;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var number = i + 1;
            var action = ParseLine(line, number);
            if (action.Time < last)
                throw new FormatException($"line {number}: time {Show(action.Time)} comes before the previous action's {Show(last)}.");
            last = action.Time;
            actions.Add(action);
        }
        return actions;
    }

    private static ScriptAction ParseLine(string line, int number)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2) throw Fault(number, "wants a time and an action, such as '0.5 click 540 960'.");
        if (!double.TryParse(words[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time))
            throw Fault(number, $"'{words[0]}' is not a time in seconds (such as 0.5).");
        var verbWord = words[1].ToLowerInvariant();
        var action = new ScriptAction(time, ScriptVerb.Quit, number);
        switch (verbWord)
        {
            case "move": return action with { Verb = ScriptVerb.Move, Point = Point(words, number, 4) };
            case "press":
            case "release":
                Count(words, number, 4, 5, "X Y [left|right|middle]");
                return action with
                {
                    Verb = verbWord == "press" ? ScriptVerb.Press : ScriptVerb.Release,
                    Point = Point(words, number, 4, 5),
                    Button = words.Length == 5 ? Button(words[4], number) : PointerButton.Left,
                };
            case "click": return action with { Verb = ScriptVerb.Click, Point = Point(words, number, 4) };
            case "scroll":
                Count(words, number, 5, 5, "X Y NOTCHES");
                return action with { Verb = ScriptVerb.Scroll, Point = Point(words, number, 5), Amount = Number(words[4], number) };
            case "key":
                Count(words, number, 3, 3, "NAME");
                return action with { Verb = ScriptVerb.Key, Key = KeyName(words[2], number) };
            case "pad" when words.Length >= 3 && words[2].Equals("stick", StringComparison.OrdinalIgnoreCase):
                Count(words, number, 5, 5, "STICK X Y");
                return action with { Verb = ScriptVerb.PadStick, Point = new Vector2(Axis(words[3], number), Axis(words[4], number)) };
            case "pad":
                Count(words, number, 3, 3, "BUTTON");
                return action with { Verb = ScriptVerb.Pad, Pad = PadName(words[2], number) };
            case "text":
            {
                var at = line.IndexOf(words[1], StringComparison.Ordinal) + words[1].Length;
                var typed = line[at..].TrimStart();
                if (typed.Length == 0) throw Fault(number, "text wants something to type.");
                return action with { Verb = ScriptVerb.Text, Text = typed };
            }
            case "resize":
                Count(words, number, 4, 4, "WIDTH HEIGHT");
                return action with { Verb = ScriptVerb.Resize, Size = (Pixels(words[2], number), Pixels(words[3], number)) };
            case "screenshot":
            {
                var at = line.IndexOf(words[1], StringComparison.Ordinal) + words[1].Length;
                var path = line[at..].Trim();
                if (path.Length == 0) throw Fault(number, "screenshot wants a file name.");
                return action with { Verb = ScriptVerb.Screenshot, Text = path };
            }
            case "quit":
                Count(words, number, 2, 2, "");
                return action;
            case "close":
                Count(words, number, 2, 2, "");
                return action with { Verb = ScriptVerb.Close };
            case "minimise" or "minimize":
                Count(words, number, 2, 2, "");
                return action with { Verb = ScriptVerb.Minimise };
            default:
                throw Fault(number, $"'{words[1]}' is not an action (move, press, release, click, scroll, key, pad, text, resize, screenshot, quit, close, minimise).");
        }
    }

    private static Vector2 Point(string[] words, int number, int count, int maxCount = -1)
    {
        Count(words, number, count, maxCount < 0 ? count : maxCount, "X Y");
        return new Vector2(Number(words[2], number), Number(words[3], number));
    }

    private static void Count(string[] words, int number, int min, int max, string shape)
    {
        if (words.Length < min || words.Length > max)
            throw Fault(number, $"{words[1]} wants {(shape.Length == 0 ? "nothing after it" : shape)}.");
    }

    private static float Number(string word, int number) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Fault(number, $"'{word}' is not a number.");

    private static int Pixels(string word, int number) =>
        LaunchOptions.TryParsePixels(word, out var v)
            ? v
            : throw Fault(number, $"'{word}' is not a window size in pixels (1 to {LaunchOptions.MaxWindowPixels}).");

    private static PointerButton Button(string word, int number) => word.ToLowerInvariant() switch
    {
        "left" => PointerButton.Left,
        "right" => PointerButton.Right,
        "middle" => PointerButton.Middle,
        _ => throw Fault(number, $"'{word}' is not a button (left, right or middle)."),
    };

    private static ScriptKey KeyName(string word, int number) =>
        ScriptKeys.Parse(word)
        ?? throw Fault(number, $"'{word}' is not a key (ESC, BACKSPACE, DELETE, ENTER, TAB, UP, DOWN, LEFT, RIGHT, SPACE, PAGEUP, PAGEDOWN, F1, F11 or a letter A to Z).");

    private static PadButtons PadName(string word, int number) =>
        ScriptPads.Parse(word) ?? throw Fault(number, $"'{word}' is not a controller button ({ScriptPads.Names}).");

    private static float Axis(string word, int number)
    {
        var v = Number(word, number);
        return v is >= -1f and <= 1f ? v : throw Fault(number, $"'{word}' is not a stick position (-1 to 1).");
    }

    private static FormatException Fault(int number, string message) => new($"line {number}: {message}");

    private static string Show(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);
}
