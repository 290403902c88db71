namespace Vantor.Playbase;

/// <summary>The hub's manager for A/B test samples; this game makes no calls to it beyond registration.</summary>
public sealed class ABTestingManager : BaseManager
{
    protected override void Register(VTManager hub) => hub.abTestingManager = this;
}
