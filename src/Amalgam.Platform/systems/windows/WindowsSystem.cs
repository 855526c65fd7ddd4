using System.Diagnostics;

namespace Amalgam.Platform.Systems.Windows;

/// <summary>Windows, and any system not named on its own: pages through the shell's default handler for the
/// address. Scheduled toasts would be its call-backs.</summary>
public sealed class WindowsSystem : SystemWithoutCallBacks
{
    public override ProcessStartInfo LinkStart(string url) => new(url) { UseShellExecute = true };
}
