namespace Vantor.Playbase;

/// <summary>The hub's manager for translated texts; this game makes no calls to it beyond registration.</summary>
public sealed class I18nManager : BaseManager
{
    protected override void Register(VTManager hub) => hub.i18nManager = this;
}
