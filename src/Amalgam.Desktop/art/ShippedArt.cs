using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;

namespace Amalgam.Desktop;

/// <summary>
/// The pictures a published build carries beside the program, drawn when it was published (those the first frame
/// waits for), so a first start copies them into the art cache instead of drawing them. A list beside them names the generator's version and each
/// picture's length and checksum; a picture counts only when the list is this generator's, its line matches its
/// bytes, and it is a whole PNG of its picture's size. Anything else is drawn, as without them.
/// </summary>
public sealed class ShippedArt
{
    public const string ListName = "pictures.txt";

    private readonly string _folder;
    private readonly Lazy<Dictionary<string, (long Length, ulong Checksum)>> _list;

    /// <param name="root">Holds the version's folder, as an art cache's root does.</param>
    public ShippedArt(string root)
    {
        _folder = new ArtCache(root).Folder;
        _list = new(ReadList);
    }

    /// <summary>The build's own, beside the program.</summary>
    public static ShippedArt BesideProgram { get; } = new(Path.Combine(AppContext.BaseDirectory, "art"));

    private static string Header => "amalgam art " + ArtGenerator.Version.ToString(CultureInfo.InvariantCulture);

    /// <summary>Draws <paramref name="pictures"/> afresh into <paramref name="root"/> and lists them (for the build).</summary>
    public static void Write(string root, IEnumerable<ArtNames.Picture> pictures)
    {
        var cache = new ArtCache(root);
        if (Directory.Exists(cache.Folder)) Directory.Delete(cache.Folder, recursive: true);
        Parallel.ForEach(pictures, p => cache.PathOf(p.Name));
        WriteList(cache.Folder);
    }

    /// <summary>Lists the known pictures in <paramref name="folder"/> (the version's folder).</summary>
    public static void WriteList(string folder)
    {
        var lines = new List<string> { Header };
        foreach (var file in Directory.EnumerateFiles(folder, "*.png").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!ArtNames.TryGet(name, out _)) continue;
            var bytes = File.ReadAllBytes(file);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {bytes.Length} {XxHash3.HashToUInt64(bytes):x16}"));
        }
        File.WriteAllLines(Path.Combine(folder, ListName), lines);
    }

    /// <summary>Picture <paramref name="name"/>'s PNG as the build drew it; null when there is none that counts.</summary>
    public byte[]? TryRead(string name)
    {
        if (!_list.Value.TryGetValue(name, out var line) || !ArtNames.TryGet(name, out var picture)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path.Combine(_folder, name + ".png")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var counts = bytes.Length == line.Length && XxHash3.HashToUInt64(bytes) == line.Checksum && PngCheck.IsWhole(bytes)
            && SizeOf(bytes) == (picture.Width, picture.Height);
        return counts ? bytes : null;
    }

    // The header chunk's width and height (a whole PNG starts with it).
    private static (int, int) SizeOf(byte[] png) =>
        (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

    private Dictionary<string, (long, ulong)> ReadList()
    {
        var list = new Dictionary<string, (long, ulong)>(StringComparer.Ordinal);
        string[] lines;
        try { lines = File.ReadAllLines(Path.Combine(_folder, ListName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return list; }
        if (lines.Length == 0 || lines[0] != Header) return list;
        foreach (var line in lines.Skip(1))
        {
            var parts = line.Split(' ');
            if (parts.Length == 3 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var length)
                && ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var checksum))
                list[parts[0]] = (length, checksum);
        }
        return list;
    }
}
