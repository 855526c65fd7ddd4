/*
 * Keeps all values in a dictionary that answers every read, and rewrites the complete file through
 * Save whenever a value is set or an existing key is deleted. The store starts empty, and the cost
 * of a write grows with the number of keys held, not with the size of the change.
 */
using System.Text.Json;
using Amalgam.Platform.Storage;

namespace Amalgam.Bench;

/// <summary>
/// The save many games use: the whole dictionary written as JSON to a temporary file, flushed, then
/// renamed over the old file, on every single write. Only for comparison.
/// </summary>
internal sealed class WholeFileStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new();
    private readonly string _path;
    private readonly string _temporary;
    private readonly bool _syncToDisk;

    public WholeFileStore(string path, bool syncToDisk)
    {
        _path = path;
        _temporary = path + ".tmp";
        _syncToDisk = syncToDisk;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    /// <summary>
    /// Floats are stored as doubles, so they come back exactly. Types aren't converted otherwise: a
    /// key set with SetInt gives the default here.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is double d ? (float)d : defaultValue;
    public double GetDouble(string key, double defaultValue = 0d) => _values.TryGetValue(key, out var v) && v is double d ? d : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) { _values[key] = value; Save(); }
    public void SetFloat(string key, float value) => SetDouble(key, value);
    public void SetDouble(string key, double value) { _values[key] = value; Save(); }
    public void SetString(string key, string value) { _values[key] = value; Save(); }
    public void DeleteKey(string key) { if (_values.Remove(key)) Save(); }
    public void DeleteAll() { _values.Clear(); Save(); }
    /// <summary>
    /// Grouping has no effect: each write inside a group still saves the file.
    /// </summary>
    public void BeginGroup() { }
    public void EndGroup() { }
    public string? SaveProblem => null;
    public bool RetrySave() => true;
    public void Dispose() { }

    private void Save()
    {
        using (var stream = new FileStream(_temporary, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024))
        {
            // Disposing the writer pushes its buffered JSON into the stream, so this block must
            // end before the flush below.
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                foreach (var (key, value) in _values)
                {
                    switch (value)
                    {
                        case int i: json.WriteNumber(key, i); break;
                        case double d: json.WriteNumber(key, d); break;
                        case string s: json.WriteString(key, s); break;
                    }
                }
                json.WriteEndObject();
            }
            // With true the data is forced to the disk; with false it is only handed to the
            // operating system.
            stream.Flush(flushToDisk: _syncToDisk);
        }
        // Moved only after the stream is closed, so an exception while writing leaves the previous
        // save in place.
        File.Move(_temporary, _path, overwrite: true);
    }
}
