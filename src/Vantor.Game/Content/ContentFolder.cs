using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vantor;

/// <summary>Reads the authored files under content/; a file that is missing or not JSON stops the start with its name.</summary>
public sealed class ContentFolder
{
    public ContentFolder(string root)
    {
        Root = root;
    }

    public string Root { get; }

    /// <summary>The folder next to the running program, where the build copies content/.</summary>
    public static ContentFolder Default() => new(Path.Combine(AppContext.BaseDirectory, "content"));

    public bool Exists(string relative) => File.Exists(Path.Combine(Root, relative));

    public string ReadText(string relative)
    {
        var path = Path.Combine(Root, relative);
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(DisplayName(relative), $"cannot be read ({e.Message})");
        }
    }

    public ContentRecord ReadObject(string relative)
    {
        var text = ReadText(relative);
        try
        {
            var token = JToken.Parse(text);
            if (token is not JObject obj) throw new ContentException(DisplayName(relative), "expected a JSON object at the top");
            return new ContentRecord(DisplayName(relative), "", obj);
        }
        catch (JsonReaderException e)
        {
            throw new ContentException(DisplayName(relative), $"is not valid JSON (line {e.LineNumber}, position {e.LinePosition})");
        }
    }

    /// <summary>The files of a sub folder with the given extension, in name order.</summary>
    public List<string> List(string folder, string extension)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return new List<string>();
        return Directory.GetFiles(dir, "*" + extension).Select(f => Path.Combine(folder, Path.GetFileName(f))).OrderBy(f => f, StringComparer.Ordinal).ToList();
    }

    public static string DisplayName(string relative) => "content/" + relative.Replace('\\', '/');
}
