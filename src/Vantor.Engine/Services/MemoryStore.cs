namespace Vantor.Engine.Services;

/// <summary>A store that lives in memory only; used by tests and as the fallback when no save folder works.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Flush() { }
    private bool _inGroup;

    // As the file store: a group that throws keeps none of its writes.
    public void WriteTogether(Action writes)
    {
        if (_inGroup) { writes(); return; }
        var before = new Dictionary<string, object>(_values, _values.Comparer);
        _inGroup = true;
        try { writes(); }
        catch
        {
            _values.Clear();
            foreach (var (key, value) in before) _values[key] = value;
            throw;
        }
        finally { _inGroup = false; }
    }
    public bool HasUnsavedWrites => false;
}
