namespace Vantor.Engine.Rendering;

/// <summary>
/// Something the cameras draw. While its object is live it is listed with the world's render system, so the
/// render list is built from the listed renderers instead of a walk over the scene.
/// </summary>
public abstract class Renderer : Component
{
    internal RenderSystem? Owner;
    /// <summary>Listed now; an entry left behind by an unlisting is dropped at the next build.</summary>
    internal bool Listed;
    internal bool HasEntry;
    /// <summary>Order of first listing: what keeps equal sort keys in a stable order.</summary>
    internal long Sequence;

    public bool Enabled { get; set; } = true;

    /// <summary>Drawn this frame if a camera sees its layer.</summary>
    internal bool Draws => Listed && Enabled && !IsDestroyed;

    internal override void InvokeEnable() => RenderSystem.Of(World).Add(this);
    internal override void InvokeDisable() => Owner?.Remove(this);
    internal override void InvokeDestroy() => Owner?.Remove(this);

    protected internal override void OnCopied()
    {
        Owner = null;
        Listed = false;
        HasEntry = false;
        Sequence = 0;
    }
}
