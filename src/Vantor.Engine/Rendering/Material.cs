namespace Vantor.Engine.Rendering;

/// <summary>Surface look: base colour, emission colour behind the "_EMISSION" keyword, lit or unlit.</summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";
    private static long _nextId;
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    // The emission keyword's state, kept beside the set: every frame's render list asks it of every mesh.
    private bool _emits;

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>Unique in the process: render lists batch by it.</summary>
    internal long Id { get; } = Interlocked.Increment(ref _nextId);

    public string Name { get; set; }
    public Color Color { get; set; }
    public Color EmissionColor { get; set; } = Color.Black;
    /// <summary>Drawn without lighting (flat colour), for effects and markers.</summary>
    public bool Unlit { get; set; }

    public void EnableKeyword(string keyword)
    {
        _keywords.Add(keyword);
        if (keyword == EmissionKeyword) _emits = true;
    }

    public void DisableKeyword(string keyword)
    {
        _keywords.Remove(keyword);
        if (keyword == EmissionKeyword) _emits = false;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>The emission the renderer adds: the emission colour while the keyword is on, else none.</summary>
    public Color EffectiveEmission => _emits ? EmissionColor : Color.Black;

    public Material Clone()
    {
        var m = new Material(Color, Name) { EmissionColor = EmissionColor, Unlit = Unlit, _emits = _emits };
        foreach (var k in _keywords) m._keywords.Add(k);
        return m;
    }
}
