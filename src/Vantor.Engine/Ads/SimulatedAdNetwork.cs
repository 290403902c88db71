using System.Globalization;
using System.Text;

namespace Vantor.Engine.Ads;

/// <summary>
/// A local ad mediation service that behaves like a real one: advertisements load after
/// <see cref="LoadDelay"/> and fill with probability <see cref="FillRate"/> (drawn from its own seeded
/// random source, so it never disturbs the game's draws), full-screen ones are shown on
/// <see cref="Overlay"/> with a countdown and a close button, a rewarded video earns its reward only when
/// watched for <see cref="VideoLength"/>, every impression pays a small revenue, and the banner is a strip
/// at the bottom of the screen that refreshes on its own. Everything runs on the world's real time, so it
/// works while the game's time scale is 0. The settings are plain properties: tests and the built-in
/// player change them at any time; a load or a display uses the values in force when it completes.
/// </summary>
public sealed class SimulatedAdNetwork : IAdMediation
{
    private readonly Random _random;
    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private readonly List<Timer> _timers = new();
    private readonly List<Timer> _due = new();
    private World? _world;
    private SimulatedAdOverlay? _overlay;
    private SimulatedAdBanner? _bannerView;
    private Slot? _bannerShown;
    private Action<bool>? _consentCompleted;
    private bool _initializing;
    private bool _displayPending;
    private int _creatives;
    private double _fillRate = 1;
    private double _displayFailureRate;
    private float _loadDelay = 0.5f;
    private float _videoLength = 5f;
    private float _interstitialLength = 2f;
    private float _bannerRefresh = 30f;
    private double _minRevenue = 0.0005;
    private double _maxRevenue = 0.02;
    private IReadOnlyList<string> _networkNames = ["Vantor Exchange", "Pixel Bidder", "Sandbox Ads"];

    public SimulatedAdNetwork(int seed = 0) => _random = new Random(seed);

    // Settings -------------------------------------------------------------

    /// <summary>Chance (0..1) that a load finds an advertisement; 0 makes every load fail.</summary>
    public double FillRate { get => _fillRate; set => _fillRate = Fraction(value, nameof(FillRate)); }

    /// <summary>Chance (0..1) that showing a loaded full-screen advertisement fails.</summary>
    public double DisplayFailureRate { get => _displayFailureRate; set => _displayFailureRate = Fraction(value, nameof(DisplayFailureRate)); }

    /// <summary>Real seconds a load takes.</summary>
    public float LoadDelay { get => _loadDelay; set => _loadDelay = Seconds(value, nameof(LoadDelay)); }

    /// <summary>Real seconds a rewarded video must play to earn its reward.</summary>
    public float VideoLength { get => _videoLength; set => _videoLength = Seconds(value, nameof(VideoLength)); }

    /// <summary>Real seconds before an interstitial's close button works.</summary>
    public float InterstitialLength { get => _interstitialLength; set => _interstitialLength = Seconds(value, nameof(InterstitialLength)); }

    /// <summary>Real seconds between two banner loads (and before a failed banner load is retried).</summary>
    public float BannerRefreshInterval { get => _bannerRefresh; set => _bannerRefresh = Seconds(value, nameof(BannerRefreshInterval)); }

    /// <summary>Each impression pays a revenue drawn uniformly from [<see cref="MinRevenue"/>, <see cref="MaxRevenue"/>] dollars.</summary>
    public double MinRevenue { get => _minRevenue; set => _minRevenue = Revenue(value, nameof(MinRevenue)); }

    public double MaxRevenue { get => _maxRevenue; set => _maxRevenue = Revenue(value, nameof(MaxRevenue)); }

    /// <summary>The networks that fill advertisements, one drawn per load.</summary>
    public IReadOnlyList<string> NetworkNames
    {
        get => _networkNames;
        set
        {
            if (value is null || value.Count == 0 || value.Any(string.IsNullOrEmpty)) throw new ArgumentException("at least one network name, none empty");
            _networkNames = value.ToArray();
        }
    }

