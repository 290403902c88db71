/*
 * Drives the simulated ad network through a headless host and checks which events it raises, in
 * what order, and what its overlay and banner show. Each test builds its own Fixture, whose
 * constructor records the ad events as strings in one list, initialises the network and runs a
 * frame. The tests then load or show an ad, step the host and compare the list. Loads take 0.5 s
 * and a show reports its outcome on a later frame, so the host must be stepped far enough before a
 * result is checked.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    private const string Inter = "inter-unit";
    private const string Video = "video-unit";
    private const string Strip = "banner-unit";

    /// <summary>A world on a phone-shaped screen whose platform carries the network, initialised, with every event recorded.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The tests' step lengths are chosen around these times: 0.4 s is short of a load and 0.6
        /// s is past it, and 4.9 s and 5.1 s lie on either side of the video's end. The fixed seed
        /// keeps random draws the same from run to run.
        /// </summary>
        public readonly SimulatedAdNetwork Ads = new(seed: 7) { LoadDelay = 0.5f, VideoLength = 5, InterstitialLength = 2 };
        public readonly List<string> Events = new();
        public readonly World World;
        public readonly HeadlessHost Host;

        public Fixture()
        {
            World = new World(Platform.Headless(ads: Ads)) { ThrowHookErrors = true, ScreenSize = new Vector2(540, 1170) };
            World.Current = World;
            Host = new HeadlessHost(World);
            // Recording is attached before Initialize, so an event raised during start-up would
            // land in the list and break the tests that expect it empty.
            Record("inter", Ads.InterstitialEvents);
            Record("video", Ads.RewardedEvents);
            Record("banner", Ads.BannerEvents);
            Ads.Initialize();
            Host.Step();
            Assert.True(Ads.IsInitialized);
        }

        /// <summary>
        /// Each event becomes one string led by the format, so a single list shows the order across
        /// formats. Failures also carry the error code, which lets a test tell NoFill, NotReady,
        /// DisplayFailed and Busy apart.
        /// </summary>
        private void Record(string format, AdEvents e)
        {
            e.Loaded += _ => Events.Add(format + " loaded");
            e.LoadFailed += (_, error) => Events.Add($"{format} load failed {error.Code}");
            e.Displayed += _ => Events.Add(format + " displayed");
            e.DisplayFailed += (_, error) => Events.Add($"{format} display failed {error.Code}");
            e.Hidden += _ => Events.Add(format + " hidden");
            e.Clicked += _ => Events.Add(format + " clicked");
            e.RevenuePaid += ad => Events.Add(format + " revenue");
            e.RewardReceived += (_, _) => Events.Add(format + " reward");
        }

        /// <summary>
        /// Only for use once something has opened the overlay. Tests where nothing may have been
        /// shown read Ads.Overlay with a null check instead.
        /// </summary>
        public SimulatedAdOverlay Overlay => Ads.Overlay!;

        /// <summary>
        /// Presses and releases at the button's centre with one frame after each change, so the
        /// host sees both pointer states. It costs two frames, which tests with close timing must
        /// subtract. The position is read once, before the press.
        /// </summary>
        public void Press(Button button)
        {
            var pointer = PointerDevice.Of(World);
            var at = button.RectTransform.ScreenCenter;
            pointer.Update(at, true);
            Host.Step();
            pointer.Update(at, false);
            Host.Step();
        }

        /// <summary>Loads and shows one full-screen ad and steps until it is on screen.</summary>
        public void ShowLoaded(AdFormat format)
        {
            // Any format other than Rewarded is treated as an interstitial.
            if (format == AdFormat.Rewarded) Ads.LoadRewarded(Video); else Ads.LoadInterstitial(Inter);
            Host.StepSeconds(0.6f);
            if (format == AdFormat.Rewarded) Ads.ShowRewarded(Video); else Ads.ShowInterstitial(Inter);
            Host.Step();
            // The load, display and revenue events are dropped, so the caller's list starts with
            // what happens after the ad is up.
            Events.Clear();
        }
    }

    [Fact]
    public void Loads_complete_after_the_delay_in_real_time_even_with_the_game_frozen()
    {
        var f = new Fixture();
        // Scaled game time now stands still, so the load can finish only if its delay is counted
        // in real time.
        f.World.Time.TimeScale = 0;
        f.Ads.LoadInterstitial(Inter);
        f.Ads.LoadInterstitial(Inter); // already loading: one load only
        f.Host.StepSeconds(0.4f);
        Assert.False(f.Ads.IsInterstitialReady(Inter));
        Assert.Empty(f.Events);

        // 0.4 s and 0.15 s make 0.55 s, just past the 0.5 s delay. The second load call must not
        // add another "inter loaded".
        f.Host.StepSeconds(0.15f);
        Assert.True(f.Ads.IsInterstitialReady(Inter));
        // Readiness belongs to the format as well as the unit: the same id asked for as a rewarded
        // ad is not ready.
        Assert.False(f.Ads.IsRewardedReady(Inter));
        Assert.Equal(new[] { "inter loaded" }, f.Events);
    }

    [Fact]
    public void Without_fill_a_load_fails_and_a_show_reports_a_display_failure_on_a_later_frame()
    {
        // The nested initialiser runs after the Fixture constructor, so the rate changes on a
        // network that is already initialised but has loaded nothing yet.
        var f = new Fixture { Ads = { FillRate = 0 } };
        f.Ads.LoadRewarded(Video);
        f.Host.StepSeconds(0.6f);
        Assert.False(f.Ads.IsRewardedReady(Video));
        Assert.Equal(new[] { $"video load failed {AdError.NoFill.Code}" }, f.Events);

        f.Events.Clear();
        f.Ads.ShowRewarded(Video);
        Assert.Empty(f.Events); // never from inside the call
        f.Host.Step();
        Assert.Equal(new[] { $"video display failed {AdError.NotReady.Code}" }, f.Events);
        // The overlay may be null when no ad has been displayed, and that counts as closed.
        Assert.False(f.Ads.Overlay?.IsOpen ?? false);
    }

    [Fact]
    public void A_failed_display_uses_the_ad_up_and_shows_nothing()
    {
        // Only the display fails here. The load still succeeds, so the later not-ready check shows
        // that the failed show spent the ad.
        var f = new Fixture { Ads = { DisplayFailureRate = 1 } };
        f.Ads.LoadInterstitial(Inter);
        f.Host.StepSeconds(0.6f);
        f.Events.Clear();
        f.Ads.ShowInterstitial(Inter);
        f.Host.Step();
        Assert.Equal(new[] { $"inter display failed {AdError.DisplayFailed.Code}" }, f.Events);
        Assert.False(f.Ads.IsInterstitialReady(Inter));
        Assert.False(f.Ads.Overlay?.IsOpen ?? false);
    }

    /// <summary>
    /// The video lasts 5 s, so 2 s and 4.9 s end early and 5.1 s reaches the end.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    public void A_rewarded_video_pays_its_reward_only_when_watched_to_the_end(float watchSeconds, bool rewarded)
    {
        var f = new Fixture();
        f.World.Time.TimeScale = 0;
        f.Ads.LoadRewarded(Video);
        f.Host.StepSeconds(0.6f);
        f.Ads.ShowRewarded(Video, "energy");
        f.Host.Step();
        Assert.Equal(new[] { "video loaded", "video displayed", "video revenue" }, f.Events);
        Assert.Equal(AdOverlayContent.Rewarded, f.Overlay.Content);
        // A rewarded video may be closed at once, at the cost of the reward, whereas an
        // interstitial holds its close button back.
        Assert.True(f.Overlay.CanClose);
        f.Events.Clear();

        f.Host.StepSeconds(watchSeconds - 2 / 60f); // the press itself takes two frames
        f.Press(f.Overlay.CloseButton);
        // The reward must be reported before the ad is hidden.
        Assert.Equal(rewarded ? new[] { "video reward", "video hidden" } : new[] { "video hidden" }, f.Events);
        Assert.False(f.Overlay.IsOpen);
        Assert.False(f.Overlay.Canvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_and_covers_the_game()
    {
        var f = new Fixture();
        var gameCanvas = Canvas.Create(f.World, "Game");
        var under = RectTransform.Create("Under", gameCanvas.Transform);
        // The game's button fills the screen beneath the ad, so a press that leaked through the
        // overlay would raise gameClicks.
        under.Stretch();
        under.SceneObject.AddComponent<Image>();
        var gameClicks = 0;
        under.SceneObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        f.ShowLoaded(AdFormat.Interstitial);
        Assert.Equal("Close in 2 s", f.Overlay.Countdown.Text);

        // Only a few frames of the 2 s countdown have passed, so this press must neither close the
        // ad nor record an event.
        f.Press(f.Overlay.CloseButton);
        Assert.True(f.Overlay.IsOpen);
        Assert.False(f.Overlay.CanClose);

        f.Press(f.Overlay.Creative);
        Assert.Equal(new[] { "inter clicked" }, f.Events);
        Assert.True(f.Overlay.IsOpen);

        f.Host.StepSeconds(2f);
        f.Press(f.Overlay.CloseButton);
        Assert.Equal(new[] { "inter clicked", "inter hidden" }, f.Events);
        Assert.False(f.Overlay.IsOpen);
        Assert.Equal(0, gameClicks);
        Assert.False(f.Ads.IsInterstitialReady(Inter)); // used up: the caller loads the next
    }

    [Fact]
    public void Impressions_pay_revenues_in_the_set_range_and_a_second_full_screen_ad_cannot_show_over_the_first()
    {
        // With one network name to pick from, the name in the impression is known in advance.
        var f = new Fixture { Ads = { MinRevenue = 0.001, MaxRevenue = 0.002, NetworkNames = ["Only Net"] } };
        var paid = new List<AdInfo>();
        f.Ads.RewardedEvents.RevenuePaid += paid.Add;
        f.Ads.LoadRewarded(Video);
        f.Ads.LoadInterstitial(Inter);
        f.Host.StepSeconds(0.6f);
        f.Ads.ShowRewarded(Video, "skip");
        // Both shows are asked for before a frame runs. The first wins and the second fails as
        // Busy, but keeps its loaded ad, unlike a failed display.
        f.Ads.ShowInterstitial(Inter);
        f.Host.Step();

        var ad = Assert.Single(paid);
        Assert.InRange(ad.Revenue, 0.001, 0.002);
        Assert.Equal(("Only Net", Video, "skip", "REWARDED"), (ad.NetworkName, ad.AdUnitId, ad.Placement, ad.FormatLabel));
        Assert.Contains($"inter display failed {AdError.Busy.Code}", f.Events);
        Assert.True(f.Ads.IsInterstitialReady(Inter));
    }

    [Fact]
    public void The_banner_shows_after_loading_pays_each_impression_once_and_refreshes()
    {
        var f = new Fixture { Ads = { BannerRefreshInterval = 10 } };
        f.Ads.CreateBanner(Strip, BannerPosition.BottomCenter, "bottom");
        f.Ads.SetBannerBackgroundColor(Strip, Color.Clear);
        // Nothing in the test calls a load: creating the banner starts it, and showing it early
        // takes effect when the load completes.
        f.Ads.ShowBanner(Strip);
        Assert.Empty(f.Events);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(new[] { "banner loaded", "banner revenue" }, f.Events);
        Assert.True(f.Ads.IsBannerVisible);
        var strip = f.Ads.BannerCreative!.RectTransform.GetScreenRect();
        // Screen Y grows upwards from the bottom, so on a screen 1170 high these bounds mean a low
        // strip at the lower edge.
        Assert.True(strip.Y < 10 && strip.YMax < 70, $"the banner is a strip along the bottom, got {strip}");

        // Showing the same loaded ad again is not a new impression, so the list gains the click
        // but no second revenue.
        f.Ads.HideBanner(Strip);
        f.Ads.ShowBanner(Strip);
        f.Press(f.Ads.BannerCreative!);
        Assert.Equal(new[] { "banner loaded", "banner revenue", "banner clicked" }, f.Events);

        // The 10 s refresh interval plus the 0.5 s load, with a little to spare, gives exactly one
        // more loaded and revenue pair.
        f.Host.StepSeconds(10.6f);
        Assert.Equal(new[] { "banner loaded", "banner revenue", "banner clicked", "banner loaded", "banner revenue" }, f.Events);
        f.Ads.HideBanner(Strip);
        Assert.False(f.Ads.IsBannerVisible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_consent_form_reports_the_answer_and_the_configuration_carries_the_region(bool accept)
    {
        var f = new Fixture();
        Assert.Equal(new AdMediationConfiguration("US", ConsentGeography.Other), f.Ads.Configuration);
        // Null means the callback has not run, which keeps a missing answer distinct from a
        // declined one.
        bool? answer = null;
        f.Ads.ShowConsentForm(a => answer = a);
        f.Host.Step();
        Assert.Equal(AdOverlayContent.ConsentForm, f.Overlay.Content);
        f.Press(accept ? f.Overlay.AcceptButton : f.Overlay.DeclineButton);
        Assert.Equal(accept, answer);
        Assert.False(f.Overlay.IsOpen);
    }

    [Fact]
    public void The_debugging_screen_lists_the_ad_units_and_closes()
    {
        var f = new Fixture();
        f.Ads.LoadInterstitial(Inter);
        f.Host.StepSeconds(0.6f);
        f.Ads.ShowDebugger();
        Assert.Equal(AdOverlayContent.Debugger, f.Overlay.Content);
        Assert.Contains($"Interstitial {Inter}: Ready", f.Overlay.Body.Text);
        f.Press(f.Overlay.CloseButton);
        Assert.False(f.Overlay.IsOpen);
    }
}
