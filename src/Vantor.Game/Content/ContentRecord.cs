/*
 * Wraps one JSON object and turns its fields into checked values. The readers fetch their field
 * through Token, which settles whether it is absent, then check type and range and throw what Fail
 * builds. Nested objects become records of their own that carry a longer entry path, so a fault
 * deep in a file still reports its exact place.
 */
using Newtonsoft.Json.Linq;

namespace Vantor;

/// <summary>
/// One JSON object of a content file with typed, validated reads. Every failure names the file, the entry
/// (a path such as "army[2]") and the field.
/// </summary>
public sealed class ContentRecord
{
    private readonly JObject _obj;

    public ContentRecord(string file, string entry, JObject obj)
    {
        File = file;
        Entry = entry;
        _obj = obj;
    }

    public string File { get; }
    public string Entry { get; }

    /// <summary>
    /// An explicit JSON null counts as absent here, just as it does in Token.
    /// </summary>
    public bool Has(string field) => _obj.TryGetValue(field, out var t) && t.Type != JTokenType.Null;

    /// <summary>
    /// Without a fallback the field is required. A fallback is returned as it is, without the range
    /// check, so callers must pass one that fits. A value such as 3.0 is refused, because it parses
    /// as a float token.
    /// </summary>
    public int Int(string field, int min = int.MinValue, int max = int.MaxValue, int? fallback = null)
    {
        var t = Token(field, fallback.HasValue);
        if (t is null) return fallback!.Value;
        if (t.Type != JTokenType.Integer) throw Fail(field, $"expected a whole number, found {Describe(t)}");
        // Json.NET holds integers too large for a long as BigInteger; reading one as long would
        // overflow, so it is reported as out of range first.
        if (t is JValue { Value: System.Numerics.BigInteger }) throw Fail(field, $"{t} is outside {min}..{max}");
        var v = t.Value<long>();
        // Checked as a long before the cast: 3000000000 fails against the int maximum instead of
        // wrapping to a negative number.
        if (v < min || v > max) throw Fail(field, $"{v} is outside {min}..{max}");
        return (int)v;
    }

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue, float? fallback = null)
    {
        var t = Token(field, fallback.HasValue);
        if (t is null) return fallback!.Value;
        if (t.Type != JTokenType.Integer && t.Type != JTokenType.Float) throw Fail(field, $"expected a number, found {Describe(t)}");
        var v = t.Value<float>();
        // NaN would pass the range check below, since both of its comparisons are false.
        if (!float.IsFinite(v)) throw Fail(field, $"{t} is not a finite number");
        if (v < min || v > max) throw Fail(field, $"{v} is outside {min}..{max}");
        return v;
    }

    public bool Bool(string field, bool? fallback = null)
    {
        var t = Token(field, fallback.HasValue);
        if (t is null) return fallback!.Value;
        if (t.Type != JTokenType.Boolean) throw Fail(field, $"expected true or false, found {Describe(t)}");
        return t.Value<bool>();
    }

    /// <summary>
    /// A null fallback makes the field required. A fallback that is used skips the allowEmpty
    /// check.
    /// </summary>
    public string String(string field, string? fallback = null, bool allowEmpty = true)
    {
        var t = Token(field, fallback is not null);
        if (t is null) return fallback!;
        if (t.Type != JTokenType.String) throw Fail(field, $"expected a text, found {Describe(t)}");
        var s = t.Value<string>()!;
        if (!allowEmpty && s.Length == 0) throw Fail(field, "must not be empty");
        return s;
    }

    public T Enum<T>(string field, T? fallback = null) where T : struct, System.Enum
    {
        var s = String(field, fallback?.ToString());
        // TryParse also accepts digits, so for Unit the text "2" would give Tank; the int test
        // refuses it and keeps files to names. The fallback passes through the same checks as
        // text.
        if (!System.Enum.TryParse<T>(s, ignoreCase: false, out var v) || !System.Enum.IsDefined(v) || int.TryParse(s, out _))
            throw Fail(field, $"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return v;
    }

    public Vantor.Engine.Mathematics.Color Color(string field, Vantor.Engine.Mathematics.Color? fallback = null)
    {
        var s = String(field, fallback?.ToHex());
        if (!Vantor.Engine.Mathematics.Color.TryParseHex(s, out var c)) throw Fail(field, $"'{s}' is not a colour #RRGGBB or #RRGGBBAA");
        return c;
    }

    public System.Numerics.Vector3 Vector3(string field, System.Numerics.Vector3? fallback = null)
    {
        var t = Token(field, fallback.HasValue);
        if (t is null) return fallback!.Value;
        if (t is not JArray a || a.Count != 3 || a.Any(x => x.Type != JTokenType.Integer && x.Type != JTokenType.Float))
            throw Fail(field, $"expected three numbers [x, y, z], found {Describe(t)}");
        var v = new System.Numerics.Vector3(a[0].Value<float>(), a[1].Value<float>(), a[2].Value<float>());
        // Tested after the conversion to float, where a large JSON number can become infinite.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw Fail(field, $"{Describe(t)} holds a number that is not finite");
        return v;
    }

    /// <summary>The object of a field, read as an entry of its own.</summary>
    public ContentRecord Record(string field)
    {
        var t = Token(field, optional: false)!;
        if (t is not JObject o) throw Fail(field, $"expected an object, found {Describe(t)}");
        return new ContentRecord(File, (Entry.Length > 0 ? Entry + "." : "") + field, o);
    }

    /// <summary>The objects of an array field; an absent field is an empty list when <paramref name="optional"/>.</summary>
    public List<ContentRecord> Records(string field, bool optional = false)
    {
        // An absent optional field and an empty array both give an empty list, so callers can't
        // tell them apart.
        var t = Token(field, optional);
        if (t is null) return new List<ContentRecord>();
        if (t is not JArray a) throw Fail(field, $"expected a list, found {Describe(t)}");
        var list = new List<ContentRecord>();
        for (var i = 0; i < a.Count; i++)
        {
            // Builds the path with a zero-based index: the third element of "army" is "army[2]",
            // and an "items" list inside it would start at "army[2].items[0]".
            var entry = (Entry.Length > 0 ? Entry + "." : "") + $"{field}[{i}]";
            if (a[i] is not JObject o) throw new ContentException(File, entry, field, $"expected an object, found {Describe(a[i])}");
            list.Add(new ContentRecord(File, entry, o));
        }
        return list;
    }

    public List<string> Strings(string field, bool optional = false)
    {
        var t = Token(field, optional);
        if (t is null) return new List<string>();
        // A null element is refused as well, but empty texts pass; callers that need content check
        // for it themselves.
        if (t is not JArray a || a.Any(x => x.Type != JTokenType.String)) throw Fail(field, $"expected a list of texts, found {Describe(t)}");
        return a.Select(x => x.Value<string>()!).ToList();
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Fail(...)" and the
    /// compiler knows the path ends there. GameContent uses it to report its own rules at the same
    /// place.
    /// </summary>
    public ContentException Fail(string field, string problem) => new(File, Entry, field, problem);

    private JToken? Token(string field, bool optional)
    {
        if (_obj.TryGetValue(field, out var t) && t.Type != JTokenType.Null) return t;
        if (optional) return null;
        throw Fail(field, "is missing");
    }

    /// <summary>
    /// Objects and lists are reduced to a phrase, which keeps a large value from flooding the error
    /// message.
    /// </summary>
    private static string Describe(JToken t) => t.Type switch
    {
        JTokenType.String => $"\"{t.Value<string>()}\"",
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        _ => t.ToString(Newtonsoft.Json.Formatting.None),
    };
}
