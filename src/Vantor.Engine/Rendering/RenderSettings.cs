namespace Vantor.Engine.Rendering;

/// <summary>Scene-wide look settings, carried to the renderer by the render list.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
}
