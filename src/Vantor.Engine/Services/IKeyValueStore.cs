namespace Vantor.Engine.Services;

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

    /// <summary>
    /// Runs <paramref name="writes"/> as one commit: after a crash or a kill during it, either every
    /// value it wrote is stored or none is. Calls nest; only the outermost commits.
    /// </summary>
    void WriteTogether(Action writes);

    /// <summary>True while a value written this session is held in memory only because the disk refused it.</summary>
    bool HasUnsavedWrites { get; }
}
