using System.Text;
using Raylib_cs;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Desktop;

/// <summary>
/// Typed characters (with the keyboard layout applied, as raylib reports them) and the editing keys go to the
/// event system once a frame: a focused text field takes them, Esc otherwise reaches the back handler
/// (<see cref="BackKey"/>) and the arrow and page keys scroll the shown list. Held keys repeat at the system's rate.
/// </summary>
public static class KeyboardInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
    ];

    public static void Poll(EventSystem events)
    {
        int codepoint;
        Span<char> utf16 = stackalloc char[2];
        while ((codepoint = Raylib.GetCharPressed()) != 0)
        {
            if (codepoint < 32 || codepoint == 0x7F || !Rune.IsValid(codepoint)) continue;
            var n = new Rune(codepoint).EncodeToUtf16(utf16);
            for (var i = 0; i < n; i++) events.QueueText(utf16[i]);
        }
        foreach (var (key, engineKey) in Keys)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) events.QueueKey(engineKey);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) events.QueueKey(Key.Escape);
    }

    /// <summary>F11 switches between the window and borderless full screen (no change of display mode).</summary>
    public static bool FullscreenRequested() => Raylib.IsKeyPressed(KeyboardKey.F11);
}
