/*
 * Handles bare arrays as the data field of ObjectJson; PREFIX must match the serialised start of
 * that wrapper exactly.
 */
using Newtonsoft.Json;

namespace Vantor.Playbase;

/// <summary>Bare JSON arrays to and from arrays, through a one-field wrapper record.</summary>
public static class JsonUtilityArray
{
    public sealed class ObjectJson<T>
    {
        public T[] data = Array.Empty<T>();
    }

    private const string PREFIX = "{\"data\":";

    public static T[] FromJson<T>(string str) =>
        JsonConvert.DeserializeObject<ObjectJson<T>>(PREFIX + str + "}")?.data ?? Array.Empty<T>();

    public static string ToJson<T>(T[] data)
    {
        var text = JsonConvert.SerializeObject(new ObjectJson<T> { data = data });
        // For {"data":[1,2]}, dropping the 8 characters of PREFIX and the closing brace leaves
        // [1,2].
        return text.Substring(PREFIX.Length, text.Length - PREFIX.Length - 1);
    }
}
