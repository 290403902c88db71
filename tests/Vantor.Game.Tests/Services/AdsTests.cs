/*
 * Runs the game's advertising against a simulated network whose fill, failures, revenue and
 * consent region are set by a callback at boot. Interstitials are requested through the Play and
 * Back buttons or by ShowInterstitial, and their completion action runs at once when no ad is
 * shown, otherwise after the close. ShowRewarded hands its outcome to a callback. BootArmed brings
 * the game to the point where the next interstitial request is due. Tests wait about 0.6 seconds
 * before a request that needs a freshly loaded ad.
 */
using System.Globalization;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>Advertising on the real scene: the interstitial gate and interval, rewarded results, frozen time, counters and revenue reports.</summary>
public sealed class AdsTests
{
    // The configured interval plus the first load.
    private static float PastInterval(GameHarness h) => h.Hub.vtConfig.InterstitialInterval + 1;

    /// <summary>
    /// Play leads from Home to Playing and Back returns, and each click is also an interstitial
    /// request, so alternating them produces one request after another.
    /// </summary>
    private static void Play(GameHarness h) => h.Click(h.Game.menuHome!.bPlay);
    private static void Back(GameHarness h) => h.Click(h.Game.menuGame!.bBack);

    /// <summary>
    /// Returns a game in the Playing state with the gate armed and an interstitial due, so the
    /// caller's first Back shows one. The interval is stepped over before Play, which leaves the
    /// unarmed gate as the reason why no ad appears.
    /// </summary>
    private static GameHarness BootArmed(Action<SimulatedAdNetwork>? ads = null)
    {
        var h = GameHarness.Boot(ads: ads);
        h.StepSeconds(PastInterval(h));
        Play(h); // the arming request: no ad
        Assert.Equal(Game.States.Playing, h.Game.state);
        Assert.Equal(AdOverlayContent.None, h.AdShown);
        return h;
    }

    [Fact]
    public void The_first_request_only_arms_the_gate_and_the_next_one_shows_an_ad_with_time_frozen()
    {
        using var h = BootArmed();
        // A scale other than 1 shows that closing the ad restores the earlier value rather than a
        // default.
        h.World.Time.TimeScale = 0.5f;

        Back(h);
        Assert.Equal(AdOverlayContent.Interstitial, h.AdShown);
        Assert.Equal(Game.States.Playing, h.Game.state); // the completion action waits for the close
        Assert.True(h.AdsManager.IsInterstitialOrRewardedVisible());
        Assert.Equal(0, h.World.Time.TimeScale);

        h.WatchAd();
        // The move to Home, held back while the ad was up, happens on the close.
        Assert.Equal(Game.States.Home, h.Game.state);
        Assert.Equal(0.5f, h.World.Time.TimeScale);
        Assert.False(h.AdsManager.IsInterstitialOrRewardedVisible());
        Assert.Equal(1, h.Hub.dataManager!.GetInterstitialsNb());
        Assert.Contains("interstitial_show", h.Hub.analyticsManager!.events);
    }

    [Theory]
    [InlineData(-5f, false)]
    [InlineData(1f, true)]
    public void The_interval_counts_real_time_from_the_last_close_even_while_the_game_is_frozen(float pastInterval, bool shows)
    {
        using var h = BootArmed();
        // This first ad is shown and closed only to set the starting point of the interval.
        Back(h);
        h.WatchAd();
        // With game time stopped, an interval counted in game time would not advance, and the
        // second case would show no ad.
        h.World.Time.TimeScale = 0;

        // With the configured 90 seconds the cases step 85, too early, and 91, just late enough.
        h.StepSeconds(h.Hub.vtConfig.InterstitialInterval + pastInterval);
        Play(h);
        Assert.Equal(shows ? AdOverlayContent.Interstitial : AdOverlayContent.None, h.AdShown);
        // When an ad appears, Play's change of state waits for its close and the game is still at
        // Home; without one it is Playing at once.
        Assert.Equal(shows ? Game.States.Home : Game.States.Playing, h.Game.state);
    }

