using Amalgam.Platform.Engine;

namespace Quorvix.UI;

/// <summary>
/// Marks a panel's own close or back button: the host's back key presses the first one that is showing on
/// the top panel, so the key does exactly what that button does (its actions included).
/// </summary>
public sealed class BackKeyControl : Component
{
}
