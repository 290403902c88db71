namespace Vantor.Engine.Rendering;

/// <summary>What a <see cref="RenderItem"/> asks the renderer to draw.</summary>
public enum RenderItemKind
{
    /// <summary><see cref="RenderItem.Mesh"/> at <see cref="RenderItem.Transform"/>, lit with the item's colour and emission.</summary>
    Mesh,
    /// <summary>The part <see cref="RenderItem.Uv"/> of <see cref="RenderItem.Sprite"/> over the unit square (0..1 in x and y)
    /// mapped by <see cref="RenderItem.Transform"/>, two-sided, multiplied by the colour.</summary>
    Sprite,
    /// <summary>The view's particles <see cref="RenderItem.ParticleStart"/> onwards, <see cref="RenderItem.ParticleCount"/>
    /// of them, each a soft dot facing the camera.</summary>
    Particles,
}
