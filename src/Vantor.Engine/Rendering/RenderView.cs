using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// What one camera draws this frame: its matrices and viewport as they were when the list was built, what to
/// clear, and its items in drawing order (opaque ones first, batched; then the see-through ones far to near).
/// </summary>
public sealed class RenderView
{
    internal readonly List<RenderItem> ItemList = new();
    internal RenderParticle[] ParticleBuffer = new RenderParticle[64];
    internal int ParticleTotal;

    internal RenderView(Camera camera) => Camera = camera;

    public Camera Camera { get; }

    /// <summary>World → view space, as <see cref="Camera.ViewMatrix"/>.</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary>View → clip space, as <see cref="Camera.ProjectionMatrix"/>.</summary>
    public Matrix4x4 Projection { get; internal set; }

    /// <summary>Where on the screen the view draws, in pixels from the bottom left.</summary>
    public RectF Viewport { get; internal set; }

    public CameraClearFlags ClearFlags { get; internal set; }
    public Color BackgroundColor { get; internal set; }

    /// <summary>Drawn after the screen-space interface rather than before it.</summary>
    public bool OverInterface { get; internal set; }

    /// <summary>The camera's right and up directions in the world: the sides of camera-facing particles.</summary>
    public Vector3 Right { get; internal set; }
    public Vector3 Up { get; internal set; }

    public IReadOnlyList<RenderItem> Items => ItemList;

    /// <summary>The items in place, for a renderer's loops: an item is large, and reading one through <see cref="Items"/> copies it.</summary>
    public ReadOnlySpan<RenderItem> ItemSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ItemList);

    /// <summary>The first <see cref="OpaqueCount"/> items are opaque meshes, drawn with depth writes; the rest blend.</summary>
    public int OpaqueCount { get; internal set; }

    public ReadOnlySpan<RenderParticle> Particles => new(ParticleBuffer, 0, ParticleTotal);

    internal void AddParticle(in RenderParticle p)
    {
        if (ParticleTotal == ParticleBuffer.Length) Array.Resize(ref ParticleBuffer, ParticleBuffer.Length * 2);
        ParticleBuffer[ParticleTotal++] = p;
    }
}
