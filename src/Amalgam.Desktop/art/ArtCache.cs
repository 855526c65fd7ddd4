namespace Amalgam.Desktop;

/// <summary>
/// The generated pictures on disk: one PNG per name in a folder named after the generator's
/// version, so a new version draws everything afresh. Missing pictures are drawn on demand, and so are damaged
/// ones (emptied, cut short, unreadable): a cached file counts only when it is a whole PNG. A missing one the build
/// drew ahead (<see cref="ShippedArt"/>) is copied from there rather than drawn.
/// </summary>
public sealed class ArtCache
{
    private const string VersionPrefix = "v";
    private readonly ShippedArt? _shipped;

    /// <param name="rootFolder">The cache root, e.g. ~/.cache/amalgam/art.</param>
    /// <param name="shipped">The pictures the build drew, copied in when missing here.</param>
    public ArtCache(string rootFolder, ShippedArt? shipped = null)
    {
        _shipped = shipped;
        if (string.IsNullOrWhiteSpace(rootFolder)) throw new ArgumentException("The art cache needs a folder.", nameof(rootFolder));
        RootFolder = Path.GetFullPath(rootFolder);
        Folder = Path.Combine(RootFolder, VersionPrefix + ArtGenerator.Version.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The cache root given to the constructor.</summary>
    public string RootFolder { get; }

    /// <summary>Where this version's pictures live.</summary>
    public string Folder { get; }

    /// <summary>The file a picture is cached in, whether or not it exists yet.</summary>
    public string FileOf(string name)
    {
        ArtNames.Get(name);
        return Path.Combine(Folder, name + ".png");
    }

    public bool IsCached(string name) => PngCheck.IsWhole(FileOf(name));

    /// <summary>As <see cref="IsCached"/>, copying the build's own picture in first when the cache's does not count.</summary>
    public bool IsCachedOrCopied(string name)
    {
        if (IsCached(name)) return true;
        if (_shipped?.TryRead(name) is not { } png) return false;
        Keep(name, png);
        return File.Exists(FileOf(name)); // not when the disk had no room
    }

    /// <summary>The path of picture <paramref name="name"/>, drawing it first when it is missing or damaged; the file
    /// is still missing afterwards when the disk is too full to keep it (see <see cref="CacheRoom"/>).</summary>
    public string PathOf(string name)
    {
        var file = FileOf(name);
        if (!IsCachedOrCopied(name)) Write(name, file);
        return file;
    }

    /// <summary>Draws every missing or damaged picture (in parallel) and drops older versions' folders; returns how
    /// many were drawn. <paramref name="beforeDrawing"/> hears that count first, when there is anything to draw;
    /// <paramref name="cancel"/> stops the drawing between pictures (each is whole or not there).</summary>
    public int EnsureAll(Action<int>? beforeDrawing = null, CancellationToken cancel = default)
    {
        CreateFolder();
        // Checking a picture reads the whole file; the files are checked side by side.
        var missing = ArtNames.All.AsParallel().AsOrdered().Select(p => p.Name).Where(n => !IsCachedOrCopied(n)).ToList();
        if (missing.Count > 0) beforeDrawing?.Invoke(missing.Count);
        Parallel.ForEach(missing, new ParallelOptions { CancellationToken = cancel }, name => Write(name, FileOf(name)));
        PruneOldVersions();
        return missing.Count;
    }

    /// <summary>Keeps <paramref name="png"/>, already drawn, as picture <paramref name="name"/>'s file.</summary>
    public void Keep(string name, byte[] png) => Write(name, FileOf(name), png);

    private void Write(string name, string file, byte[]? png = null)
    {
        png ??= ArtGenerator.RenderPng(name);
        if (!CacheRoom.HasRoomFor(file, png.Length)) return;
        CreateFolder();
        // Write beside the target and rename, so a crash never leaves half a picture behind.
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllBytes(temp, png);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new IOException($"Could not write the picture \"{name}\" to {file}: {e.Message}", e);
        }
    }

    private void CreateFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not create the picture cache folder {Folder}: {e.Message}", e);
        }
    }

    /// <summary>Removes older versions' folders. They only waste space; failing to remove them is harmless.</summary>
    public void PruneOldVersions()
    {
        foreach (var dir in Directory.EnumerateDirectories(RootFolder, VersionPrefix + "*"))
        {
            var leaf = Path.GetFileName(dir);
            if (dir == Folder || !leaf[VersionPrefix.Length..].All(char.IsAsciiDigit) || leaf.Length == VersionPrefix.Length) continue;
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
