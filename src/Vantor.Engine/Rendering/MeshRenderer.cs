namespace Vantor.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform. Each copy owns its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; } = Mesh.Box;
    public Material Material { get; set; } = new(Color.White);

    protected internal override void OnCopied()
    {
        base.OnCopied();
        Material = Material.Clone();
    }
}
