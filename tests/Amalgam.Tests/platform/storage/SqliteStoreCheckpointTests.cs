using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform.Storage;

/// <summary>The save's log is moved into its file only when the host asks, or when it grows far too large.</summary>
public sealed class SqliteStoreCheckpointTests : IDisposable
{
    private const long Bound = 4L << 20;

    private readonly TempFolder _folder = new();
    private readonly string _path;

    public SqliteStoreCheckpointTests() => _path = _folder.File("amalgam.db");

    public void Dispose() => _folder.Dispose();

    private long WalLength => new FileInfo(_path + "-wal").Length;

    [Fact]
    public void Commits_only_grow_the_log_until_the_idle_moment_past_the_bound_checkpoints_it()
    {
        using var store = new SqliteKeyValueStore(_path);
        int n = 0;
        // Well past SQLite's own automatic checkpoint (1,000 pages, 4 MB) and still under our bound: nothing is moved.
        for (; store.LogBytes < Bound - 64 * 1024; n++) store.SetInt("slot" + (n % 40), n);
        Assert.True(n >= 1000, $"only {n} commits filled the log");
        Assert.InRange(WalLength, Bound / 2, Bound + 64 * 1024);
        store.CheckpointIfDue();
        Assert.NotEqual(0, WalLength);
        Assert.NotEqual(n - 1, ReadCopy("slot" + ((n - 1) % 40)));

        for (; store.LogBytes < Bound; n++) store.SetInt("slot" + (n % 40), n);
        long grown = WalLength;
        Assert.InRange(grown, store.LogBytes - 8192, store.LogBytes + 8192);
        // In the idle moment of a frame, so it makes no garbage either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        store.CheckpointIfDue();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, store.LogBytes);
        // Checkpointed, not lost: the file alone holds the last write once the checkpointer's thread is done.
        store.SetInt("after", 1);
        store.WaitForCheckpoint();
        Assert.Equal(n - 1, ReadCopy("slot" + ((n - 1) % 40)));
    }

    [Fact]
    public void The_idle_moment_only_starts_the_checkpoint_and_writes_commit_while_it_runs()
    {
        using var store = new SqliteKeyValueStore(_path);
        using var gate = new ManualResetEventSlim(false);
        store.HoldCheckpointsAt(gate);
        int n = 0;
        for (; store.LogBytes < Bound; n++) store.SetInt("slot" + (n % 40), n);

        // The disk is held: the frame's idle moment returns at once, and the game goes on saving meanwhile.
        store.CheckpointIfDue();
        int handedOver = store.GetInt("slot0");
        Assert.NotEqual(handedOver, ReadCopy("slot0"));
        for (int i = 0; i < 200; i++, n++) store.SetInt("slot" + (n % 40), n);
        store.CheckpointIfDue(); // one at a time: this one is not started beside it

        gate.Set();
        store.WaitForCheckpoint();
        // What the log held when the idle moment handed it over is in the file.
        Assert.True(ReadCopy("slot0") >= handedOver);
        store.Dispose();
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(n - 1, reopened.GetInt("slot" + ((n - 1) % 40)));
    }

    [Fact]
    public void A_host_that_never_asks_still_has_its_log_checkpointed_inside_a_commit_at_four_times_the_bound()
    {
        using var store = new SqliteKeyValueStore(_path);
        long largest = 0;
        for (int n = 0; n < 6000; n++)
        {
            store.SetInt("slot" + (n % 40), n);
            largest = Math.Max(largest, store.LogBytes);
        }
        Assert.InRange(largest, 3 * Bound, 4 * Bound + 64 * 1024);
        Assert.True(store.LogBytes < largest, "the log was never checkpointed");
    }

    [Fact]
    public void A_checkpoint_on_pause_empties_the_log_and_the_store_writes_on()
    {
        using (var store = new SqliteKeyValueStore(_path))
        {
            store.SetString("name", "première");
            store.SetDouble("coins", 1e18);
            store.SetString("empty", "");
            store.Checkpoint();
            Assert.Equal(0, WalLength);
            Assert.Equal("première", ReadCopyText("name"));
            store.SetInt("later", 2);
        }
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(("première", 1e18, "", 2), (reopened.GetString("name"), reopened.GetDouble("coins"), reopened.GetString("empty", "unset"), reopened.GetInt("later")));
        Assert.Empty(reopened.DroppedKeys);
    }

    // The main file is read through a copy, as a store holding its lock leaves nothing else to read.
    private int ReadCopy(string key) => Convert.ToInt32(ScalarOfCopy($"SELECT v FROM kv WHERE k = '{key}'"));

    private string ReadCopyText(string key) => (string)ScalarOfCopy($"SELECT v FROM kv WHERE k = '{key}'")!;

    private object? ScalarOfCopy(string sql)
    {
        string copy = _folder.File("copy-" + Guid.NewGuid().ToString("N") + ".db");
        File.Copy(_path, copy);
        return RawSqlite.Scalar(copy, sql);
    }
}
