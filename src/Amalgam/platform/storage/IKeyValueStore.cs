namespace Amalgam.Platform;

/// <summary>
/// The persistent key-value store every saved value of the game lives in.
/// Values are typed: a key holds one int, float or string. Reading a key with the
/// wrong type answers the caller's default, as a missing key does.
/// A write is durable when the call returns.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
}
