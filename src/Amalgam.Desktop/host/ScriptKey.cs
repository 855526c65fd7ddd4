using Amalgam.Platform.Engine.Input;

namespace Amalgam.Desktop;

/// <summary>The keys a script can press: the engine's keys (letters among them), F1 for help and the host's own fullscreen key.</summary>
public enum ScriptKey
{
    Escape,
    Backspace,
    Delete,
    Enter,
    Tab,
    BackTab,
    Up,
    Down,
    PageUp,
    PageDown,
    F11,
    Left,
    Right,
    Space,
    F1,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}

public static class ScriptKeys
{
    /// <summary>The engine key a script key presses; F11 has none (the host takes it).</summary>
    public static Key? EngineKey(this ScriptKey key) => key switch
    {
        ScriptKey.F11 => null,
        ScriptKey.F1 => Key.Help,
        >= ScriptKey.A and <= ScriptKey.Z => Key.A + (key - ScriptKey.A),
        _ => Enum.Parse<Key>(key.ToString()),
    };

    /// <summary>A key's name in a script (ESC, ENTER, LEFT, SPACE, F1, a letter ...), or null.</summary>
    public static ScriptKey? Parse(string word)
    {
        var name = word.ToUpperInvariant();
        if (name.Length == 1 && name[0] is >= 'A' and <= 'Z') return ScriptKey.A + (name[0] - 'A');
        return name switch
        {
            "ESC" or "ESCAPE" => ScriptKey.Escape,
            "BACKSPACE" => ScriptKey.Backspace,
            "DELETE" or "DEL" => ScriptKey.Delete,
            "ENTER" or "RETURN" => ScriptKey.Enter,
            "TAB" => ScriptKey.Tab,
            "SHIFT+TAB" or "BACKTAB" => ScriptKey.BackTab,
            "UP" => ScriptKey.Up,
            "DOWN" => ScriptKey.Down,
            "LEFT" => ScriptKey.Left,
            "RIGHT" => ScriptKey.Right,
            "SPACE" => ScriptKey.Space,
            "PAGEUP" => ScriptKey.PageUp,
            "PAGEDOWN" => ScriptKey.PageDown,
            "F1" => ScriptKey.F1,
            "F11" => ScriptKey.F11,
            _ => null,
        };
    }
}
