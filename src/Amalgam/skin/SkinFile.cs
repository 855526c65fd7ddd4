using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>A skin project's file, read the same way by the game and by the check.</summary>
public static class SkinFile
{
    /// <summary>Most bytes a skin file may hold: what the longest project text takes in any encoding.</summary>
    public const long MaxBytes = 4L * ProjectXmlReader.MaxLength;

    /// <summary>The text of a skin file, or false with why not, worded to follow the file's name.</summary>
    public static bool TryRead(string path, out string text, out string fault) =>
        RegularFile.TryReadText(path, MaxBytes, out text, out fault);
}
