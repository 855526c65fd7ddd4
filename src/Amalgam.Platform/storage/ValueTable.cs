using System.Runtime.InteropServices;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Storage;

/// <summary>
/// The typed values both stores keep in memory: each key holds one int, double or string.
/// Floats are kept as the double they widen to, as the file keeps them, so a float reads back exactly
/// through either getter. A read of the wrong type answers the caller's default, the same as a missing key.
/// </summary>
internal sealed class ValueTable
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;
    public IEnumerable<KeyValuePair<string, StoredValue>> Entries => _values;

    public bool Has(string key) => _values.ContainsKey(CheckKey(key));

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var value) && value.Kind == StoredKind.Int ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var value) && value.Kind == StoredKind.Real ? (float)value.Real : defaultValue;

    public double GetDouble(string key, double defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var value) && value.Kind == StoredKind.Real ? value.Real : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var value) && value.Kind == StoredKind.Text ? value.Text! : defaultValue;

    /// <summary>Whether the key already holds exactly this value.</summary>
    public bool Holds(string key, int value) => _values.TryGetValue(key, out var v) && v.Is(value);
    public bool Holds(string key, double value) => _values.TryGetValue(key, out var v) && v.Is(value);
    public bool Holds(string key, string value) => _values.TryGetValue(key, out var v) && v.Is(value);
    public bool Holds(string key, ReadOnlySpan<char> value) => _values.TryGetValue(key, out var v) && v.Is(value);

    /// <summary>Stores a value already checked by <see cref="Check"/>.</summary>
    public void Put(string key, StoredValue value) => _values[key] = value;

    /// <summary>Stores text written from characters, in the key's own reused cell (see <see cref="StoredValue.WithChars"/>), and returns it.</summary>
    public StoredValue PutChars(string key, ReadOnlySpan<char> value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, CheckKey(key), out _);
        slot = slot.WithChars(value);
        return slot;
    }

    public bool Remove(string key) => _values.Remove(CheckKey(key));

    public void Clear() => _values.Clear();

    public static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));

    /// <summary>
    /// Refuses what a store cannot keep, before anything is written: a null string, and NaN, which SQLite
    /// turns into NULL. Refusing keeps the previous value; storing it would lose it for a value that means nothing.
    /// </summary>
    public static StoredValue Check(string key, int value)
    {
        CheckKey(key);
        return StoredValue.Of(value);
    }

    /// <inheritdoc cref="Check(string, int)"/>
    public static StoredValue Check(string key, double value)
    {
        CheckKey(key);
        if (double.IsNaN(value))
            throw new ArgumentException($"NaN cannot be stored under \"{key}\"; the previous value is kept.", nameof(value));
        return StoredValue.Of(value);
    }

    /// <inheritdoc cref="Check(string, int)"/>
    public static StoredValue Check(string key, string? value)
    {
        CheckKey(key);
        if (value is null) throw new ArgumentNullException(nameof(value), $"A null string cannot be stored under \"{key}\".");
        return StoredValue.Of(value);
    }
}
