namespace Amalgam.Desktop;

/// <summary>The keys a script can press: the engine's keys, and the host's own fullscreen key.</summary>
public enum ScriptKey
{
    Escape,
    Backspace,
    Delete,
    Enter,
    Tab,
    Up,
    Down,
    PageUp,
    PageDown,
    F11,
}