    [Fact]
    public void Force_skips_only_the_interval_and_a_zero_override_shows_an_ad_at_every_request()
    {
        using var h = GameHarness.Boot();
        var ads = h.AdsManager;
        // Counts completion actions. Every request must run its own exactly once, whether or not
        // an ad was shown.
        var ran = 0;
        h.StepSeconds(1);
        Assert.False(ads.ShowInterstitial(() => ran++, -1, true)); // not armed yet: runs at once
        Assert.Equal(1, ran);

        ads.delayInterstitialOverride = 0;
        // The remaining delay is still positive, so the forced request that follows has to pass
        // over it.
        Assert.True(ads.delayInterstitial > 0);
        Assert.True(ads.ShowInterstitial(() => ran++, -1, true));
        h.Step();
        Assert.Equal(AdOverlayContent.Interstitial, h.AdShown);
        h.WatchAd();
        Assert.Equal(2, ran);

        for (var i = 0; i < 2; i++)
        {
            h.StepSeconds(0.6f); // the next interstitial loads
            // Without force, an ad so soon after the last close is possible only through the zero
            // override.
            Assert.True(ads.ShowInterstitial(() => ran++, -1, false));
            h.Step();
            h.WatchAd();
        }
        Assert.Equal(4, ran);
        // No time has passed since the last close, so even force finds nothing to show: the call
        // returns false and still runs the action, the fifth.
        Assert.False(ads.ShowInterstitial(() => ran++, -1, true)); // none loaded yet
        Assert.Equal(5, ran);
    }

    [Fact]
    public void A_rewarded_video_reports_true_only_when_watched_to_the_end()
    {
        using var h = GameHarness.Boot();
        // An unusual scale, checked after every close, shows that each video gives back the value
        // it froze.
        h.World.Time.TimeScale = 0.8f;
        var results = new List<bool>();
        // The unwatched video stands between two watched ones, so a result carried over from the
        // one before would show up.
        foreach (var watch in new[] { true, false, true })
        {
            h.StepSeconds(0.6f); // the next video loads
            // True means only that a video will be shown; whether it was watched arrives later
            // through the callback.
            Assert.True(h.AdsManager.ShowRewarded(results.Add));
            h.Step();
            Assert.Equal(AdOverlayContent.Rewarded, h.AdShown);
            Assert.Equal(0, h.World.Time.TimeScale);
            if (watch) h.WatchAd();
            else
            {
                h.StepSeconds(4.5f); // most of the way, not to the end
                h.CloseAd();
            }
            Assert.Equal(0.8f, h.World.Time.TimeScale);
        }
        Assert.Equal(new[] { true, false, true }, results);
        // The counter takes in the video closed early too: it counts videos shown, not rewards.
        Assert.Equal(3, h.Hub.dataManager!.GetRewardedsNb());
    }

    [Theory]
    [InlineData("energy", true)]
    [InlineData("energy", false)]
    [InlineData("skip", true)]
    [InlineData("skip", false)]
    public void Features_paid_with_a_video_pay_only_when_it_was_watched_to_the_end(string feature, bool watch)
    {
        using var h = GameHarness.Boot();
        Play(h);
        var menu = h.Game.menuGame!;
        Button button;
        if (feature == "energy")
        {
            h.ChooseCard("M1");
            h.TapArena(new(-2, 0, -4));
            h.TapArena(new(0, 0, -4)); // the next one is out of reach: the energy button shows
            button = menu.bEnergyAdd!;
        }
        else
        {
            // The skip button is offered only after a stretch of play, while the energy button
            // depends on energy being short.
            h.StepSeconds(10.5f);
            button = menu.bSkip!;
        }
        h.StepSeconds(1); // the button has grown in
        // Read after the cards have been paid for, so the comparison below covers the video alone.
        var money = h.Player.money;

        h.Click(button);
        Assert.Equal(AdOverlayContent.Rewarded, h.AdShown);
        if (watch) h.WatchAd(); else h.CloseAd();

        // Only a watched energy video adds 10. Both checks run in all four cases, so neither
        // feature can give the other's reward unnoticed.
        Assert.Equal(feature == "energy" && watch ? money + 10 : money, h.Player.money);
        Assert.Equal(feature == "skip" && watch ? Game.States.Win : Game.States.Playing, h.Game.state);
    }

