namespace Amalgam.Platform.Storage;

/// <summary>
/// Where the game keeps its files: the data folder (the save, the cached promotion video) and the cache
/// folder (generated art, which can always be drawn again), and the log folder (the run's log, <c>amalgam.log</c>).
/// Where they are by default is each system's own rule. A data folder given by the host (<c>--data-dir DIR</c>,
/// for a second profile or a test run) holds both, so such a profile writes nothing outside its own folder.
/// </summary>
public sealed class DataPaths
{
    public DataPaths(string dataDirectory, string cacheDirectory, string? logDirectory = null)
    {
        DataDirectory = dataDirectory;
        CacheDirectory = cacheDirectory;
        LogDirectory = logDirectory ?? dataDirectory;
    }

    public string DataDirectory { get; }
    public string CacheDirectory { get; }
    public string LogDirectory { get; }

    /// <summary>The key-value store's file.</summary>
    public string StoreFile => Path.Combine(DataDirectory, SqliteKeyValueStore.DefaultFileName);

    /// <summary>A data folder given by the host: it holds the cache and the log too.</summary>
    public static DataPaths Given(string dataDirectory)
    {
        if (string.IsNullOrWhiteSpace(dataDirectory))
            throw new ArgumentException("The data folder given is empty.", nameof(dataDirectory));
        string dir = Path.GetFullPath(dataDirectory);
        return new DataPaths(dir, Path.Combine(dir, "cache"));
    }

    /// <summary>Creates the data folder if it is missing, and the cache folder where it can: without one the game
    /// plays and keeps nothing it could draw again, which is said once. Returns whether the cache folder is there.</summary>
    public bool EnsureCreated()
    {
        Directory.CreateDirectory(DataDirectory);
        try
        {
            Directory.CreateDirectory(CacheDirectory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The cache folder {CacheDirectory} cannot be made ({e.Message}); the game plays without keeping what it draws.");
            return false;
        }
    }
}
