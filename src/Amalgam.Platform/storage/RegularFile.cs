using System.Runtime.InteropServices;
using System.Text;

namespace Amalgam.Platform.Storage;

/// <summary>
/// Reads a file someone hands the game (a skin, its pictures, its font) only when it is a plain file, and never more
/// of it than a limit: a device never ends, a named pipe holds the reader until something writes to it, and a huge
/// file would be read whole before anything could refuse it. A link is followed to what it names, which has to be a
/// plain file too; a picture linked in from elsewhere is as good as one copied.
/// </summary>
public static class RegularFile
{
    /// <summary>The file's bytes, or false with why not, worded to follow the file's name ("does not exist",
    /// "is larger than 16 MB", "cannot be read: it is a named pipe, not a plain file").</summary>
    public static bool TryReadBytes(string path, long maxBytes, out byte[] bytes, out string fault)
    {
        bytes = [];
        try
        {
            if (NotPlain(path) is { } why)
            {
                fault = why;
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            if (ReadAtMost(stream, maxBytes) is not { } read)
            {
                fault = TooLarge(maxBytes);
                return false;
            }
            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fault = "cannot be read: " + e.Message;
            return false;
        }
        fault = "";
        return true;
    }

    /// <summary>As <see cref="TryReadBytes"/>, decoded as the whole-file readers do: UTF-8 unless a byte order mark says otherwise.</summary>
    public static bool TryReadText(string path, long maxBytes, out string text, out string fault)
    {
        text = "";
        if (!TryReadBytes(path, maxBytes, out var bytes, out fault)) return false;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    private static string TooLarge(long maxBytes) =>
        maxBytes % (1024 * 1024) == 0 ? $"is larger than {maxBytes / (1024 * 1024)} MB" : $"is larger than {maxBytes} bytes";

    // The length said at the start is only a hint: the file may grow while it is read.
    private static byte[]? ReadAtMost(FileStream stream, long maxBytes)
    {
        if (stream.Length > maxBytes) return null;
        var buffer = new MemoryStream((int)stream.Length);
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>Why the path is no plain file, or null when it is one (or this system cannot tell; then the open decides).</summary>
    /// <summary>Whether <paramref name="path"/> is a plain file (a link to one counts), found without opening it.</summary>
    public static bool IsPlain(string path) => NotPlain(path) is null;

    private static string? NotPlain(string path)
    {
        if (!OperatingSystem.IsLinux() || !Statx.Works) return Directory.Exists(path) ? FolderFault : File.Exists(path) ? null : Missing;
        return Statx.KindOf(path) switch
        {
            Statx.Kind.Missing => Missing,
            Statx.Kind.Plain or Statx.Kind.Unknown => null,
            Statx.Kind.Folder => FolderFault,
            Statx.Kind.Device => "cannot be read: it is a device, not a plain file",
            Statx.Kind.Pipe => "cannot be read: it is a named pipe, not a plain file",
            _ => "cannot be read: it is a socket, not a plain file",
        };
    }

    private const string Missing = "does not exist";
    private const string FolderFault = "cannot be read: it is a folder";

    /// <summary>The file's type as Linux tells it without opening the file, which for a pipe would wait.</summary>
    private static class Statx
    {
        public enum Kind { Plain, Folder, Device, Pipe, Socket, Missing, Unknown }

        private const int AtCurrentFolder = -100;
        private const uint WantType = 0x1;
        private const int ModeOffset = 28;
        private const int NoSuchFile = 2, NotAFolder = 20;

        public static bool Works { get; private set; } = true;

        public static Kind KindOf(string path)
        {
            var status = new byte[256];
            try
            {
                if (statx(AtCurrentFolder, path, 0, WantType, status) != 0)
                    return Marshal.GetLastPInvokeError() is NoSuchFile or NotAFolder ? Kind.Missing : Kind.Unknown;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Works = false;
                return Kind.Unknown;
            }
            return (BitConverter.ToUInt16(status, ModeOffset) & 0xF000) switch
            {
                0x8000 => Kind.Plain,
                0x4000 => Kind.Folder,
                0x2000 or 0x6000 => Kind.Device,
                0x1000 => Kind.Pipe,
                0xC000 => Kind.Socket,
                _ => Kind.Unknown,
            };
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
    }
}
