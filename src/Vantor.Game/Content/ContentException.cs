namespace Vantor;

/// <summary>Broken authored content: names the file, the entry and the field, so the start can stop with one clear line.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string entry, string field, string problem)
        : base($"{file}: {(entry.Length > 0 ? entry + ": " : "")}field '{field}': {problem}")
    {
        File = file;
        Entry = entry;
        Field = field;
    }

    public ContentException(string file, string problem) : base($"{file}: {problem}")
    {
        File = file;
        Entry = "";
        Field = "";
    }

    public string File { get; }
    public string Entry { get; }
    public string Field { get; }
}
