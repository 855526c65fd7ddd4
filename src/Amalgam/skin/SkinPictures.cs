using System.Security.Cryptography;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The pictures a skin gives its items in place of the generated ones: each item whose file path is set
/// brings its own PNG or JPEG, read once at start. A path is taken as it stands when absolute, else from the
/// content folder. A file that cannot be used is named in one warning and its item keeps the generated
/// picture, so a broken skin still starts. A file still as the export wrote it (its hash in
/// <see cref="ExportedFileName"/>) is the game's own picture, so the game keeps drawing its own, current art.
/// </summary>
public static class SkinPictures
{
    /// <summary>Pictures larger than this are refused rather than loaded whole into memory.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>The export's list of the game's own pictures it wrote: a SHA-256 and a file name a line, as
    /// <c>sha256sum</c> writes and checks them.</summary>
    public const string ExportedFileName = "game-pictures.sha256";

    /// <summary>The file monument <paramref name="id"/>'s one picture (on the board and large) is exported to.</summary>
    public static string ItemFile(int id) => $"item_{id}.png";

    /// <summary>The file the export writes picture <paramref name="name"/> to, the name skin makers see it by.</summary>
    public static string FileOf(string name)
    {
        for (var id = 0; id < ArtNames.UnitCount; id++)
            if (name == ArtNames.Unit(id) || name == ArtNames.UnitLarge(id)) return ItemFile(id);
        return name + ".png";
    }

    /// <summary>A line of <see cref="ExportedFileName"/>.</summary>
    public static string ExportedLine(string file, byte[] bytes) => $"{Hash(bytes)}  {file}\n";

    /// <summary>The exported files' hashes by file name; empty when the skin came with none (or not from an export).</summary>
    public static Dictionary<string, string> Exported(string skinFolder)
    {
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!RegularFile.TryReadText(Path.Combine(skinFolder, ExportedFileName), 1 << 20, out var text, out _)) return hashes;
        foreach (var line in text.Split('\n'))
            if (line.Split("  ", 2) is [var hash, var file]) hashes.TryAdd(file.Trim(), hash.Trim());
        return hashes;
    }

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    // Only the very file the export wrote for this picture, unchanged, stands for the game's own.
    private static bool IsGameOwn(Dictionary<string, string> exported, string skinFolder, string full, string file, byte[] bytes) =>
        exported.TryGetValue(file, out var hash) && Path.GetFullPath(full) == Path.GetFullPath(Path.Combine(skinFolder, file)) && Hash(bytes) == hash;

    /// <summary>The bytes of every usable item picture the skin changed, by item id.</summary>
    public static Dictionary<int, byte[]> Load(string skinFolder, ORBProject project)
    {
        var exported = Exported(skinFolder);
        var pictures = new Dictionary<int, byte[]>();
        for (var id = 0; id < project.gameItems.Count; id++)
        {
            var path = project.gameItems[id].filePath?.Trim();
            if (string.IsNullOrEmpty(path)) continue;
            var full = Path.IsPathRooted(path) ? path : Path.Combine(skinFolder, path);
            if (!TryRead(full, out var bytes, out var fault))
                Log.Warning($"The skin's picture for item {id} ({full}) {fault}; the generated picture is shown instead.");
            else if (!IsGameOwn(exported, skinFolder, full, ItemFile(id), bytes)) pictures[id] = bytes;
        }
        return pictures;
    }

    /// <summary>The pictures beside the skin named as generated ones and changed since the export, by picture name.</summary>
    public static Dictionary<string, byte[]> LoadReplacements(string skinFolder)
    {
        var exported = Exported(skinFolder);
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var picture in ArtNames.All)
        {
            var path = Path.Combine(skinFolder, picture.Name + ".png");
            if (!File.Exists(path)) continue;
            if (!TryRead(path, out var bytes, out var fault)) Log.Warning($"The skin's picture {path} {fault}; the generated picture is shown instead.");
            else if (!IsGameOwn(exported, skinFolder, path, picture.Name + ".png", bytes)) pictures[picture.Name] = bytes;
        }
        return pictures;
    }

    /// <summary>Reads a picture file; false with the reason when it is missing, no plain file, too large, unreadable or
    /// neither PNG nor JPEG.</summary>
    internal static bool TryRead(string path, out byte[] bytes, out string fault)
    {
        if (!RegularFile.TryReadBytes(path, MaxBytes, out bytes, out fault)) return false;
        if (!IsPng(bytes) && !IsJpeg(bytes)) { fault = "is neither a PNG nor a JPEG picture"; return false; }
        return true;
    }

    /// <summary>Whether the picture at <paramref name="path"/> would show: readable as <see cref="TryRead"/> says, with a
    /// header that gives a size the game draws; else why not.</summary>
    public static bool TryCheck(string path, out string fault)
    {
        if (!TryRead(path, out var bytes, out fault)) return false;
        if (PictureHeader.Fault(bytes) is not { } header) return true;
        fault = header + "; the generated picture would be shown instead";
        return false;
    }

    private static bool IsPng(byte[] b) => b.Length > 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G';
    private static bool IsJpeg(byte[] b) => b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
