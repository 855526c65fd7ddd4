using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// The caches the game can always make again (the pictures' files and textures, the fonts' glyphs) give way to the
/// save: a cache file is written only when its disk keeps <see cref="Reserve"/> free after it, and a save that cannot
/// be written gets the caches' room (see <see cref="CacheYield"/>). Either costs no more than a slower start.
/// </summary>
public static class CacheRoom
{
    /// <summary>Left free by every cache file: the save's log alone may grow to 16 MB before it goes into the file.</summary>
    public const long Reserve = 64L << 20;

    /// <summary>The bytes free on the disk that holds a path, or null when that cannot be told; tests replace it.</summary>
    public static Func<string, long?> FreeBytes { get; set; } = DiskFree;

    /// <summary>Whether a cache file of <paramref name="bytes"/> may be written at <paramref name="path"/>.</summary>
    public static bool HasRoomFor(string path, long bytes)
    {
        if (FreeBytes(path) is not { } free || free - bytes >= Reserve) return true;
        Log.WarningOnce($"The disk is nearly full: the game's caches are not written there, so the save keeps its room ({Path.GetDirectoryName(path)}).");
        return false;
    }

    /// <summary>Deletes every file under <paramref name="folder"/>, the caches' own folder; returns the bytes freed.
    /// A file that cannot be deleted is left.</summary>
    public static long Drop(string folder)
    {
        long freed = 0;
        try
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories))
            {
                try
                {
                    var length = file.Length;
                    file.Delete();
                    freed += length;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return freed;
    }

    private static long? DiskFree(string path)
    {
        try
        {
            // The file and its folder may not exist yet: the nearest folder that does is on the same disk.
            var dir = Path.GetFullPath(path);
            while (!Directory.Exists(dir)) dir = Path.GetDirectoryName(dir) ?? throw new DirectoryNotFoundException(path);
            return new DriveInfo(dir).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
