namespace Vantor.Playbase;

/// <summary>The hub's manager for privacy consent screens; this game makes no calls to it beyond registration.</summary>
public sealed class GdprManager : BaseManager
{
    protected override void Register(VTManager hub) => hub.gdprManager = this;
}
