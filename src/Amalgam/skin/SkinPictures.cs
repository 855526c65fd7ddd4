using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The pictures a skin gives its items in place of the generated ones: each item whose file path is set
/// brings its own PNG or JPEG, read once at start. A path is taken as it stands when absolute, else from the
/// content folder. A file that cannot be used is named in one warning and its item keeps the generated
/// picture, so a broken skin still starts.
/// </summary>
public static class SkinPictures
{
    /// <summary>Pictures larger than this are refused rather than loaded whole into memory.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>The bytes of every usable item picture, by item id.</summary>
    public static Dictionary<int, byte[]> Load(string skinFolder, ORBProject project)
    {
        var pictures = new Dictionary<int, byte[]>();
        for (var id = 0; id < project.gameItems.Count; id++)
        {
            var path = project.gameItems[id].filePath?.Trim();
            if (string.IsNullOrEmpty(path)) continue;
            var full = Path.IsPathRooted(path) ? path : Path.Combine(skinFolder, path);
            if (TryRead(full, out var bytes, out var fault)) pictures[id] = bytes;
            else Log.Warning($"The skin's picture for item {id} ({full}) {fault}; the generated picture is shown instead.");
        }
        return pictures;
    }

    /// <summary>The pictures beside the skin named as generated ones, by picture name.</summary>
    public static Dictionary<string, byte[]> LoadReplacements(string skinFolder)
    {
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var picture in ArtNames.All)
        {
            var path = Path.Combine(skinFolder, picture.Name + ".png");
            if (!File.Exists(path)) continue;
            if (TryRead(path, out var bytes, out var fault)) pictures[picture.Name] = bytes;
            else Log.Warning($"The skin's picture {path} {fault}; the generated picture is shown instead.");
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
