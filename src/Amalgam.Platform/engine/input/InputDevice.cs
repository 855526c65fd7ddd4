namespace Amalgam.Platform.Engine.Input;

/// <summary>What the player last played with, so prompts can name its buttons.</summary>
public enum InputDevice
{
    /// <summary>The keyboard or the pointer.</summary>
    Keyboard,
    Pad,
}
