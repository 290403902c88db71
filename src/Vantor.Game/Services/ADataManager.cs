using System.Globalization;
using Newtonsoft.Json;
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// The only gateway to the persistent store. Every logical key k is stored as <c>_prefix + k + _version</c>
/// ("LEVEL" → LEVEL1); booleans are stored as 1 or 0, objects and arrays as compact JSON text.
/// Nothing is cached: every read goes to the store.
/// A number read from a key that holds another type (text where a number is kept), or that lies outside
/// the range its owner gives, is repaired to the nearest sound value, logged once with both values and
/// written back, so the next read finds it sound.
/// </summary>
public static class ADataManager
{
    public static string _prefix { get => PlaybaseServices.Current.KeyPrefix; set => PlaybaseServices.Current.KeyPrefix = value; }
    public static int _version { get => PlaybaseServices.Current.KeyVersion; set => PlaybaseServices.Current.KeyVersion = value; }

    private static IKeyValueStore Store => World.Current.Platform.Store;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string GetKey(string key) => _prefix + key + _version.ToString(Inv);

    public static bool HasKey(string key) => Store.HasKey(GetKey(key));

    public static void DeleteKey(string key) => Store.DeleteKey(GetKey(key));

    /// <summary>Erases the whole store, but only when <paramref name="forceDeletion"/> is true.</summary>
    public static void DeleteAll(bool forceDeletion)
    {
        if (forceDeletion) Store.DeleteAll();
    }

    public static void ForceSave() => Store.Flush();

    /// <summary>
    /// Runs <paramref name="writes"/> as one commit of the store (calls nest). Values that belong together,
    /// such as everything a victory pays, are written through here so a kill between two writes cannot part
    /// them; if the writes throw, none of them is kept.
    /// </summary>
    public static void WriteTogether(Action writes) => Store.WriteTogether(writes);

    public static int GetInt(string key, int defaultValue) => GetInt(key, defaultValue, int.MinValue, int.MaxValue);

    /// <summary>
    /// The stored integer, or <paramref name="defaultValue"/> when absent. A stored integer outside
    /// <paramref name="min"/>..<paramref name="max"/> is clamped into it; a float is rounded, a text parsed,
    /// anything unreadable (or NaN, infinite) becomes the default; each repair is logged and written back.
    /// </summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        var stored = GetKey(key);
        if (TryInt(stored, out var value))
        {
            if (value >= min && value <= max) return value;
            return RepairInt(key, value.ToString(Inv), Math.Clamp(value, min, max));
        }
        if (!Store.HasKey(stored)) return defaultValue;
        var (number, shown) = Held(stored);
        var repaired = number is { } d && double.IsFinite(d)
            ? (int)Math.Clamp(Math.Round(d, MidpointRounding.AwayFromZero), min, max)
            : Math.Clamp(defaultValue, min, max);
        return RepairInt(key, shown, repaired);
    }

    public static void SetInt(string key, int value) => Store.SetInt(GetKey(key), value);

    public static float GetFloat(string key, float defaultValue) => GetFloat(key, defaultValue, float.MinValue, float.MaxValue);

    /// <summary>
    /// The stored float, or <paramref name="defaultValue"/> when absent. NaN and infinities become the default,
    /// a value outside <paramref name="min"/>..<paramref name="max"/> is clamped, an integer or a numeric text
    /// is taken as its number; each repair is logged and written back.
    /// </summary>
    public static float GetFloat(string key, float defaultValue, float min, float max)
    {
        var stored = GetKey(key);
        string shown;
        double? number;
        if (TryFloat(stored, out var value))
        {
            if (float.IsFinite(value) && value >= min && value <= max) return value;
            (number, shown) = (value, value.ToString("R", Inv));
        }
        else if (!Store.HasKey(stored)) return defaultValue;
        else (number, shown) = Held(stored);
        var repaired = number is { } d && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue
            ? Math.Clamp((float)d, min, max)
            : Math.Clamp(defaultValue, min, max);
        Report(key, shown, repaired.ToString("R", Inv));
        SetFloat(key, repaired);
        return repaired;
    }

    public static void SetFloat(string key, float value) => Store.SetFloat(GetKey(key), value);

    /// <summary>The stored string, or the default when absent; a number held where text is kept is replaced by the default.</summary>
    public static string GetString(string key, string value)
    {
        var stored = GetKey(key);
        if (TryString(stored, out var text)) return text;
        if (!Store.HasKey(stored)) return value;
        Report(key, Held(stored).shown, Quote(value));
        SetString(key, value);
        return value;
    }

    public static void SetString(string key, string value) => Store.SetString(GetKey(key), value);

    /// <summary>
    /// True exactly when the stored integer is 1; an absent key gives the default. Any other stored value
    /// reads as false and is repaired to 0 (a text "true" or "1" to 1).
    /// </summary>
    public static bool GetBool(string key, bool defaultValue)
    {
        var stored = GetKey(key);
        if (TryInt(stored, out var value))
        {
            if (value is 0 or 1) return value == 1;
            RepairInt(key, value.ToString(Inv), 0);
            return false;
        }
        if (!Store.HasKey(stored)) return defaultValue;
        var (number, shown) = Held(stored);
        return RepairInt(key, shown, number == 1 ? 1 : 0) == 1;
    }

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

    // The store answers a read of the wrong type with the caller's default, so a key holds a value of the
    // asked type exactly when one of two different defaults does not come back.
    private static bool TryInt(string stored, out int value)
    {
        value = Store.GetInt(stored, int.MinValue);
        return value != int.MinValue || Store.GetInt(stored, int.MaxValue) == int.MinValue;
    }

    private static bool TryFloat(string stored, out float value)
    {
        value = Store.GetFloat(stored, float.NegativeInfinity);
        return !float.IsNegativeInfinity(value) || float.IsNegativeInfinity(Store.GetFloat(stored, float.PositiveInfinity));
    }

    private const string NoText = "\0none", NoTextEither = "\0nothing";

    private static bool TryString(string stored, out string value)
    {
        value = Store.GetString(stored, NoText);
        return !string.Equals(value, NoText, StringComparison.Ordinal)
            || string.Equals(Store.GetString(stored, NoTextEither), NoText, StringComparison.Ordinal);
    }

    /// <summary>What a present key holds, as a number when it reads as one, and as it is shown in the log.</summary>
    private static (double? number, string shown) Held(string stored)
    {
        if (TryInt(stored, out var i)) return (i, i.ToString(Inv));
        if (TryFloat(stored, out var f)) return (f, f.ToString("R", Inv));
        if (TryString(stored, out var s)) return (ParseNumber(s), Quote(s));
        return (null, "an unreadable value");
    }

    private static double? ParseNumber(string text)
    {
        var t = text.Trim();
        if (bool.TryParse(t, out var b)) return b ? 1 : 0;
        return double.TryParse(t, NumberStyles.Float, Inv, out var d) ? d : null;
    }

    private static string Quote(string text) => "\"" + text + "\"";

    private static int RepairInt(string key, string shown, int repaired)
    {
        Report(key, shown, repaired.ToString(Inv));
        SetInt(key, repaired);
        return repaired;
    }

    private static void Report(string key, string was, string now) =>
        World.Current.Log.Warning($"[Playbase][DATA] stored value {GetKey(key)} was {was}; repaired to {now}");
}
