using Amalgam.Platform.Storage;

namespace Amalgam.Platform.Systems;

/// <summary>What the machine says about its folders: its environment, the home folder and the local application data.</summary>
public sealed record MachineFolders(Func<string, string?> Environment, string Home, string LocalAppData)
{
    public const string AppDataFolderName = "Amalgam";

    public static MachineFolders OfThisMachine() => new(System.Environment.GetEnvironmentVariable,
        System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile),
        System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The folders under the local application data, where every system but Linux keeps them.</summary>
    public DataPaths UnderLocalAppData()
    {
        string root = Path.Combine(LocalAppData, AppDataFolderName);
        return new DataPaths(root, Path.Combine(root, "Cache"));
    }
}
