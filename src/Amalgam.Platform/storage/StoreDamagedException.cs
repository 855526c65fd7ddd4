
namespace Amalgam.Platform.Storage;

/// <summary>Raised inside <see cref="SqliteKeyValueStore"/> when the file at open is not a store it can read.</summary>
internal sealed class StoreDamagedException(string reason, Exception? inner = null) : Exception(reason, inner);