    [Theory]
    [InlineData("no fill", false)]
    [InlineData("display failure", true)]
    public void An_unavailable_video_reports_false_at_once_and_one_that_fails_to_display_reports_nothing(string fault, bool returned)
    {
        using var h = GameHarness.Boot(ads: n =>
        {
            // Without fill no video ever loads. A display failure comes later: the video loads, is
            // accepted and then does not appear.
            if (fault == "no fill") n.FillRate = 0; else n.DisplayFailureRate = 1;
        });
        h.StepSeconds(1);
        var results = new List<bool>();
        Assert.Equal(returned, h.AdsManager.ShowRewarded(results.Add));
        // With nothing loaded the callback gets false within the call itself. After an accepted
        // request it stays silent, so a caller waiting for an answer gets none.
        Assert.Equal(returned ? Array.Empty<bool>() : new[] { false }, results);

        // The extra second would let a late callback, a frozen clock or a counted video show
        // itself.
        h.StepSeconds(1);
        Assert.Equal(AdOverlayContent.None, h.AdShown);
        Assert.Equal(returned ? Array.Empty<bool>() : new[] { false }, results);
        Assert.Equal(1, h.World.Time.TimeScale);
        Assert.Equal(0, h.Hub.dataManager!.GetRewardedsNb());
    }

    [Fact]
    public void Failed_loads_are_retried_after_two_seconds_of_game_time()
    {
        using var h = GameHarness.Boot(ads: n => n.FillRate = 0);
        h.StepSeconds(0.6f); // the first loads fail
        // From here every load would succeed, so a video still missing after five frozen seconds
        // means that no retry was made.
        h.Ads.FillRate = 1;
        h.World.Time.TimeScale = 0;
        h.StepSeconds(5);
        Assert.False(h.AdsManager.IsRewardedAdReady());

        h.World.Time.TimeScale = 1;
        // Covers the two-second wait and leaves 0.4 seconds for the load itself.
        h.StepSeconds(2.4f);
        Assert.True(h.AdsManager.IsRewardedAdReady());
    }

    [Fact]
    public void Shown_videos_count_into_the_counter_and_its_milestone_once_closed_early_or_not()
    {
        using var h = GameHarness.Boot();
        for (var i = 0; i < 3; i++)
        {
            h.StepSeconds(0.6f);
            h.AdsManager.ShowRewarded(_ => { });
            h.Step();
            h.CloseAd();
        }
        Assert.Equal(3, h.Hub.dataManager!.GetRewardedsNb());
        // The milestone goes out at the second video and is not repeated at the third. The
        // analytics service gets the same event with the prefix vt_.
        Assert.Equal(new[] { "2_rewardeds_watched" }, h.Hub.mmpManager!.sentEvents.Where(e => e.Contains("rewardeds")));
        Assert.Single(h.Hub.analyticsManager!.events, "vt_2_rewardeds_watched");
        Assert.Equal(3, h.Hub.analyticsManager.events.Count(e => e == "rewarded_show"));
    }

