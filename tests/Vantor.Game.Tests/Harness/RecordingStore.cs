using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>
/// An in-memory store that records every write with the commit it lands in: writes inside one outermost
/// <see cref="WriteTogether"/> share a commit number, a write outside any group gets a commit of its own.
/// </summary>
public sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryStore _inner = new();
    private int _depth;
    private int _commits;

    /// <summary>Every write so far: the stored key and the number of the commit that carried it.</summary>
    public List<(string Key, int Commit)> Writes { get; } = new();

    public IReadOnlyDictionary<string, object> Values => _inner.Values;

    public bool HasKey(string key) => _inner.HasKey(key);
    public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue) => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Record(key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Record(key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Record(key); _inner.SetString(key, value); }
    public void DeleteKey(string key) { Record(key); _inner.DeleteKey(key); }
    public void DeleteAll() { Record("*"); _inner.DeleteAll(); }
    public void Flush() { }
    public bool HasUnsavedWrites => false;

    public void WriteTogether(Action writes)
    {
        if (_depth++ == 0) _commits++;
        try { writes(); }
        finally { _depth--; }
    }

    private void Record(string key) => Writes.Add((key, _depth > 0 ? _commits : ++_commits));
}
