namespace Vantor.Engine.Physics;

/// <summary>Built-in layer indices and masks, and name look-ups in the current world's <see cref="LayerTable"/>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Selectable = 8;

    public const int AllLayers = ~0;
    /// <summary>What ray casts hit unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int NameToLayer(string name) => World.Current.Layers.NameToLayer(name);

    public static string LayerToName(int layer) => World.Current.Layers.LayerToName(layer);

    public static int Mask(params string[] names) => World.Current.Layers.Mask(names);

    public static bool Contains(int mask, int layer) => (uint)layer < LayerTable.Count && (mask & (1 << layer)) != 0;
}
