namespace Vantor.Playbase;

/// <summary>The hub's manager for requests to the maker's servers; this game makes no calls to it beyond registration.</summary>
public sealed class RequestManager : BaseManager
{
    protected override void Register(VTManager hub) => hub.requestManager = this;
}
