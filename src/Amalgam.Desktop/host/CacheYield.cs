using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Desktop;

/// <summary>
/// A save write always wins over the caches: when the save reports that it cannot be written, the cache folder is
/// emptied once, on a worker, so the store's next retry finds the room (the caches are made again at a later start).
/// Asked once a frame, after the frame is shown.
/// </summary>
public sealed class CacheYield(string cacheFolder)
{
    private bool _dropped;

    /// <summary>The drop under way or done, for tests; null before the first.</summary>
    public Task<long>? Dropping { get; private set; }

    public void Check(IKeyValueStore store)
    {
        if (store.SaveProblem is null)
        {
            _dropped = false; // a later spell of failures may drop what was made since
            return;
        }
        if (_dropped) return;
        _dropped = true;
        Dropping = Drop(cacheFolder);
    }

    // Apart from Check, which runs every frame: the lambda's capture would be allocated on each call.
    private static Task<long> Drop(string folder) => Task.Run(() =>
    {
        var freed = CacheRoom.Drop(folder);
        Log.Info($"The save could not be written: the caches in {folder} were dropped ({freed / 1024} KB) to make room.");
        return freed;
    });
}
