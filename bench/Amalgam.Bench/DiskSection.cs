/*
 * Runs the game once on a virtual display, waits for its exit, then lists the files it left. Each
 * measured row filters that one list, so the figures agree with each other, and Row does the
 * summing and formatting. Without Xvfb a single placeholder row is yielded and nothing is started.
 */
using System.Globalization;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Bench;

/// <summary>
/// What a first start leaves on the disk: the game run once in a fresh data folder to its exit after one frame (the
/// pictures drawn and kept, the glyphs cached), then the data and cache folders measured, the log left out.
/// </summary>
internal sealed class DiskSection : BenchSection
{
    private const double BudgetMb = 48;

    public override string Name => "disk";
    public override string Title => "Disk: the data and cache folders after the first run (MB, the log left out)";
    public override string[] Columns => ["folder", "MB", "files", "target"];

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        if (VirtualDisplay.XvfbPath is null)
        {
            yield return ["(skipped: no Xvfb)", "-", "-", "-"];
            yield break;
        }
        var folder = context.NewScratchFolder("disk");
        using (var display = VirtualDisplay.Start())
            FloorRun.ToExit(Runnable.Game, display, FloorRun.GameArgs(folder, "--frames", "1"));
        var cache = DataPaths.Given(folder).CacheDirectory;
        // Matching by prefix also drops files whose names merely begin with the log's name.
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith(LogFile.FileName, StringComparison.Ordinal))
            .Select(f => new FileInfo(f)).ToList();
        // The added separator keeps a sibling such as cache-old from counting as inside cache.
        bool In(FileInfo f, string dir) => f.FullName.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        yield return Row("data (the save)", files.Where(f => !In(f, cache)), "-");
        // Files lying directly in the cache folder get no folder row here, though the total still
        // counts them.
        foreach (var dir in Directory.EnumerateDirectories(cache).Order(StringComparer.Ordinal))
            yield return Row("cache/" + Path.GetFileName(dir), files.Where(f => In(f, dir)), "-");
        // A file in a cache subfolder is already counted in that folder's row, so adding up the
        // rows would count it twice.
        foreach (var big in files.Where(f => In(f, cache)).OrderByDescending(f => f.Length).Take(3))
            yield return Row("  largest: " + Path.GetRelativePath(cache, big.FullName), [big], "-");
        yield return Row("data and cache together", files, $"<= {BudgetMb:F0}");
    }

    private static string[] Row(string name, IEnumerable<FileInfo> files, string target)
    {
        // Listed first because the sequence is walked twice, for the sum and for the count.
        var list = files.ToList();
        return [name, (list.Sum(f => f.Length) / 1e6).ToString("F1", CultureInfo.InvariantCulture), list.Count.ToString(CultureInfo.InvariantCulture), target];
    }
}
