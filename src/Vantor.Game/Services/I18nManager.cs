namespace Vantor.Playbase;

/// <summary>The hub's manager for translated texts; this game makes no calls to it beyond registration.</summary>
public sealed class I18nManager : BaseManager
{
    protected override void Register(VTManager hub) => hub.i18nManager = this;

    /// <summary>The game ships in one language, so the settings panel shows no language button.</summary>
    public int LanguageCount => 1;

    public void NextLanguages() { }

    public Sprite? GetCurrentStrite() => null;
}
