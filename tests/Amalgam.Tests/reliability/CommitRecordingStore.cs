using Amalgam.Platform;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// A store that remembers which keys each commit changed: a write outside a group is a commit of its own,
/// a group is one commit when its outermost level ends. Reads and writes go to the wrapped memory store;
/// a write of the value already held changes nothing, as in the file store.
/// A kill between two commits leaves exactly the commits before it, so one event is whole in the save only
/// if it is one commit.
/// </summary>
internal sealed class CommitRecordingStore(MemoryKeyValueStore inner) : IKeyValueStore
{
    /// <summary>Stands for every key in a commit that cleared the store.</summary>
    public const string Everything = "*";

    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private int _depth;

    public List<IReadOnlyCollection<string>> Commits { get; } = new();

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public double GetDouble(string key, double defaultValue = 0d) => inner.GetDouble(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (inner.HasKey(key) && inner.GetInt(key, ~value) == value) return;
        inner.SetInt(key, value);
        Changed(key);
    }

    public void SetFloat(string key, float value) => SetDouble(key, value);

    public void SetDouble(string key, double value)
    {
        if (inner.GetDouble(key, double.NaN).Equals(value)) return;
        inner.SetDouble(key, value);
        Changed(key);
    }

    public void SetString(string key, string value)
    {
        if (inner.HasKey(key) && inner.GetString(key, value + "\0") == value) return;
        inner.SetString(key, value);
        Changed(key);
    }

    public void DeleteKey(string key)
    {
        if (!inner.HasKey(key)) return;
        inner.DeleteKey(key);
        Changed(key);
    }

    public void DeleteAll()
    {
        inner.DeleteAll();
        Changed(Everything);
    }

    public void BeginGroup() => _depth++;

    public void EndGroup()
    {
        if (_depth == 0) throw new InvalidOperationException("No write group is open.");
        _depth--;
        Commit();
    }

    public string? SaveProblem => null;
    public bool RetrySave() => true;
    public void Dispose() { }

    private void Changed(string key)
    {
        _pending.Add(key);
        Commit();
    }

    private void Commit()
    {
        if (_depth > 0 || _pending.Count == 0) return;
        Commits.Add(_pending.ToArray());
        _pending.Clear();
    }
}
