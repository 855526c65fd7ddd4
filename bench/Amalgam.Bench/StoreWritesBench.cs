using System.Diagnostics;
using System.Globalization;
using Amalgam.Platform;

namespace Amalgam.Bench;

/// <summary>
/// Committed writes per second: each call returns only once its value is saved as the store promises.
/// Every store first holds the same 1,000 keys, and the writes cycle over them, as the game's do.
/// </summary>
internal sealed class StoreWritesBench : BenchSection
{
    private const int KeyCount = 1000;

    private static readonly string[] Keys =
        Enumerable.Range(0, KeyCount).Select(i => "slotUnitID" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public override string Name => "store";
    public override string Title => $"Key-value store: committed writes per second ({KeyCount:N0} keys held)";
    public override string[] Columns => ["store", "saved against", "writes", "writes/s", "µs/write", "vs whole file + fsync"];

    private sealed record Case(string Label, string SavedAgainst, Func<string, IKeyValueStore> Open);

    private static readonly Case[] Cases =
    [
        new("SQLite, WAL + NORMAL (the game's)", "crash", dir => new SqliteKeyValueStore(Path.Combine(dir, "amalgam.db"))),
        new("SQLite, WAL + FULL", "crash, power cut",
            dir => new SqliteKeyValueStore(Path.Combine(dir, "amalgam.db"), null, null, synchronousFull: true, lockWaitMilliseconds: 0)),
        new("in memory (tests)", "nothing", _ => new MemoryKeyValueStore()),
        new("whole file, fsync + rename", "crash, power cut (file synced, folder not)", dir => new WholeFileStore(Path.Combine(dir, "save.json"), syncToDisk: true)),
        new("whole file, rename, no fsync", "crash", dir => new WholeFileStore(Path.Combine(dir, "save.json"), syncToDisk: false)),
    ];

    private double _wholeFileRate = double.NaN;

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        // The whole-file rate is the yardstick of the last column, so it is measured first.
        var results = new Dictionary<Case, (long Writes, double Rate)>();
        var yardstick = Cases.Single(c => c.Label.StartsWith("whole file, fsync", StringComparison.Ordinal));
        results[yardstick] = Measure(yardstick, context);
        _wholeFileRate = results[yardstick].Rate;

        foreach (var c in Cases)
        {
            var (writes, rate) = results.TryGetValue(c, out var done) ? done : Measure(c, context);
            yield return
            [
                c.Label, c.SavedAgainst, writes.ToString("N0", CultureInfo.InvariantCulture),
                rate.ToString("N0", CultureInfo.InvariantCulture),
                (1e6 / rate).ToString(rate > 1e6 ? "N3" : "N1", CultureInfo.InvariantCulture),
                (rate / _wholeFileRate).ToString(rate / _wholeFileRate >= 100 ? "N0" : "N1", CultureInfo.InvariantCulture),
            ];
        }
    }

    public override IEnumerable<string> Notes(BenchContext context)
    {
        yield return $"Each case writes for {context.TimePerCase.TotalSeconds:0.#} s (after a short warm-up), one SetInt per commit, in {context.ScratchRoot}.";
        yield return "\"crash\": a killed process loses nothing; \"power cut\": a power loss loses nothing either.";
        yield return "Target: the game's store at 10,000 committed writes/s or more.";
    }

    private static (long Writes, double Rate) Measure(Case c, BenchContext context)
    {
        string dir = context.NewScratchFolder("store");
        try
        {
            using var store = c.Open(dir);
            for (int i = 0; i < KeyCount; i++) store.SetInt(Keys[i], i);

            WriteFor(store, TimeSpan.FromMilliseconds(300));
            var (writes, elapsed) = WriteFor(store, context.TimePerCase);
            if (store.GetInt(Keys[(int)((writes - 1) % KeyCount)]) != (int)(writes - 1 + KeyCount))
                throw new InvalidOperationException(c.Label + " did not keep its last write.");
            return (writes, writes / elapsed.TotalSeconds);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Writes until the time is up, checking the clock every few writes; the values are the write's number plus the key count.</summary>
    private static (long Writes, TimeSpan Elapsed) WriteFor(IKeyValueStore store, TimeSpan duration)
    {
        var watch = Stopwatch.StartNew();
        long n = 0;
        while (watch.Elapsed < duration)
        {
            for (int batch = 0; batch < 16; batch++, n++)
                store.SetInt(Keys[n % KeyCount], (int)(n + KeyCount));
        }
        return (n, watch.Elapsed);
    }
}
