using System.Numerics;

namespace Vantor.Engine;

/// <summary>A directional light shining along its transform's forward; the scene's ambient light is on <see cref="RenderSettings"/>.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public bool Enabled { get; set; } = true;

    public Vector3 Direction => Transform.Forward;
}

/// <summary>Scene-wide look settings read by the renderer.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
}
