using System.Diagnostics;

namespace Amalgam.Platform.Systems.FreeBsd;

/// <summary>FreeBSD: an X desktop, pages through xdg-open.</summary>
public sealed class FreeBsdSystem : SystemWithoutCallBacks
{
    public override ProcessStartInfo LinkStart(string url) => OpenerStart.Of("xdg-open", url);
}
