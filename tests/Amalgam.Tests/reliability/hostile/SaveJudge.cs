namespace Amalgam.Tests.Reliability;

/// <summary>
/// Whether a run kept the progress of the save it started on: every row of the save before the run, but those
/// the run was allowed to lose, is still there with a number no smaller (progress may grow during the run) or the
/// same text, and rows named exact (a monument on its slot) hold the same value. A file moved aside, and a save
/// gone, lose everything.
/// </summary>
internal static class SaveJudge
{
    /// <summary>More lost rows than this are one line: the save was reset.</summary>
    private const int RowsNamed = 3;

    /// <summary>What was lost, one line each; empty when everything survived.</summary>
    /// <param name="mayLose">Rows the run may drop or change: the one that was damaged, say.</param>
    /// <param name="exact">Rows whose number must stay as it was, not just not fall.</param>
    public static List<string> Losses(IReadOnlyDictionary<string, object?> before, IReadOnlyDictionary<string, object?>? after,
        Func<string, bool> mayLose, Func<string, bool> exact)
    {
        if (after is null) return ["the save is gone or unreadable"];
        var lost = new List<string>();
        foreach (var (key, was) in before.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            if (mayLose(key)) continue;
            if (!after.TryGetValue(key, out var now)) lost.Add($"{key} is gone (was {SaveRows.Show(was)})");
            else if (Lost(was, now, exact(key))) lost.Add($"{key} went from {SaveRows.Show(was)} to {SaveRows.Show(now)}");
        }
        if (lost.Count <= RowsNamed) return lost;
        int kept = before.Count(r => !mayLose(r.Key)) - lost.Count;
        return [$"{lost.Count} rows lost or lowered, {kept} kept; first: {string.Join("; ", lost.Take(RowsNamed))}"];
    }

    private static bool Lost(object? was, object? now, bool exact)
    {
        if (Number(was) is { } a && Number(now) is { } b) return exact ? a != b : b < a;
        return !Equals(was, now) && !(was is byte[] x && now is byte[] y && x.AsSpan().SequenceEqual(y));
    }

    private static double? Number(object? value) => value switch
    {
        long l => l,
        double d when !double.IsNaN(d) => d,
        _ => null,
    };

    /// <summary>Files in <paramref name="folder"/> that hold a save moved aside (its name, then ".damaged-").</summary>
    public static IEnumerable<string> MovedAside(string folder, string saveFileName) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, saveFileName + ".damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            : [];
}
