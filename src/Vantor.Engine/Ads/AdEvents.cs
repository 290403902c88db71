namespace Vantor.Engine.Ads;

/// <summary>
/// The callbacks of one ad format. A mediation service raises them on the main thread, during a frame
/// and never from inside the call that caused them, so a handler may call the service again.
/// </summary>
public sealed class AdEvents
{
    public event Action<AdInfo>? Loaded;
    /// <summary>The ad unit id and why nothing was loaded.</summary>
    public event Action<string, AdError>? LoadFailed;
    public event Action<AdInfo>? Displayed;
    public event Action<AdInfo, AdError>? DisplayFailed;
    /// <summary>The advertisement was closed.</summary>
    public event Action<AdInfo>? Hidden;
    public event Action<AdInfo>? Clicked;
    /// <summary>An impression was paid; <see cref="AdInfo.Revenue"/> holds its value.</summary>
    public event Action<AdInfo>? RevenuePaid;
    /// <summary>Rewarded videos only: watched far enough to earn the reward.</summary>
    public event Action<AdInfo, AdReward>? RewardReceived;

    public void RaiseLoaded(AdInfo ad) => Loaded?.Invoke(ad);
    public void RaiseLoadFailed(string adUnitId, AdError error) => LoadFailed?.Invoke(adUnitId, error);
    public void RaiseDisplayed(AdInfo ad) => Displayed?.Invoke(ad);
    public void RaiseDisplayFailed(AdInfo ad, AdError error) => DisplayFailed?.Invoke(ad, error);
    public void RaiseHidden(AdInfo ad) => Hidden?.Invoke(ad);
    public void RaiseClicked(AdInfo ad) => Clicked?.Invoke(ad);
    public void RaiseRevenuePaid(AdInfo ad) => RevenuePaid?.Invoke(ad);
    public void RaiseRewardReceived(AdInfo ad, AdReward reward) => RewardReceived?.Invoke(ad, reward);
}
