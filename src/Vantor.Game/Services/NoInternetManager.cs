namespace Vantor.Playbase;

/// <summary>The connection check; the game plays offline, so the check asks nothing of the player.</summary>
public sealed class NoInternetManager : BaseManager
{
    protected override void Register(VTManager hub) => hub.noInternetManager = this;

    public int checks;

    /// <summary>Called after every frame of the Home screen while no advertisement is on screen.</summary>
    public void CheckInternet() => checks++;
}
