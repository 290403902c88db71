using Vantor.Engine;

namespace Vantor;

/// <summary>
/// One rewarded video asked for by a button: a second press while it runs asks for nothing more, and the
/// wait ends with the video's result, its closing, or its failure to display — whose result never comes.
/// </summary>
public sealed class RewardedWait
{
    private AdEvents? _events;

    public bool Waiting { get; private set; }

    /// <summary>Asks for a video; <paramref name="watched"/> runs once, only for one watched to its reward.</summary>
    public void Show(World world, Action watched)
    {
        if (Waiting) return;
        var ads = VTBehaviour.VTMANAGER?.adsManager;
        if (ads is null) return;
        Waiting = true;
        _events = world.Platform.Ads.RewardedEvents;
        _events.DisplayFailed += OnFailed;
        _events.Hidden += OnHidden;
        ads.ShowRewarded(result =>
        {
            End();
            if (result) watched();
        });
    }

    private void OnFailed(AdInfo ad, AdError error) => End();

    private void OnHidden(AdInfo ad) => End();

    private void End()
    {
        Waiting = false;
        if (_events is null) return;
        _events.DisplayFailed -= OnFailed;
        _events.Hidden -= OnHidden;
        _events = null;
    }
}
