using System.IO.Hashing;

namespace Amalgam.Tests.Reliability;

/// <summary>One entry of a folder tree: a file (size, time written, and the contents' hash when small), a folder, or a link (its target, never followed).</summary>
internal sealed record TreeEntry(char Kind, long Size, DateTime Written, string? Target, ulong Hash);

/// <summary>
/// What a folder tree holds, every entry by its path, taken before and after a run to see what the run wrote,
/// changed or deleted. Links are recorded, not followed: a write through a planted link shows at its target,
/// which is planted inside the tree too.
/// </summary>
internal static class TreeSnapshot
{
    private const long HashedBytes = 1 << 16;

    public static Dictionary<string, TreeEntry> Take(string root)
    {
        var entries = new Dictionary<string, TreeEntry>(StringComparer.Ordinal);
        Walk(new DirectoryInfo(root), entries);
        return entries;
    }

    private static void Walk(DirectoryInfo folder, Dictionary<string, TreeEntry> entries)
    {
        IEnumerable<FileSystemInfo> children;
        try { children = folder.EnumerateFileSystemInfos().ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var child in children)
        {
            if (child.LinkTarget is { } target) entries[child.FullName] = new TreeEntry('l', 0, default, target, 0);
            else if (child is DirectoryInfo sub)
            {
                entries[child.FullName] = new TreeEntry('d', 0, default, null, 0);
                Walk(sub, entries);
            }
            else if (child is FileInfo file) entries[child.FullName] = File(file);
        }
    }

    // An empty file is not read: a planted pipe is one, and reading it would wait for a writer that never comes.
    private static TreeEntry File(FileInfo file)
    {
        ulong hash = 0;
        if (file.Length is > 0 and <= HashedBytes)
        {
            try { hash = XxHash64.HashToUInt64(System.IO.File.ReadAllBytes(file.FullName)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return new TreeEntry('f', file.Length, file.LastWriteTimeUtc, null, hash);
    }

    /// <summary>Every path written, changed or deleted between the two snapshots that lies outside <paramref name="allowed"/> folders.</summary>
    public static List<string> Changes(IReadOnlyDictionary<string, TreeEntry> before, IReadOnlyDictionary<string, TreeEntry> after, IReadOnlyCollection<string> allowed)
    {
        bool Allowed(string path) => allowed.Any(a => path == a || path.StartsWith(a.TrimEnd('/') + "/", StringComparison.Ordinal));
        var changes = new List<string>();
        foreach (var (path, now) in after.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (Allowed(path)) continue;
            if (!before.TryGetValue(path, out var was)) changes.Add("written: " + path);
            else if (was != now && !(was.Kind == 'd' && now.Kind == 'd')) changes.Add("changed: " + path);
        }
        foreach (var path in before.Keys.Where(p => !after.ContainsKey(p) && !Allowed(p)).Order(StringComparer.Ordinal))
            changes.Add("deleted: " + path);
        return changes;
    }
}
