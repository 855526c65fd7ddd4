
namespace Amalgam.Platform.Storage;

/// <summary>
/// The persistent key-value store every saved value of the game lives in.
/// Values are typed: a key holds one int, real number or string. Reading a key with the
/// wrong type answers the caller's default, as a missing key does. Floats and doubles are the same
/// stored type: a float written reads back exactly through either getter.
/// A write is applied at once and committed when the call returns, unless a write group is open
/// (<see cref="BeginGroup"/>): then everything written inside the group is committed together when
/// the outermost group ends, or not at all.
/// A write that cannot reach the disk is never thrown to the game: the value is kept in memory,
/// <see cref="SaveProblem"/> says why, and the store tries again.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    double GetDouble(string key, double defaultValue = 0d);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetDouble(string key, double value);
    void SetString(string key, string value);

    /// <summary>
    /// The same write from characters, for a value rewritten often (the heartbeat's moment): no string is made for it
    /// until it is read. The stored text is the same as the string's would be.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Opens a write group; groups nest, and only the outermost one commits.</summary>
    void BeginGroup();

    /// <summary>Ends the innermost write group, committing everything written since the outermost began.</summary>
    void EndGroup();

    /// <summary>Values found at open that no writer of the game makes, each named with what it held; they were dropped.</summary>
    IReadOnlyList<string> DroppedKeys => [];

    /// <summary>Null while everything written is safely stored; otherwise why the last commit failed.</summary>
    string? SaveProblem { get; }

    /// <summary>Tries again to commit what a failed commit left in memory; true when nothing is left unsaved.</summary>
    bool RetrySave();

    /// <summary>Moves what a store's log holds into its file, when it has one: on pause and before closing.</summary>
    void Checkpoint() { }

    /// <summary>Checkpoints only when the log has grown past its bound; for the idle part of a frame, after it is shown.</summary>
    void CheckpointIfDue() { }
}

/// <summary>A write group as a scope: <c>using (Prefs.Group()) { ... }</c>.</summary>
public readonly struct WriteGroup : IDisposable
{
    private readonly IKeyValueStore _store;

    internal WriteGroup(IKeyValueStore store)
    {
        _store = store;
        store.BeginGroup();
    }

    public void Dispose() => _store?.EndGroup();
}
