namespace Vantor.Engine.Physics;

/// <summary>
/// The layer names of one world: the built-in ones plus any the game names at startup. A layer is an
/// index 0..31; masks hold one bit per layer.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    private readonly string?[] _names = new string?[Count];

    public LayerTable()
    {
        _names[Layers.Default] = "Default";
        _names[Layers.TransparentFX] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[Layers.UI] = "UI";
        _names[Layers.Selectable] = "Selectable";
    }

    /// <summary>Names the free layer <paramref name="index"/>; naming it again with the same name is harmless.</summary>
    public void Define(int index, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "layers are 0..31");
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != index) throw new InvalidOperationException($"layer \"{name}\" is already layer {existing}");
        var current = _names[index];
        if (current is not null && current != name) throw new InvalidOperationException($"layer {index} is already \"{current}\"");
        _names[index] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public string LayerToName(int index) => (uint)index < Count ? _names[index] ?? "" : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
