using Amalgam.Platform.Systems;
using Amalgam.Platform.Systems.FreeBsd;
using Amalgam.Platform.Systems.Linux;
using Amalgam.Platform.Systems.MacOS;
using Amalgam.Platform.Systems.Windows;

namespace Amalgam.Tests.Platform.Systems;

/// <summary>Each system's backends by a short name, so one table of cases covers them all on any machine.</summary>
internal static class EachSystem
{
    public static IHostSystem Named(string name) => name switch
    {
        "linux" => new LinuxSystem(() => null),
        "windows" => new WindowsSystem(),
        "macos" => new MacSystem(),
        "freebsd" => new FreeBsdSystem(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such system"),
    };
}
