using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>A skin project's file, read the same way by the game and by the check.</summary>
public static class SkinFile
{
    /// <summary>Most bytes a skin file may hold: what the longest project text takes in any encoding.</summary>
    public const long MaxBytes = 4L * ProjectXmlReader.MaxLength;

    /// <summary>Larger font files are refused unread, the skin's own and the system's alike: the largest collections
    /// systems carry hold a fraction of it.</summary>
    public const long FontMaxBytes = 256L * 1024 * 1024;

    /// <summary>The text of a skin file, or false with why not, worded to follow the file's name.</summary>
    public static bool TryRead(string path, out string text, out string fault) =>
        RegularFile.TryReadText(path, MaxBytes, out text, out fault);

    /// <summary>Whether <paramref name="path"/> is a font file the game could take (a plain file of at most
    /// <see cref="FontMaxBytes"/> whose first bytes are a TrueType, OpenType or collection tag), or why not.</summary>
    public static bool TryCheckFont(string path, out string fault)
    {
        if (!RegularFile.TryReadBytes(path, FontMaxBytes, out var bytes, out fault)) return false;
        if (bytes.Length >= 4 && FontTags.Any(tag => bytes.AsSpan(0, 4).SequenceEqual(tag))) return true;
        fault = "is not a TrueType or OpenType font";
        return false;
    }

    private static readonly byte[][] FontTags = [[0x00, 0x01, 0x00, 0x00], "OTTO"u8.ToArray(), "true"u8.ToArray(), "ttcf"u8.ToArray()];
}
