/*
 * Runs the contract on MemoryKeyValueStore, where reopening returns the same store.
 */
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform.Storage;

public class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    protected override IKeyValueStore Open() => new MemoryKeyValueStore();
}
