using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// How the simulated ad network behaves when it is the platform's ad service: load time, fill, display
/// failures, video and interstitial lengths, banner refresh, impression revenues and what it reports
/// about the user. Authored in the service configuration; applied once, when the mediation starts.
/// </summary>
public sealed class SimulatedAdsConfig
{
    public float LoadDelay = 0.5f;
    public float FillRate = 1f;
    public float DisplayFailureRate;
    public float VideoLength = 5f;
    public float InterstitialLength = 2f;
    public float BannerRefreshInterval = 30f;
    public float MinRevenue = 0.0005f;
    public float MaxRevenue = 0.02f;
    public string CountryCode = "US";
    public ConsentGeography ConsentGeography = ConsentGeography.Other;

    public void ApplyTo(SimulatedAdNetwork network)
    {
        network.LoadDelay = LoadDelay;
        network.FillRate = FillRate;
        network.DisplayFailureRate = DisplayFailureRate;
        network.VideoLength = VideoLength;
        network.InterstitialLength = InterstitialLength;
        network.BannerRefreshInterval = BannerRefreshInterval;
        network.MinRevenue = MinRevenue;
        network.MaxRevenue = MaxRevenue;
        network.CountryCode = CountryCode;
        network.ConsentGeography = ConsentGeography;
    }
}
