using System.Diagnostics;
using System.Globalization;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Storage;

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
    public override string[] Columns => ["store", "saved against", "writes", "writes/s", "µs/write", "p99 µs", "worst µs", "worst idle checkpoint ms", "vs whole file, same durability"];

    // Like is compared with like: each store against the whole-file store that survives the same events.
    private sealed record Case(string Label, string SavedAgainst, Func<string, IKeyValueStore> Open, string? Yardstick);

    private const string WholeSynced = "whole file, fsync + rename";
    private const string WholeUnsynced = "whole file, rename, no fsync";

    private static readonly Case[] Cases =
    [
        new("SQLite, WAL + NORMAL (the game's)", "crash", dir => new SqliteKeyValueStore(Path.Combine(dir, "amalgam.db")), WholeUnsynced),
        new("SQLite, WAL + FULL", "crash, power cut",
            dir => new SqliteKeyValueStore(Path.Combine(dir, "amalgam.db"), null, null, synchronousFull: true, lockWaitMilliseconds: 0), WholeSynced),
        new("in memory (tests)", "nothing", _ => new MemoryKeyValueStore(), null),
        new(WholeSynced, "crash, power cut (file synced, folder not)", dir => new WholeFileStore(Path.Combine(dir, "save.json"), syncToDisk: true), WholeSynced),
        new(WholeUnsynced, "crash", dir => new WholeFileStore(Path.Combine(dir, "save.json"), syncToDisk: false), WholeUnsynced),
    ];

    private sealed record Result(long Writes, double Rate, double P99, double Worst, double WorstCheckpoint);

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        // The whole-file rates are the yardsticks of the last column, so they are measured first.
        var results = new Dictionary<string, Result>();
        foreach (var c in Cases.Where(c => c.Label is WholeSynced or WholeUnsynced)) results[c.Label] = Measure(c, context);

        foreach (var c in Cases)
        {
            var r = results.TryGetValue(c.Label, out var done) ? done : Measure(c, context);
            string ratio = c.Yardstick is null ? "-" : (r.Rate / results[c.Yardstick].Rate).ToString("N1", CultureInfo.InvariantCulture) + "x " + (c.Yardstick == WholeSynced ? "synced" : "unsynced");
            yield return
            [
                c.Label, c.SavedAgainst, r.Writes.ToString("N0", CultureInfo.InvariantCulture),
                r.Rate.ToString("N0", CultureInfo.InvariantCulture),
                (1e6 / r.Rate).ToString(r.Rate > 1e6 ? "N3" : "N1", CultureInfo.InvariantCulture),
                r.P99.ToString("N1", CultureInfo.InvariantCulture),
                r.Worst.ToString("N1", CultureInfo.InvariantCulture),
                (r.WorstCheckpoint * 1e3).ToString("N2", CultureInfo.InvariantCulture),
                ratio,
            ];
        }
    }

    public override IEnumerable<string> Notes(BenchContext context)
    {
        yield return $"Each case writes for {context.TimePerCase.TotalSeconds:0.#} s (after a short warm-up), one SetInt per commit, in {context.ScratchRoot}.";
        yield return "\"crash\": a killed process loses nothing; \"power cut\": a power loss loses nothing either.";
        yield return "p99 and worst: one write's latency. Every 16 writes the host's idle moment runs (CheckpointIfDue), timed apart: the game's store checkpoints there, past 4 MB of log.";
        yield return "Target: the game's store at 10,000 committed writes/s or more.";
    }

    private static Result Measure(Case c, BenchContext context)
    {
        string dir = context.NewScratchFolder("store");
        try
        {
            using var store = c.Open(dir);
            for (int i = 0; i < KeyCount; i++) store.SetInt(Keys[i], i);

            var latencies = new long[1 << 22];
            WriteFor(store, TimeSpan.FromMilliseconds(300), latencies);
            var (writes, elapsed, checkpoint) = WriteFor(store, context.TimePerCase, latencies);
            if (store.GetInt(Keys[(int)((writes - 1) % KeyCount)]) != (int)(writes - 1 + KeyCount))
                throw new InvalidOperationException(c.Label + " did not keep its last write.");
            int kept = (int)Math.Min(writes, latencies.Length);
            Array.Sort(latencies, 0, kept);
            double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
            return new Result(writes, writes / elapsed.TotalSeconds, Micros(latencies[(int)(kept * 0.99)]), Micros(latencies[kept - 1]), checkpoint / (double)Stopwatch.Frequency);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Writes until the time is up, checking the clock every few writes; the values are the write's number plus the key count.</summary>
    /// <remarks>Each write's latency goes into <paramref name="latencies"/> (the first ones, when it is full).</remarks>
    /// Every 16 writes stand for a frame: the host's idle moment follows, timed apart from the writes (its worst is returned).
    private static (long Writes, TimeSpan Elapsed, long WorstCheckpoint) WriteFor(IKeyValueStore store, TimeSpan duration, long[] latencies)
    {
        var watch = Stopwatch.StartNew();
        long n = 0, worstCheckpoint = 0;
        while (watch.Elapsed < duration)
        {
            long idle = Stopwatch.GetTimestamp();
            store.CheckpointIfDue();
            worstCheckpoint = Math.Max(worstCheckpoint, Stopwatch.GetTimestamp() - idle);
            for (int batch = 0; batch < 16; batch++, n++)
            {
                long start = Stopwatch.GetTimestamp();
                store.SetInt(Keys[n % KeyCount], (int)(n + KeyCount));
                if (n < latencies.Length) latencies[n] = Stopwatch.GetTimestamp() - start;
            }
        }
        return (n, watch.Elapsed, worstCheckpoint);
    }
}
