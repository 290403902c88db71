namespace Vantor.Engine;

/// <summary>Draws a mesh with a material at its object's transform. Each copy owns its material.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;
    public Material Material { get; set; } = new(Color.White);
    public bool Enabled { get; set; } = true;

    protected internal override void OnCopied() => Material = Material.Clone();
}
