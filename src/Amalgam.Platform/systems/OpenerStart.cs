using System.Diagnostics;

namespace Amalgam.Platform.Systems;

/// <summary>A desktop's opener program started with the address as its one argument, never through a shell.</summary>
public static class OpenerStart
{
    public static ProcessStartInfo Of(string opener, string url)
    {
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
