/*
 * Supplies only the page opener; SystemWithoutCallBacks answers for folders and notifications.
 */
using System.Diagnostics;

namespace Amalgam.Platform.Systems.MacOS;

/// <summary>macOS: pages through <c>open</c>.</summary>
public sealed class MacSystem : SystemWithoutCallBacks
{
    /// <summary>
    /// Only builds the start info; the caller starts the process.
    /// </summary>
    public override ProcessStartInfo LinkStart(string url) => OpenerStart.Of("open", url);
}