    [Fact]
    public void Revenues_below_the_threshold_are_held_across_restarts_and_reported_summed()
    {
        var store = new MemoryStore();
        void Revenue(SimulatedAdNetwork n, double value)
        {
            // Equal bounds make the revenue of each ad exact, and a single network name makes the
            // key of the held sum predictable.
            n.MinRevenue = n.MaxRevenue = value;
            n.NetworkNames = ["Net"];
        }
        // Closes the video right after it appears, as its revenue counts even when it was not
        // watched.
        static void WatchOne(GameHarness h)
        {
            h.StepSeconds(0.6f);
            h.AdsManager.ShowRewarded(_ => { });
            h.Step();
            h.CloseAd();
        }
        // Reads the amounts back from the event texts: each is split at spaces and the part after
        // value= is parsed. The format filter keeps banner and interstitial impressions out.
        static double[] Reported(GameHarness h) => h.Hub.analyticsManager!.events
            .Where(e => e.StartsWith("ad_impression ", StringComparison.Ordinal) && e.Contains("ad_format=REWARDED"))
            .Select(e => double.Parse(e.Split(' ').Single(p => p.StartsWith("value=")).Substring(6), CultureInfo.CurrentCulture))
            .ToArray();

        // The block disposes the first game before the second boots from the same store, which
        // stands for a restart.
        using (var first = GameHarness.Boot(store, ads: n => Revenue(n, 0.00004)))
        {
            WatchOne(first);
            Assert.Empty(Reported(first));
            Assert.Equal(0.00004, first.Hub.dataManager!.GetAdRevenues()["REWARDEDNetUS"], 1e-12);
            // The session record lists the revenue at once; only the analytics report is held
            // back.
            Assert.Equal(0.00004, first.Hub.analyticsManager!.GetSession().ads_rewarded.Single().revenue, 1e-12);
        }

        using var second = GameHarness.Boot(store, ads: n => Revenue(n, 0.00007));
        WatchOne(second);
        // The held 0.00004 and the new 0.00007 go out as one report of 0.00011.
        Assert.Equal(0.00011, Assert.Single(Reported(second)), 1e-12);
        Assert.Contains(second.Hub.analyticsManager!.events, e => e.StartsWith("ad_impression ad_platform=VantorMediation ad_source=Net ad_unit_name=vantor-rewarded-main"));
        // Once reported, the held sum is removed, so the next revenue starts again from nothing.
        Assert.False(second.Hub.dataManager!.GetAdRevenues().ContainsKey("REWARDEDNetUS"));

        WatchOne(second); // 0.00007 alone is held again
        Assert.Single(Reported(second));
    }

