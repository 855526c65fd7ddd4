using System.Text;
using Raylib_cs;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Desktop;

/// <summary>One thing a frame's keyboard did: a typed character, or a key.</summary>
public readonly record struct KeyStroke(char Char, Key? Key);

/// <summary>
/// Turns one frame's pressed keys (raylib key codes, by place on the keyboard) and typed characters into text and
/// engine keys. A letter follows the typed Latin character; only where the frame typed none (a layout of another
/// script, a held Ctrl) does the key's place give it.
/// </summary>
public static class KeyTranslation
{
    private static readonly Dictionary<int, Key> Named = new()
    {
        [(int)KeyboardKey.Backspace] = Key.Backspace, [(int)KeyboardKey.Delete] = Key.Delete,
        [(int)KeyboardKey.Enter] = Key.Enter, [(int)KeyboardKey.KpEnter] = Key.Enter, [(int)KeyboardKey.Tab] = Key.Tab,
        [(int)KeyboardKey.Escape] = Key.Escape, [(int)KeyboardKey.Space] = Key.Space, [(int)KeyboardKey.F1] = Key.Help,
        [(int)KeyboardKey.Up] = Key.Up, [(int)KeyboardKey.Down] = Key.Down,
        [(int)KeyboardKey.Left] = Key.Left, [(int)KeyboardKey.Right] = Key.Right,
        [(int)KeyboardKey.PageUp] = Key.PageUp, [(int)KeyboardKey.PageDown] = Key.PageDown,
    };

    /// <summary>With <paramref name="shift"/> held, Tab steps the focus back.</summary>
    public static void Translate(IReadOnlyList<int> pressed, IReadOnlyList<int> chars, List<KeyStroke> into, bool shift = false)
    {
        Span<char> utf16 = stackalloc char[2];
        var typedLatin = false;
        foreach (var codepoint in chars)
        {
            if (codepoint < 32 || codepoint == 0x7F || !Rune.IsValid(codepoint)) continue;
            var n = new Rune(codepoint).EncodeToUtf16(utf16);
            for (var i = 0; i < n; i++) into.Add(new KeyStroke(utf16[i], null));
            if (LatinLetter(codepoint) is { } letter)
            {
                typedLatin = true;
                into.Add(new KeyStroke(default, letter));
            }
            else if (codepoint == '?') into.Add(new KeyStroke(default, Key.Help));
        }
        foreach (var code in pressed)
        {
            if (Named.TryGetValue(code, out var key)) into.Add(new KeyStroke(default, shift && key == Key.Tab ? Key.BackTab : key));
            else if (!typedLatin && code >= (int)KeyboardKey.A && code <= (int)KeyboardKey.Z)
                into.Add(new KeyStroke(default, Key.A + (code - (int)KeyboardKey.A)));
        }
    }

    private static Key? LatinLetter(int codepoint) => codepoint switch
    {
        >= 'a' and <= 'z' => Key.A + (codepoint - 'a'),
        >= 'A' and <= 'Z' => Key.A + (codepoint - 'A'),
        _ => null,
    };
}
