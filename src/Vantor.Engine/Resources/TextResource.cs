namespace Vantor.Engine.Resources;

/// <summary>A text file held as a resource (JSON records, name lists).</summary>
public sealed class TextResource(string name, string text) : INamedResource
{
    public string Name { get; } = name;
    public string Text { get; } = text;
}
