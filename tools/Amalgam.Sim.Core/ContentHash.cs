using System.Security.Cryptography;
using System.Text;

namespace Amalgam.Sim;

/// <summary>
/// One hash of what the balance tables are made from: the content's data files and the players' habit files,
/// by name and bytes. A document that names a different hash was made from other content.
/// </summary>
public static class ContentHash
{
    public const string Label = "Made from content and players with the hash";

    public static string Of(string contentFolder, string playersFolder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, path) in Files(contentFolder, "*.json", "content/").Concat(Files(playersFolder, "*.txt", "players/")))
        {
            sha.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            // Line ends as a checkout may turn them: the same text gives the same hash.
            sha.AppendData(Encoding.UTF8.GetBytes(File.ReadAllText(path).ReplaceLineEndings("\n")));
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>The hash a balance document says it was made from, or null when it names none.</summary>
    public static string? Named(string document)
    {
        foreach (var line in document.Split('\n'))
            if (line.StartsWith(Label, StringComparison.Ordinal) && line.Split('`') is [_, var hash, ..]) return hash;
        return null;
    }

    private static IEnumerable<(string, string)> Files(string folder, string pattern, string prefix) =>
        Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal).Select(p => (prefix + Path.GetFileName(p), p));
}
