
namespace Amalgam.Platform.Storage;

/// <summary>
/// A key-value store that lives only as long as the process: the store of headless tests.
/// Same typed semantics as <see cref="SqliteKeyValueStore"/>; with nothing to commit, a write group only
/// has to be balanced.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly ValueTable _table = new();
    private int _groupDepth;

    public int Count => _table.Count;
    public IReadOnlyCollection<string> Keys => _table.Keys.ToArray();

    /// <summary>How many write groups are open; a test's check that every group was closed.</summary>
    public int OpenGroups => _groupDepth;

    public bool HasKey(string key) => _table.Has(key);
    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public double GetDouble(string key, double defaultValue = 0d) => _table.GetDouble(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _table.Put(key, ValueTable.Check(key, value));
    public void SetFloat(string key, float value) => SetDouble(key, value);
    public void SetDouble(string key, double value) => _table.Put(key, ValueTable.Check(key, value));
    public void SetString(string key, string value) => _table.Put(key, ValueTable.Check(key, value));
    public void SetString(string key, ReadOnlySpan<char> value) => _table.PutChars(key, value);

    public void DeleteKey(string key) => _table.Remove(key);
    public void DeleteAll() => _table.Clear();

    public void BeginGroup() => _groupDepth++;

    public void EndGroup()
    {
        if (_groupDepth == 0) throw new InvalidOperationException("No write group is open.");
        _groupDepth--;
    }

    public string? SaveProblem => null;
    public bool RetrySave() => true;

    public void Dispose() { }
}
