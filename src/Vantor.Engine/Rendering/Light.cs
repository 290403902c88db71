using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward; the scene's ambient light is on <see cref="RenderSettings"/>.</summary>
public sealed class Light : Component
{
    internal RenderSystem? Owner;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public bool Enabled { get; set; } = true;

    public Vector3 Direction => Transform.Forward;

    internal override void InvokeEnable() => RenderSystem.Of(World).Add(this);
    internal override void InvokeDisable() => Owner?.Remove(this);
    internal override void InvokeDestroy() => Owner?.Remove(this);

    protected internal override void OnCopied() => Owner = null;
}