    [Fact]
    public void The_banner_shows_at_start_and_hides_on_request()
    {
        using var h = GameHarness.Boot();
        h.StepSeconds(0.6f);
        Assert.True(h.Ads.IsBannerVisible);
        Assert.True(h.AdsManager.iBanner!.SceneObject.ActiveInHierarchy);
        Assert.Contains("banner_show", h.Hub.analyticsManager!.events);
        Assert.Single(h.Hub.analyticsManager.GetSession().ads_banner);

        // Hiding has to reach both the network's banner and the game's own image behind it.
        h.AdsManager.HideBanner(true);
        Assert.False(h.Ads.IsBannerVisible);
        Assert.False(h.AdsManager.iBanner.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// An override of True or False decides alone, transparent or opaque; NoOverride leaves the
    /// choice to the configuration.
    /// </summary>
    [Theory]
    [InlineData(true, AdsManager.BooleanOverride.NoOverride, false)]
    [InlineData(true, AdsManager.BooleanOverride.True, false)]
    [InlineData(true, AdsManager.BooleanOverride.False, true)]
    [InlineData(false, AdsManager.BooleanOverride.NoOverride, true)]
    [InlineData(false, AdsManager.BooleanOverride.True, false)]
    [InlineData(false, AdsManager.BooleanOverride.False, true)]
    public void The_banner_background_follows_the_configuration_and_its_override(bool transparentConfig, AdsManager.BooleanOverride over, bool opaque)
    {
        using var h = GameHarness.Boot();
        h.Hub.vtConfig.TransparentBannerBackground = transparentConfig;
        h.AdsManager.bannerTransparencyOverride = over;
        // No time is stepped, so the colour must be right as soon as the override is set.
        Assert.Equal(opaque ? Color.White : Color.Clear, h.AdsManager.iBanner!.Color);
    }

    [Theory]
    [InlineData(ConsentGeography.Other)]
    [InlineData(ConsentGeography.Gdpr)]
    public void Privacy_choices_open_the_policy_page_outside_the_consent_region_and_the_form_inside(ConsentGeography region)
    {
        using var h = GameHarness.Boot(ads: n => n.ConsentGeography = region);
        h.AdsManager.DisplayGDPR();
        var device = (LocalDevice)h.World.Platform.Device;
        Assert.Equal(region == ConsentGeography.Gdpr ? AdOverlayContent.ConsentForm : AdOverlayContent.None, h.AdShown);
        // The local device records each address it is asked to open. Exactly one of the two
        // reactions may occur, so the form must come without a page and the page without a form.
        Assert.Equal(region == ConsentGeography.Gdpr ? Array.Empty<string>() : new[] { "https://vantor.games/privacy" }, device.OpenedUrls);
    }

    [Fact]
    public void A_closed_rewarded_video_restarts_the_configured_ninety_second_interval()
    {
        using var h = BootArmed();
        Assert.Equal(90, h.Hub.vtConfig.InterstitialInterval);
        Assert.True(h.Hub.vtConfig.rewardedResetDelay);
        // An interstitial is already due here, so only the video can explain why the next request
        // shows none.
        Assert.True(h.AdsManager.ShowRewarded(_ => { }));
        h.Step();
        h.WatchAd();

        Back(h); // due before the video; the video restarted the wait
        Assert.Equal(AdOverlayContent.None, h.AdShown);
        h.StepSeconds(PastInterval(h));
        // Back went through without an ad and left the game at Home, so Play is there to make the
        // next request.
        Play(h);
        Assert.Equal(AdOverlayContent.Interstitial, h.AdShown);
        Assert.True(h.World.Log.Contains(AdsManager.LOG_INTERSTITIAL_SHOWN));
    }

    [Theory]
    [InlineData(AdOverlayContent.Interstitial)]
    [InlineData(AdOverlayContent.Rewarded)]
    public void Pressing_an_advertisements_call_to_action_opens_the_privacy_page(AdOverlayContent format)
    {
        using var h = BootArmed();
        // A rewarded video is asked for directly, while the interstitial comes from the request
        // that BootArmed has left due.
        if (format == AdOverlayContent.Rewarded) h.AdsManager.ShowRewarded(_ => { });
        else Back(h);
        h.Step();
        Assert.Equal(format, h.AdShown);
        h.Click(h.Ads.Overlay!.Creative);
        Assert.Equal(new[] { h.Hub.vtConfig.DataPrivacyUrl }, ((LocalDevice)h.World.Platform.Device).OpenedUrls);
    }

    [Fact]
    public void Without_ad_unit_ids_nothing_is_initialised_and_requests_report_at_once()
    {
        using var h = GameHarness.Boot();
        var config = h.Hub.vtConfig;
        config.AndroidInterstitial = config.AndroidRewarded = config.AndroidBanner = "";
        // The ids were changed after boot, when the game's own manager had already started, so the
        // test needs a new one that starts with them.
        var bare = h.World.CreateObject("BareAds", h.Hub.Transform).AddComponent<AdsManager>();
        h.StepSeconds(PastInterval(h));

        Assert.True(h.World.Log.Contains("[Playbase][CONFIG][Ads] not init"));
        var results = new List<bool>();
        Assert.False(bare.ShowRewarded(results.Add));
        Assert.Equal(new[] { false }, results);
        var ran = 0;
        Assert.False(bare.ShowInterstitial(() => ran++));
        // The first request would run its action at once even with ads, as it only arms the gate;
        // the second shows that no ad ever follows.
        Assert.False(bare.ShowInterstitial(() => ran++));
        Assert.Equal(2, ran);
        Assert.Equal(AdOverlayContent.None, h.AdShown);
    }
}
