namespace Vantor.Engine;

/// <summary>
/// The persistent key-value settings: 32-bit integers, 32-bit floats and strings under string keys.
/// A key holds one value of one type; reading it as another type gives the caller's default.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes everything to permanent storage now (a no-op for stores that write through).</summary>
    void Flush();
}
