using Vantor.Engine;

namespace Vantor;

public static class VtSpriteExtensions
{
    /// <summary>A new sprite over a copy of the pixels, covering the whole picture, pivot at the centre.</summary>
    public static Sprite Duplicate(this Sprite sprite) =>
        new(sprite.Name, sprite.Width, sprite.Height, (byte[])sprite.Pixels.Clone()) { Pivot = new System.Numerics.Vector2(0.5f, 0.5f) };
}
