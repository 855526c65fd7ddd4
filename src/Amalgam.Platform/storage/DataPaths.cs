namespace Amalgam.Platform.Storage;

/// <summary>
/// Where the game keeps its files: the data folder (the save, the cached promotion video) and the cache
/// folder (generated art, which can always be drawn again).
/// Where they are by default is each system's own rule. A data folder given by the host (<c>--data-dir DIR</c>,
/// for a second profile or a test run) holds both, so such a profile writes nothing outside its own folder.
/// </summary>
public sealed class DataPaths
{
    public DataPaths(string dataDirectory, string cacheDirectory)
    {
        DataDirectory = dataDirectory;
        CacheDirectory = cacheDirectory;
    }

    public string DataDirectory { get; }
    public string CacheDirectory { get; }

    /// <summary>The key-value store's file.</summary>
    public string StoreFile => Path.Combine(DataDirectory, SqliteKeyValueStore.DefaultFileName);

    /// <summary>A data folder given by the host: it holds the cache too.</summary>
    public static DataPaths Given(string dataDirectory)
    {
        if (string.IsNullOrWhiteSpace(dataDirectory))
            throw new ArgumentException("The data folder given is empty.", nameof(dataDirectory));
        string dir = Path.GetFullPath(dataDirectory);
        return new DataPaths(dir, Path.Combine(dir, "cache"));
    }

    /// <summary>Creates both folders if they are missing.</summary>
    public void EnsureCreated()
    {
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(CacheDirectory);
    }
}
