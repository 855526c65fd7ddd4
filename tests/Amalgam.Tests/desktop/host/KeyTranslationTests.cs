using Raylib_cs;
using Amalgam.Desktop;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>From one frame's raylib presses and typed characters to text and the engine's keys.</summary>
public sealed class KeyTranslationTests
{
    private static List<KeyStroke> Translate(KeyboardKey[] pressed, string typed)
    {
        var strokes = new List<KeyStroke>();
        KeyTranslation.Translate(pressed.Select(k => (int)k).ToList(), typed.EnumerateRunes().Select(r => r.Value).ToList(), strokes);
        return strokes;
    }

    private static Key[] Keys(List<KeyStroke> strokes) => strokes.Where(s => s.Key is not null).Select(s => s.Key!.Value).ToArray();

    public static TheoryData<KeyboardKey[], string, Key[]> Frames => new()
    {
        { [KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down], "", [Key.Left, Key.Right, Key.Up, Key.Down] },
        { [KeyboardKey.Space], " ", [Key.Space] },
        { [KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Escape, KeyboardKey.Delete], "", [Key.Enter, Key.Enter, Key.Escape, Key.Delete] },
        { [KeyboardKey.F1], "", [Key.Help] },
        { [KeyboardKey.Slash], "?", [Key.Help] },
        // A layout that puts S where a US keyboard has O: the typed letter wins over the place.
        { [KeyboardKey.O], "s", [Key.S] },
        { [KeyboardKey.C], "C", [Key.C] },
        // A layout of another script types no Latin letter: the key's place gives it.
        { [KeyboardKey.C], "с", [Key.C] },
        // Ctrl held: nothing typed, the place again.
        { [KeyboardKey.D], "", [Key.D] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_gives_its_keys(KeyboardKey[] pressed, string typed, Key[] expected) =>
        Assert.Equal(expected, Keys(Translate(pressed, typed)));

    [Theory]
    [InlineData(false, Key.Tab)]
    [InlineData(true, Key.BackTab)]
    public void Shift_turns_Tab_into_a_step_back(bool shift, Key expected)
    {
        var strokes = new List<KeyStroke>();
        KeyTranslation.Translate([(int)KeyboardKey.Tab], [], strokes, shift);
        Assert.Equal([expected], Keys(strokes));
    }

    [Fact]
    public void Typed_characters_stay_text_and_control_characters_are_dropped()
    {
        var strokes = Translate([], "a\u0008é😀");
        Assert.Equal("aé😀", new string(strokes.Where(s => s.Key is null).Select(s => s.Char).ToArray()));
    }
}
