using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>The keys the game reacts to; typed characters arrive separately as text.</summary>
public enum Key
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Up,
    Down,
    PageUp,
    PageDown,
}
