using Amalgam.Platform.Ambient;

namespace Amalgam.Platform.Storage;

/// <summary>
/// The game's one store, reached from anywhere like the engine's own prefs.
/// The host (or a test) sets <see cref="Store"/> once its engine is built (a new engine has none) and before
/// the scene is built.
/// </summary>
public static class Prefs
{
    private static readonly Facility<IKeyValueStore?> Kept = new(() => null);

    public static IKeyValueStore Store
    {
        get => Kept.Value ?? throw new InvalidOperationException("No key-value store has been set up yet.");
        set => Kept.Value = value;
    }

    public static bool IsReady => Kept.Value is not null;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static double GetDouble(string key, double defaultValue = 0d) => Store.GetDouble(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetDouble(string key, double value) => Store.SetDouble(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetString(string key, ReadOnlySpan<char> value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Commits every write made before the returned scope is disposed as one: what one game event writes
    /// to several keys is then saved whole or not at all.
    /// </summary>
    public static WriteGroup Group() => new(Store);
}