    /// <summary>Country reported in the configuration at initialisation.</summary>
    public string CountryCode { get; set; } = "US";

    /// <summary>Consent region reported in the configuration at initialisation.</summary>
    public ConsentGeography ConsentGeography { get; set; } = ConsentGeography.Other;

    /// <summary>Real seconds initialisation takes.</summary>
    public float InitializationDelay { get; set; }

    // State ----------------------------------------------------------------

    public string UserId { get; set; } = "";
    public bool VerboseLogging { get; set; }
    public bool IsInitialized { get; private set; }
    public AdMediationConfiguration? Configuration { get; private set; }
    public event Action<AdMediationConfiguration>? Initialized;

    public AdEvents InterstitialEvents { get; } = new();
    public AdEvents RewardedEvents { get; } = new();
    public AdEvents BannerEvents { get; } = new();

    /// <summary>The full-screen overlay; made the first time something is shown on it.</summary>
    public SimulatedAdOverlay? Overlay => _overlay;

    /// <summary>The banner strip is on screen.</summary>
    public bool IsBannerVisible => _bannerView?.IsVisible == true;

    /// <summary>The banner's creative (pressing it is a banner click); null until a banner was shown.</summary>
    public Button? BannerCreative => _bannerView?.Creative;

    /// <summary>The answer given on the last consent form, if any.</summary>
    public bool? ConsentGiven { get; private set; }

    public void Attach(World world)
    {
        if (ReferenceEquals(_world, world)) return;
        _world = world;
        _overlay = null;
        _bannerView = null;
        world.AddSystem(new Ticker(this, world), FrameStage.TweensAndAnimation, StagePosition.Start);
    }

    public void Initialize()
    {
        if (_initializing || IsInitialized) return;
        _initializing = true;
        After(InitializationDelay, () =>
        {
            IsInitialized = true;
            Configuration = new AdMediationConfiguration(CountryCode, ConsentGeography);
            Trace($"initialised for user {UserId}, country {CountryCode}, consent region {ConsentGeography}");
            Raise(() => Initialized?.Invoke(Configuration));
        });
    }

    // Full-screen formats ----------------------------------------------------

