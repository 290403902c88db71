using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// The service layer's shared state for one world: the hub, the cross-promotion service, the store's key
/// form and the privacy page. Its static names read the current world's copy.
/// </summary>
public sealed class PlaybaseServices
{
    public VTManager? Hub;
    public VTManager? HubInstance;
    public CrossPromo? CrossPromo;
    public string DataPrivacyUrl = "";
    public string KeyPrefix = "";
    public int KeyVersion = 1;

    public static PlaybaseServices Current => World.Current.Context.Get<PlaybaseServices>();
}
