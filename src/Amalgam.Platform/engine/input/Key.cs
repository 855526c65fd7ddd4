using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// The keys the game reacts to; typed characters arrive separately as text. A letter is the typed Latin
/// character where the layout gives one, else the key's place on the keyboard; <see cref="Help"/> is F1 or a typed ?.
/// </summary>
public enum Key
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    /// <summary>Shift+Tab: the focus steps back.</summary>
    BackTab,
    Up,
    Down,
    PageUp,
    PageDown,
    Left,
    Right,
    Space,
    Help,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
