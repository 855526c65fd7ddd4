using Amalgam.Platform.Storage;
using Amalgam.Platform.Systems.FreeBsd;
using Amalgam.Platform.Systems.Linux;
using Amalgam.Platform.Systems.MacOS;
using Amalgam.Platform.Systems.Windows;

namespace Amalgam.Platform.Systems;

/// <summary>The one place that asks which system this is, and the backends it gets.</summary>
public static class HostSystem
{
    public static IHostSystem Current { get; } = Choose();

    private static IHostSystem Choose()
    {
        if (OperatingSystem.IsLinux()) return new LinuxSystem();
        if (OperatingSystem.IsFreeBSD()) return new FreeBsdSystem();
        if (OperatingSystem.IsMacOS()) return new MacSystem();
        return new WindowsSystem();
    }

    /// <summary>The folders for this machine, or for <paramref name="dataDirOverride"/> when one is given.</summary>
    public static DataPaths Folders(string? dataDirOverride = null) =>
        Folders(dataDirOverride, Current, MachineFolders.OfThisMachine());

    internal static DataPaths Folders(string? dataDirOverride, IHostSystem system, MachineFolders machine) =>
        dataDirOverride is null ? system.Folders(machine) : DataPaths.Given(dataDirOverride);
}
