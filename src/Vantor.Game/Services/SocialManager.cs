namespace Vantor.Playbase;

/// <summary>The hub's manager for the social SDK; this game makes no calls to it beyond registration.</summary>
public sealed class SocialManager : BaseManager
{
    protected override void Register(VTManager hub) => hub.socialManager = this;
}
