namespace Amalgam.Desktop;

/// <summary>What one line of a <see cref="Script"/> does.</summary>
public enum ScriptVerb
{
    Move,
    Press,
    Release,
    Click,
    Scroll,
    Key,
    /// <summary>A controller button pressed and let go.</summary>
    Pad,
    /// <summary>The controller's left stick held at a point (0 0 lets it go).</summary>
    PadStick,
    Text,
    Resize,
    Screenshot,
    Quit,
    /// <summary>The player closes the window: a leave, as the close button's, then the end.</summary>
    Close,
    /// <summary>The window is minimised, as by its title bar's button (a window manager carries it out).</summary>
    Minimise,
}
