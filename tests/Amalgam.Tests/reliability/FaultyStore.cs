using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// A store over a memory store that remembers which keys each commit changed, and whose commits can be made
/// to fail as on a full disk. A write outside a group is a commit of its own, a group is one commit when its
/// outermost level ends; a write of the value already held changes nothing, as in the file store.
/// A kill between two commits leaves exactly the commits before it, so one event is whole in the save only
/// if it is one commit. While the disk is full, what is written stays in memory, unsaved, until a retry finds
/// room again.
/// </summary>
internal sealed class FaultyStore(MemoryKeyValueStore inner) : IKeyValueStore
{
    /// <summary>Stands for every key in a commit that cleared the store.</summary>
    public const string Everything = "*";

    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private int _depth;

    /// <summary>What each commit that reached the disk changed, in order.</summary>
    public List<IReadOnlyCollection<string>> Commits { get; } = new();

    /// <summary>Every commit fails while this is set.</summary>
    public bool DiskFull { get; set; }

    public int Retries { get; private set; }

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

    public string? SaveProblem { get; private set; }

    public bool RetrySave()
    {
        Retries++;
        if (_depth == 0 && _pending.Count == 0) SaveProblem = null;
        Commit();
        return SaveProblem is null;
    }

    public void Dispose() { }

    private void Changed(string key)
    {
        _pending.Add(key);
        Commit();
    }

    private void Commit()
    {
        if (_depth > 0 || _pending.Count == 0) return;
        if (DiskFull)
        {
            SaveProblem = "The disk is full.";
            return;
        }
        SaveProblem = null;
        Commits.Add(_pending.ToArray());
        _pending.Clear();
    }
}
