using Amalgam.Platform.Engine;

namespace Quorvix.UI;

/// <summary>Marks a direct child of a canvas as a panel the screen manager can open.</summary>
public sealed class Screen : Component
{
    /// <summary>The name of the dim layer laid over a panel beneath a pop-up or a tutorial step.</summary>
    public const string BackdropName = "Backdrop";

    /// <summary>Which screen this panel is; the key it is opened by.</summary>
    public ScreenName screenName;

    /// <summary>Opening this panel hides the panel that was on top (it stays on the stack).</summary>
    public bool fullScreen;

    /// <summary>This panel is the bottom of the stack at start.</summary>
    public bool firstScreen;

    /// <summary>
    /// A notice drawn over what is open rather than a pop-up of its own: the panel beneath stays shown and keeps
    /// its taps, and what closes that panel closes it, not this one.
    /// </summary>
    public bool seeThrough;
}
