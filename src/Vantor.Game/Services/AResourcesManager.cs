using Newtonsoft.Json;
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>The service layer's resource loading: one resource, a numbered series, a folder, a JSON text.</summary>
public static class AResourcesManager
{
    public const string LOG_PREFIX = "[Playbase - Ressource Loader] ";

    private static World World => World.Current;

    public static T? Load<T>(string path) where T : class => World.Resources.Load<T>(path);

    /// <summary>path + startIndex, path + (startIndex + 1), … up to the first number that does not load.</summary>
    public static T[] LoadIterator<T>(string path, int startIndex) where T : class
    {
        var list = new List<T>();
        for (var i = startIndex; ; i++)
        {
            var item = Load<T>(path + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (item is null) break;
            list.Add(item);
        }
        DebugLog("[" + path + "] : " + list.Count + " " + typeof(T).Name + " load !");
        return list.ToArray();
    }

    /// <summary>Every resource of type T in a folder under its own name; a later one with the same name wins.</summary>
    public static Dictionary<string, T> LoadDictionary<T>(string path) where T : class
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var item in World.Resources.LoadAll<T>(path)) map[NameOf(item)] = item;
        DebugLog("[" + path + "] : " + map.Count + " " + typeof(T).Name + " load !");
        return map;
    }

    public static T? LoadJson<T>(string file)
    {
        var text = World.Resources.Load<TextResource>(file);
        if (text is null)
        {
            World.Log.Info("[JSON]: " + file + " not found !");
            return default;
        }
        return JsonConvert.DeserializeObject<T>(text.Text);
    }

    public static void DebugCheckNbResources(string path, int nb) { }

    public static void UnloadUnusedAssets() => World.Resources.UnloadUnused();

    public static void DebugLog(object message)
    {
        var hub = VTManager.instance;
        if (hub.IsAlive() && hub.vtConfig.IsLogActive(VTLogCategory.ResourceLoading))
            World.Log.Info(LOG_PREFIX + message);
    }

    private static string NameOf(object item) => item switch
    {
        SceneObject so => so.Name,
        Component c => c.SceneObject.Name,
        INamedResource n => n.Name,
        _ => item.ToString() ?? "",
    };
}
