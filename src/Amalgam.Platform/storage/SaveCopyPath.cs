namespace Amalgam.Platform.Storage;

/// <summary>Why a file name the player typed cannot be used for a copy of the save.</summary>
public enum SaveCopyFault
{
    None,
    NoName,
    NoFolder,
    IsLink,
    NotPlainFile,
    IsTheSave,
    Missing,
}

/// <summary>
/// A file name the player types for a copy of the save, taken as the path it is: "~" is the home folder and a name
/// without a folder goes there. A link, a folder, a device or a pipe is never written or read, nor the save itself.
/// </summary>
public static class SaveCopyPath
{
    /// <summary>The full path <paramref name="typed"/> names, or null when it names no file.</summary>
    public static string? Resolve(string typed, string home)
    {
        var name = typed.Trim();
        if (name.Length == 0 || name.EndsWith(Path.DirectorySeparatorChar) || name.EndsWith(Path.AltDirectorySeparatorChar)) return null;
        if (name == "~") return null;
        if (name.StartsWith("~/", StringComparison.Ordinal)) name = name[2..];
        try
        {
            return Path.GetFullPath(Path.Combine(home, name));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>Whether a copy may be written at <paramref name="path"/>; <paramref name="exists"/> says the player must first agree to replace it.</summary>
    public static SaveCopyFault ForExport(string? path, string savePath, out bool exists)
    {
        exists = false;
        if (Common(path, savePath) is not SaveCopyFault.None and var fault) return fault;
        if (!Directory.Exists(Path.GetDirectoryName(path))) return SaveCopyFault.NoFolder;
        var file = new FileInfo(path!);
        if (file.LinkTarget is not null) return SaveCopyFault.IsLink;
        if (Directory.Exists(path)) return SaveCopyFault.NotPlainFile;
        if (!file.Exists) return SaveCopyFault.None;
        exists = true;
        return Plain(file) ? SaveCopyFault.None : SaveCopyFault.NotPlainFile;
    }

    /// <summary>Whether <paramref name="path"/> may be read as a save to import.</summary>
    public static SaveCopyFault ForImport(string? path, string savePath)
    {
        if (Common(path, savePath) is not SaveCopyFault.None and var fault) return fault;
        var file = new FileInfo(path!);
        if (file.LinkTarget is not null) return SaveCopyFault.IsLink;
        if (Directory.Exists(path)) return SaveCopyFault.NotPlainFile;
        if (!file.Exists) return SaveCopyFault.Missing;
        return Plain(file) ? SaveCopyFault.None : SaveCopyFault.NotPlainFile;
    }

    private static SaveCopyFault Common(string? path, string savePath)
    {
        if (path is null) return SaveCopyFault.NoName;
        var save = Path.GetFullPath(savePath);
        string[] own = [save, save + "-wal", save + "-shm", save + "-journal", save + ".lock"];
        return own.Contains(path, StringComparer.Ordinal) ? SaveCopyFault.IsTheSave : SaveCopyFault.None;
    }

    // A device or a pipe is no file to read a save from or write one over; a folder neither.
    private static bool Plain(FileInfo file) => RegularFile.IsPlain(file.FullName);
}
