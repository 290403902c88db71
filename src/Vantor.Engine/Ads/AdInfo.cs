namespace Vantor.Engine.Ads;

/// <summary>
/// One served advertisement: which ad unit asked for it, the network that filled it, and what its
/// impression earned (in US dollars; known once it has been displayed, 0 before).
/// </summary>
public sealed record AdInfo(
    string AdUnitId,
    AdFormat Format,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    string CreativeId,
    double Revenue)
{
    /// <summary>The format as mediation services report it ("INTER", "REWARDED", "BANNER").</summary>
    public string FormatLabel => Format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "BANNER",
    };
}
