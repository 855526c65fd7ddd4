using Amalgam.Platform;

namespace Amalgam.Tests.Platform.Storage;

public class SqliteKeyValueStoreTests : KeyValueStoreContract
{
    private readonly TempFolder _folder = new();

    protected override IKeyValueStore Open() => new SqliteKeyValueStore(_folder.File("amalgam.db"));

    protected override IKeyValueStore Reopen(IKeyValueStore store)
    {
        store.Dispose();
        return Open();
    }

    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }
}
