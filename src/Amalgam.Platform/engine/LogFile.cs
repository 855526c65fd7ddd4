using System.Globalization;
using System.Text;

namespace Amalgam.Platform.Engine;

/// <summary>
/// A log kept as a few files of bounded size: the newest lines in <see cref="Path"/>, older ones in
/// <c>.1</c>, <c>.2</c>, ...; past <see cref="MaxBytes"/> the files move up one and the oldest is dropped,
/// so a fault met at every start cannot fill the disk. A file that cannot be written loses the line, never the run.
/// </summary>
public sealed class LogFile(string path, long maxBytes = LogFile.DefaultMaxBytes, int files = LogFile.DefaultFiles)
{
    public const string FileName = "amalgam.log";
    public const long DefaultMaxBytes = 1 << 20;
    public const int DefaultFiles = 3;

    private static readonly object Gate = new();

    public string Path { get; } = System.IO.Path.GetFullPath(path);
    public long MaxBytes { get; } = maxBytes;

    /// <summary>The log in <paramref name="folder"/>.</summary>
    public static LogFile In(string folder) => new(System.IO.Path.Combine(folder, FileName));

    /// <summary>A line as the file keeps it: the time, the level, the message.</summary>
    public static string Line(LogLevel level, string message, DateTime time) =>
        $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level.ToString().ToLowerInvariant()}: {message}\n";

    /// <summary>Adds <paramref name="text"/>; false when the folder or the file cannot be written.</summary>
    public bool TryAppend(string text)
    {
        try
        {
            lock (Gate)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                var info = new FileInfo(Path);
                if (info.Exists && info.Length > 0 && info.Length + Encoding.UTF8.GetByteCount(text) > MaxBytes) Rotate();
                File.AppendAllText(Path, text);
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The <paramref name="age"/>-th older file (0: the current one).</summary>
    public string Older(int age) => age == 0 ? Path : Path + "." + age.ToString(CultureInfo.InvariantCulture);

    private void Rotate()
    {
        for (var age = files - 1; age >= 1; age--)
        {
            var from = Older(age - 1);
            if (File.Exists(from)) File.Move(from, Older(age), overwrite: true);
        }
        if (files <= 1) File.Delete(Path);
    }
}