    public void LoadInterstitial(string adUnitId) => Load(SlotFor(adUnitId, AdFormat.Interstitial));
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdFormat.Interstitial);
    public void ShowInterstitial(string adUnitId, string placement = "") => Show(SlotFor(adUnitId, AdFormat.Interstitial), placement);

    public void LoadRewarded(string adUnitId) => Load(SlotFor(adUnitId, AdFormat.Rewarded));
    public bool IsRewardedReady(string adUnitId) => IsReady(adUnitId, AdFormat.Rewarded);
    public void ShowRewarded(string adUnitId, string placement = "", string customData = "") => Show(SlotFor(adUnitId, AdFormat.Rewarded), placement);

    private bool IsReady(string adUnitId, AdFormat format) =>
        _slots.TryGetValue(adUnitId, out var slot) && slot.Format == format && slot.State == SlotState.Ready;

    private bool OverlayBusy => _displayPending || _overlay?.IsOpen == true;

    private void Show(Slot slot, string placement)
    {
        if (OverlayBusy || slot.State != SlotState.Ready || _world is null)
        {
            var error = slot.State != SlotState.Ready ? AdError.NotReady : _world is null ? AdError.NotInitialized : AdError.Busy;
            var stub = new AdInfo(slot.Id, slot.Format, "", "", placement, "", 0);
            Trace($"{slot.Format} {slot.Id} cannot show: {error.Message}");
            After(0, () => Raise(() => EventsOf(slot.Format).RaiseDisplayFailed(stub, error)));
            return;
        }
        var ad = slot.Ad! with { Placement = placement };
        slot.Ad = null;
        slot.State = SlotState.Idle;
        _displayPending = true;
        After(0, () => Display(ad));
    }

    private void Display(AdInfo ad)
    {
        _displayPending = false;
        var events = EventsOf(ad.Format);
        if (_random.NextDouble() < DisplayFailureRate)
        {
            Trace($"{ad.Format} {ad.AdUnitId} failed to display");
            Raise(() => events.RaiseDisplayFailed(ad, AdError.DisplayFailed));
            return;
        }
        var shown = ad with { Revenue = DrawRevenue() };
        OverlayView.OpenAd(shown, ad.Format == AdFormat.Rewarded ? VideoLength : InterstitialLength);
        Trace($"{ad.Format} {ad.AdUnitId} displayed from {ad.NetworkName}, revenue {shown.Revenue.ToString(CultureInfo.InvariantCulture)}");
        Raise(() => events.RaiseDisplayed(shown));
        Raise(() => events.RaiseRevenuePaid(shown));
    }

    private SimulatedAdOverlay OverlayView
    {
        get
        {
            if (_overlay is not null) return _overlay;
            var overlay = new SimulatedAdOverlay(_world!);
            overlay.CloseButton.OnClick.AddListener(CloseOverlay);
            overlay.Creative.OnClick.AddListener(() =>
            {
                if (overlay.Ad is { } ad) Raise(() => EventsOf(ad.Format).RaiseClicked(ad));
            });
            overlay.AcceptButton.OnClick.AddListener(() => AnswerConsent(true));
            overlay.DeclineButton.OnClick.AddListener(() => AnswerConsent(false));
            return _overlay = overlay;
        }
    }

    private void CloseOverlay()
    {
        var overlay = _overlay;
        if (overlay is null || !overlay.IsOpen || !overlay.CanClose) return;
        var ad = overlay.Ad;
        var earned = overlay.RewardEarned;
        overlay.Close();
        if (ad is null) return;
        Trace($"{ad.Format} {ad.AdUnitId} closed{(ad.Format == AdFormat.Rewarded && !earned ? " before its end" : "")}");
        Raise(() => EventsOf(ad.Format).RaiseHidden(ad));
    }

    // Banner ------------------------------------------------------------------

    public void CreateBanner(string adUnitId, BannerPosition position, string placement = "")
    {
        var slot = SlotFor(adUnitId, AdFormat.Banner);
        slot.Position = position;
        slot.Placement = placement;
        Load(slot);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        var slot = SlotFor(adUnitId, AdFormat.Banner);
        slot.Background = color;
        if (ReferenceEquals(_bannerShown, slot)) RefreshBanner();
    }

    public void ShowBanner(string adUnitId)
    {
        var slot = SlotFor(adUnitId, AdFormat.Banner);
        slot.Visible = true;
        _bannerShown = slot;
        PayBannerImpression(slot);
        RefreshBanner();
    }

    public void HideBanner(string adUnitId)
    {
        var slot = SlotFor(adUnitId, AdFormat.Banner);
        slot.Visible = false;
        if (ReferenceEquals(_bannerShown, slot)) RefreshBanner();
    }

    private void RefreshBanner()
    {
        if (_world is null || _bannerShown is not { } slot) return;
        if (_bannerView is null)
        {
            _bannerView = new SimulatedAdBanner(_world);
            _bannerView.Creative.OnClick.AddListener(() =>
            {
                if (_bannerShown?.Ad is { } ad) Raise(() => BannerEvents.RaiseClicked(ad));
            });
        }
        _bannerView.Show(slot.Visible, slot.Position, slot.Background, slot.Ad);
    }

    // One impression per loaded banner, paid when it is first on screen.
    private void PayBannerImpression(Slot slot)
    {
        if (!slot.Visible || slot.Ad is null || slot.Paid) return;
        slot.Paid = true;
        var paid = slot.Ad with { Revenue = DrawRevenue() };
        Raise(() => BannerEvents.RaiseRevenuePaid(paid));
    }

    // Consent and debugging -----------------------------------------------------

    public void ShowConsentForm(Action<bool>? completed)
    {
        if (_world is null || OverlayBusy)
        {
            After(0, () => Raise(() => completed?.Invoke(false)));
            return;
        }
        _consentCompleted = completed;
        OverlayView.OpenText(AdOverlayContent.ConsentForm, "PRIVACY",
            "We and our advertising partners use your device's identifier to show you ads that fit you.\n\n" +
            "You can change this choice at any time in the settings.");
    }

    private void AnswerConsent(bool accepted)
    {
        if (_overlay?.Content != AdOverlayContent.ConsentForm) return;
        _overlay.Close();
        ConsentGiven = accepted;
        var completed = _consentCompleted;
        _consentCompleted = null;
        Trace("consent " + (accepted ? "given" : "refused"));
        Raise(() => completed?.Invoke(accepted));
    }

    public void ShowDebugger()
    {
        if (_world is null || OverlayBusy) return;
        OverlayView.OpenText(AdOverlayContent.Debugger, "MEDIATION DEBUGGER", DebugText());
    }

    private string DebugText()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(inv, $"User id: {(UserId.Length > 0 ? UserId : "(none)")}\n");
        text.Append(inv, $"Initialised: {(IsInitialized ? "yes" : "no")} · country {CountryCode} · consent region {ConsentGeography}\n");
        text.Append(inv, $"Fill rate {FillRate:P0} · display failures {DisplayFailureRate:P0}\n");
        text.Append(inv, $"Load {LoadDelay:0.##} s · video {VideoLength:0.##} s · interstitial {InterstitialLength:0.##} s\n\n");
        text.Append("Ad units:\n");
        if (_slots.Count == 0) text.Append("(none)\n");
        foreach (var slot in _slots.Values) text.Append(inv, $"{slot.Format} {slot.Id}: {slot.State}\n");
        return text.ToString();
    }

    // Loading ---------------------------------------------------------------------

    private void Load(Slot slot)
    {
        if (slot.State is SlotState.Loading || (slot.State == SlotState.Ready && slot.Format != AdFormat.Banner)) return;
        slot.State = SlotState.Loading;
        Trace($"{slot.Format} {slot.Id} loading");
        After(LoadDelay, () => CompleteLoad(slot));
    }

    private void CompleteLoad(Slot slot)
    {
        var events = EventsOf(slot.Format);
        if (!IsInitialized || _random.NextDouble() >= FillRate)
        {
            // A banner keeps showing its last creative and tries again at the next refresh.
            slot.State = slot.Format == AdFormat.Banner && slot.Ad is not null ? SlotState.Ready : SlotState.Idle;
            var error = IsInitialized ? AdError.NoFill : AdError.NotInitialized;
            Trace($"{slot.Format} {slot.Id} failed to load: {error.Message}");
            if (slot.Format == AdFormat.Banner) ScheduleBannerRefresh(slot);
            Raise(() => events.RaiseLoadFailed(slot.Id, error));
            return;
        }
        var network = _networkNames[_random.Next(_networkNames.Count)];
        var creative = "sim-" + (++_creatives).ToString(CultureInfo.InvariantCulture);
        var placement = slot.Format == AdFormat.Banner ? slot.Placement : "";
        slot.Ad = new AdInfo(slot.Id, slot.Format, network, network.Replace(' ', '_').ToLowerInvariant() + "_" + slot.Format.ToString().ToLowerInvariant(), placement, creative, 0);
        slot.State = SlotState.Ready;
        slot.Paid = false;
        Trace($"{slot.Format} {slot.Id} loaded from {network}");
        var ad = slot.Ad;
        Raise(() => events.RaiseLoaded(ad));
        if (slot.Format != AdFormat.Banner) return;
        if (ReferenceEquals(_bannerShown, slot)) RefreshBanner();
        PayBannerImpression(slot);
        ScheduleBannerRefresh(slot);
    }

    private void ScheduleBannerRefresh(Slot slot)
    {
        var generation = ++slot.Generation;
        After(BannerRefreshInterval, () =>
        {
            if (slot.Generation == generation) Load(slot);
        });
    }

    private Slot SlotFor(string adUnitId, AdFormat format)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (_slots.TryGetValue(adUnitId, out var slot))
        {
            if (slot.Format != format) throw new ArgumentException($"ad unit {adUnitId} is a {slot.Format} unit, not a {format} one");
            return slot;
        }
        return _slots[adUnitId] = new Slot(adUnitId, format);
    }

    private AdEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialEvents,
        AdFormat.Rewarded => RewardedEvents,
        _ => BannerEvents,
    };

    private double DrawRevenue() => _minRevenue + _random.NextDouble() * Math.Max(0, _maxRevenue - _minRevenue);

    // Time ------------------------------------------------------------------------

    private void After(float seconds, Action action) => _timers.Add(new Timer(seconds, action));

    private void Tick(float realSeconds)
    {
        if (_overlay is { Content: AdOverlayContent.Interstitial or AdOverlayContent.Rewarded } overlay)
        {
            overlay.Tick(realSeconds);
            if (overlay is { Content: AdOverlayContent.Rewarded, RewardEarned: false, SecondsLeft: <= 0, Ad: { } ad }) Watched(overlay, ad);
        }
        if (_timers.Count == 0) return;
        // Timers added while these run (a retry, a display) wait for the next frame.
        _due.Clear();
        for (var i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            t.Remaining -= realSeconds;
            if (t.Remaining <= 1e-5f) _due.Add(t);
        }
        if (_due.Count == 0) return;
        _timers.RemoveAll(t => t.Remaining <= 1e-5f);
        foreach (var t in _due.ToArray()) t.Action();
    }

    // Apart from the frame's tick, so the handler's closure is made only when a video ends, not every frame.
    private void Watched(SimulatedAdOverlay overlay, AdInfo ad)
    {
        overlay.RewardEarned = true;
        overlay.Tick(0);
        Trace($"Rewarded {ad.AdUnitId} watched to the end");
        Raise(() => RewardedEvents.RaiseRewardReceived(ad, new AdReward("reward", 1)));
    }

    // Handlers are the game's code: a failing one is logged and the network goes on, unless the world asks for faults to surface.
    private void Raise(Action raise)
    {
        if (_world is null || _world.ThrowHookErrors) { raise(); return; }
        try { raise(); }
        catch (Exception e) { _world.Log.Error($"ad mediation handler: {e}"); }
    }

    private void Trace(string message)
    {
        if (VerboseLogging) _world?.Log.Info("[AdMediation] " + message);
    }

    private static double Fraction(double value, string name) =>
        value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(name, value, "a chance is between 0 and 1");

    private static float Seconds(float value, string name) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "a duration is zero or more seconds");

    private static double Revenue(double value, string name) =>
        value >= 0 && double.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "a revenue is zero or more dollars");

    private enum SlotState { Idle, Loading, Ready }

    private sealed class Slot(string id, AdFormat format)
    {
        public readonly string Id = id;
        public readonly AdFormat Format = format;
        public SlotState State;
        public AdInfo? Ad;
        public bool Paid;
        public bool Visible;
        public int Generation;
        public BannerPosition Position;
        public string Placement = "";
        public Color Background = Color.White;
    }

    private sealed class Timer(float seconds, Action action)
    {
        public float Remaining = seconds;
        public readonly Action Action = action;
    }

    private sealed class Ticker(SimulatedAdNetwork network, World world) : IFrameSystem
    {
        // After the start hooks and frame updates: what the game asked for this frame (and, on the first
        // frame, in its creation hooks) is answered after every component has started and subscribed.
        public void Run(World w)
        {
            if (ReferenceEquals(w, world) && ReferenceEquals(network._world, world)) network.Tick(w.Time.UnscaledDeltaTime);
        }
    }
}
