namespace Vantor.Engine.Resources;

/// <summary>
/// Resources by path ("VTManager", "Maps/Map3", "Sounds/Effects/Win"): templates, clips, sprites and
/// text. Paths use '/' and have no extension; a folder load lists a folder's direct entries.
/// A loader may be registered per path, so heavy resources are built on first use.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _loaders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public void Register(string path, object resource)
    {
        path = Normalise(path);
        if (!_loaded.ContainsKey(path) && !_loaders.ContainsKey(path)) _order.Add(path);
        _loaded[path] = resource;
    }

    /// <summary>Registers a resource built on its first load and then kept.</summary>
    public void RegisterLoader(string path, Func<object?> loader)
    {
        path = Normalise(path);
        if (!_loaded.ContainsKey(path) && !_loaders.ContainsKey(path)) _order.Add(path);
        _loaded.Remove(path);
        _loaders[path] = loader;
    }

    public bool Exists(string path) => _loaded.ContainsKey(Normalise(path)) || _loaders.ContainsKey(Normalise(path));

    /// <summary>The resource of type T at <paramref name="path"/>, or null. A scene object of a template yields its component T.</summary>
    public T? Load<T>(string path) where T : class
    {
        var obj = LoadRaw(Normalise(path));
        return Convert<T>(obj);
    }

    /// <summary>Every resource of type T directly inside <paramref name="folder"/>, in registration order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalise(folder);
        if (prefix.Length > 0) prefix += "/";
        var list = new List<T>();
        foreach (var path in _order)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (path.AsSpan(prefix.Length).Contains('/')) continue;
            var item = Convert<T>(LoadRaw(path));
            if (item is not null) list.Add(item);
        }
        return list;
    }

    /// <summary>Names (last path segment) of the entries directly inside a folder.</summary>
    public List<string> List(string folder)
    {
        var prefix = Normalise(folder);
        if (prefix.Length > 0) prefix += "/";
        return _order.Where(p => p.StartsWith(prefix, StringComparison.Ordinal) && !p.AsSpan(prefix.Length).Contains('/'))
            .Select(p => p[prefix.Length..]).ToList();
    }

    /// <summary>Forgets built resources that can be rebuilt from their loaders.</summary>
    public void UnloadUnused()
    {
        foreach (var path in _loaders.Keys) _loaded.Remove(path);
    }

    private object? LoadRaw(string path)
    {
        if (_loaded.TryGetValue(path, out var obj)) return obj;
        if (!_loaders.TryGetValue(path, out var loader)) return null;
        obj = loader();
        if (obj is not null) _loaded[path] = obj;
        return obj;
    }

    private static T? Convert<T>(object? obj) where T : class => obj switch
    {
        T t => t,
        SceneObject so when typeof(Component).IsAssignableFrom(typeof(T)) => so.GetComponent<T>(),
        _ => null,
    };

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
