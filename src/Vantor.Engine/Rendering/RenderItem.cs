using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// One thing for the renderer to draw through one camera, fully resolved: the world transform, the colours
/// and the face winding are taken from the scene when the list is built, so a renderer needs nothing else.
/// </summary>
public readonly record struct RenderItem
{
    public RenderItemKind Kind { get; init; }

    public Mesh? Mesh { get; init; }

    /// <summary>The material the colours come from; consecutive items with the same one form a batch.</summary>
    public Material? Material { get; init; }

    /// <summary>Local to world (row-vector convention, as System.Numerics); for sprites, the unit square to world.</summary>
    public Matrix4x4 Transform { get; init; }

    /// <summary>The layer of the object drawn.</summary>
    public int Layer { get; init; }

    /// <summary>
    /// The item's place in its view: opaque meshes first, grouped by mesh then material; then see-through
    /// meshes, sprites and particles from far to near. Equal keys keep the order the renderers were listed in.
    /// </summary>
    public ulong SortKey { get; init; }

    /// <summary>Material colour (meshes) or tint (sprites).</summary>
    public Color Color { get; init; }

    /// <summary>Light the surface gives off: the material's emission while its keyword is on, else black.</summary>
    public Color Emission { get; init; }

    public bool Unlit { get; init; }

    /// <summary>The transform mirrors (negative determinant): every triangle is seen from its other side.</summary>
    public bool Mirrored { get; init; }

    public Sprite? Sprite { get; init; }

    /// <summary>The sprite area to show, as fractions of its pixels (origin bottom left, y up; the pixel rows are
    /// stored top first, so flip v when sampling).</summary>
    public RectF Uv { get; init; }

    public int ParticleStart { get; init; }
    public int ParticleCount { get; init; }

    /// <summary>The component this item comes from.</summary>
    public Component Source { get; init; }
}
