using Newtonsoft.Json;
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// The only gateway to the persistent store. Every logical key k is stored as <c>_prefix + k + _version</c>
/// ("LEVEL" → LEVEL1); booleans are stored as 1 or 0, objects and arrays as compact JSON text.
/// Nothing is cached: every read goes to the store.
/// </summary>
public static class ADataManager
{
    public static string _prefix { get => PlaybaseServices.Current.KeyPrefix; set => PlaybaseServices.Current.KeyPrefix = value; }
    public static int _version { get => PlaybaseServices.Current.KeyVersion; set => PlaybaseServices.Current.KeyVersion = value; }

    private static IKeyValueStore Store => World.Current.Platform.Store;

    public static string GetKey(string key) => _prefix + key + _version.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool HasKey(string key) => Store.HasKey(GetKey(key));

    public static void DeleteKey(string key) => Store.DeleteKey(GetKey(key));

    /// <summary>Erases the whole store, but only when <paramref name="forceDeletion"/> is true.</summary>
    public static void DeleteAll(bool forceDeletion)
    {
        if (forceDeletion) Store.DeleteAll();
    }

    public static void ForceSave() => Store.Flush();

    public static int GetInt(string key, int defaultValue) => Store.GetInt(GetKey(key), defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(GetKey(key), value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(GetKey(key), defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(GetKey(key), value);

    public static string GetString(string key, string value) => Store.GetString(GetKey(key), value);
    public static void SetString(string key, string value) => Store.SetString(GetKey(key), value);

    /// <summary>True exactly when the stored integer is 1; an absent key gives the default.</summary>
    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;
    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// The stored JSON (or <paramref name="value"/> when absent) parsed into a T. Text that does not parse
    /// is reported once in the log and the default text is used instead, so a damaged save never stops the game;
    /// the damaged text stays in the store until the next write replaces it.
    /// </summary>
    public static T GetObject<T>(string key, string value)
    {
        var text = GetString(key, value);
        try
        {
            return JsonConvert.DeserializeObject<T>(text) ?? JsonConvert.DeserializeObject<T>(value)!;
        }
        catch (JsonException e)
        {
            World.Current.Log.Error($"[Playbase][DATA] stored value {GetKey(key)} is not valid {typeof(T).Name} JSON ({e.Message}); using the default");
            return JsonConvert.DeserializeObject<T>(value)!;
        }
    }

    public static void SetObject<T>(string key, T value) => SetString(key, JsonConvert.SerializeObject(value));

    public static T[] GetArray<T>(string key, string value) => GetObject<T[]>(key, value) ?? Array.Empty<T>();

    public static void SetArray<T>(string key, T[] value) => SetObject(key, value);
}
