namespace Vantor.Engine.Rendering;

/// <summary>Draws a sprite in the world, on the object's XY plane, one world unit per <see cref="PixelsPerUnit"/> pixels.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Turns to face the camera every frame (icons, markers).</summary>
    public bool Billboard { get; set; }
}
