
namespace Amalgam.Platform.Storage;

/// <summary>
/// Where the game keeps its files: the data folder (the save, the cached promotion video) and the cache
/// folder (generated art, which can always be drawn again).
/// On Linux these follow the XDG base directories; elsewhere they sit under the local application data.
/// A data folder given by the host (<c>--data-dir DIR</c>, for a second profile or a test run) holds both,
/// so such a profile writes nothing outside its own folder.
/// </summary>
public sealed class DataPaths
{
    public const string AppFolderName = "amalgam";
    public const string WindowsFolderName = "Amalgam";

    public DataPaths(string dataDirectory, string cacheDirectory)
    {
        DataDirectory = dataDirectory;
        CacheDirectory = cacheDirectory;
    }

    public string DataDirectory { get; }
    public string CacheDirectory { get; }

    /// <summary>The key-value store's file.</summary>
    public string StoreFile => Path.Combine(DataDirectory, SqliteKeyValueStore.DefaultFileName);

    /// <summary>The folders for this machine, or for <paramref name="dataDirOverride"/> when one is given.</summary>
    public static DataPaths Resolve(string? dataDirOverride = null) =>
        Resolve(dataDirOverride, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static DataPaths Resolve(string? dataDirOverride, Func<string, string?> environment, bool isLinux,
        string home, string localAppData)
    {
        if (dataDirOverride is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOverride))
                throw new ArgumentException("The data folder given is empty.", nameof(dataDirOverride));
            string dir = Path.GetFullPath(dataDirOverride);
            return new DataPaths(dir, Path.Combine(dir, "cache"));
        }

        if (isLinux)
        {
            return new DataPaths(
                Path.Combine(XdgBase(environment("XDG_DATA_HOME"), home, ".local", "share"), AppFolderName),
                Path.Combine(XdgBase(environment("XDG_CACHE_HOME"), home, ".cache"), AppFolderName));
        }

        string root = Path.Combine(localAppData, WindowsFolderName);
        return new DataPaths(root, Path.Combine(root, "Cache"));
    }

    /// <summary>Creates both folders if they are missing.</summary>
    public void EnsureCreated()
    {
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(CacheDirectory);
    }

    // The XDG rules: a variable that is unset, empty or not an absolute path is ignored.
    private static string XdgBase(string? variable, string home, params string[] fallback)
    {
        if (!string.IsNullOrEmpty(variable) && Path.IsPathRooted(variable)) return variable;
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("The home folder is unknown; give a data folder with --data-dir.");
        return Path.Combine([home, .. fallback]);
    }
}
