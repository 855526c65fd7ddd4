/*
 * Runs the tests of KeyValueStoreContract against SqliteKeyValueStore by supplying Open and
 * Reopen, and adds tests of the stored bytes and of garbage per save. Both methods use one path in
 * the test's own folder, so a reopened store reads what the earlier one wrote.
 */
using Amalgam.Platform.Clock;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform.Storage;

public class SqliteKeyValueStoreTests : KeyValueStoreContract
{
    private readonly TempFolder _folder = new();

    protected override IKeyValueStore Open() => new SqliteKeyValueStore(_folder.File("amalgam.db"));

    protected override IKeyValueStore Reopen(IKeyValueStore store)
    {
        // Closed first, because a second store on a file that is still open is refused with
        // SaveInUseException.
        store.Dispose();
        return Open();
    }

    [Fact]
    public void Text_from_characters_is_stored_byte_for_byte_as_the_string_is()
    {
        const string text = "2026-12-23 01:15:00 Größe 日本語 🎉";
        Store.SetString("string", text);
        Store.SetString("chars", text.AsSpan());
        Store.Dispose();
        var path = _folder.File("amalgam.db");
        Assert.Equal(
            RawSqlite.Scalar(path, "SELECT typeof(v) || ':' || hex(v) FROM kv WHERE k = 'string'"),
            RawSqlite.Scalar(path, "SELECT typeof(v) || ':' || hex(v) FROM kv WHERE k = 'chars'"));
    }

    [Fact]
    public void A_moment_saved_every_second_commits_without_garbage()
    {
        Prefs.Store = Store;
        var moment = new DateTime(2026, 12, 23, 1, 15, 0, DateTimeKind.Local);
        // Saved once before measuring, so that one-time allocations of the first call are not
        // counted against the 200 that follow.
        StoredMoment.Save("now", moment);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 200; i++) StoredMoment.Save("now", moment.AddSeconds(i));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(StoredMoment.Format(moment.AddSeconds(200)), Store.GetString("now"));
        Assert.False(((SqliteKeyValueStore)Store).HasUnsavedChanges);
    }

    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }
}
