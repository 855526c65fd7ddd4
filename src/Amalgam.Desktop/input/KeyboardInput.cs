using Raylib_cs;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Desktop;

/// <summary>
/// Typed characters (with the keyboard layout applied, as raylib reports them) and the keys go to the event system
/// once a frame: a focused text field takes them, else the key handlers, else Esc reaches the back handler
/// (<see cref="BackKey"/>). Presses are read from raylib's queue of pressed keys, not from the key's state, so a key
/// pressed and released between two frames is still seen. Held keys repeat at the system's rate.
/// </summary>
public static class KeyboardInput
{
    private static readonly List<int> Pressed = new();
    private static readonly List<int> Chars = new();
    private static readonly List<KeyStroke> Strokes = new();

    private static readonly KeyboardKey[] Repeating =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.PageUp, KeyboardKey.PageDown,
    ];

    /// <summary>Drains raylib's queues of this frame's presses and typed characters; call once at the frame's start.</summary>
    public static void Read()
    {
        Pressed.Clear();
        Chars.Clear();
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0) Pressed.Add(key);
        foreach (var held in Repeating)
            if (Raylib.IsKeyPressedRepeat(held)) Pressed.Add((int)held);
        int codepoint;
        while ((codepoint = Raylib.GetCharPressed()) != 0) Chars.Add(codepoint);
        Strokes.Clear();
        KeyTranslation.Translate(Pressed, Chars, Strokes, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
    }

    /// <summary>Hands what <see cref="Read"/> found to the event system, in order.</summary>
    public static void Poll(EventSystem events)
    {
        foreach (var stroke in Strokes)
        {
            if (stroke.Key is { } k) events.QueueKey(k);
            else events.QueueText(stroke.Char);
        }
    }

    /// <summary>F11 switches between the window and borderless full screen (no change of display mode).</summary>
    public static bool FullscreenRequested() => Pressed.Contains((int)KeyboardKey.F11);
}
