using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// Everything the 3D scene draws this frame, built by the engine in the before-render stage: one view per
/// drawing camera, lowest depth first, and the light they share. A renderer draws the views one after
/// another and needs nothing else from the scene; the interface's draw list goes between the views under
/// it and those over it.
/// </summary>
public sealed class RenderList
{
    internal readonly List<RenderView> ViewList = new();

    public IReadOnlyList<RenderView> Views => ViewList;

    /// <summary>Direction the key light shines along (unit length; straight down when there is no light).</summary>
    public Vector3 LightDirection { get; internal set; } = -Vector3.UnitY;

    /// <summary>The key light's colour times its intensity; black when there is no light.</summary>
    public Color LightColor { get; internal set; } = Color.Black;

    public Color AmbientColor { get; internal set; }
}
