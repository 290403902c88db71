/*
 * Creates the child objects that procedural models are assembled from, either visible parts or
 * empty pivots, and shades their colours. Positions and scales are local to the parent, so moving
 * or scaling a pivot carries its parts along.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>Primitive parts for the procedural models: a named child with a mesh, a material, a place and a size.</summary>
public static class ModelKit
{
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Quaternion? rotation = null, Color? emission = null)
    {
        var obj = new SceneObject(name, parent.SceneObject.World);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (rotation is { } r) obj.Transform.LocalRotation = r;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Each part gets a new material, so recolouring one leaves the others alone.
        renderer.Material = new Material(color, name);
        if (emission is { } e)
        {
            renderer.Material.EmissionColor = e;
            // Parts without an emission colour skip both steps and keep the material's defaults.
            renderer.Material.EnableKeyword(Material.EmissionKeyword);
        }
        return obj;
    }

    /// <summary>An empty child used as a pivot or marker.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, parent.SceneObject.World);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }

    /// <summary>
    /// Moves each channel the fraction t towards 1 and keeps alpha: 0.2 with t 0.35 gives 0.48.
    /// </summary>
    public static Color Lighter(Color c, float t) => new(c.R + (1 - c.R) * t, c.G + (1 - c.G) * t, c.B + (1 - c.B) * t, c.A);

    /// <summary>
    /// Scales each channel towards 0 and keeps alpha: 0.2 with t 0.35 gives 0.13. Keep t within 0
    /// to 1, as nothing clamps it here.
    /// </summary>
    public static Color Darker(Color c, float t) => new(c.R * (1 - t), c.G * (1 - t), c.B * (1 - t), c.A);
}
