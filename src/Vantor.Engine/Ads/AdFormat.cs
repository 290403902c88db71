namespace Vantor.Engine.Ads;

/// <summary>The three kinds of advertisement a mediation service serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
