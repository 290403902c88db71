namespace Vantor.Engine.Ads;

/// <summary>What the simulated network's full-screen overlay is showing.</summary>
public enum AdOverlayContent
{
    None,
    Interstitial,
    Rewarded,
    ConsentForm,
    Debugger,
}
