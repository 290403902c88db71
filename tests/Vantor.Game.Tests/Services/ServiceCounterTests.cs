/*
 * Drives the service hub of a booted game and checks what its data manager stores and which
 * analytics and attribution events follow. Launches are simulated by booting more than once on one
 * MemoryStore, which outlives each harness. Tests that need a certain history write the stored
 * keys directly, with their trailing 1, before the code under test reads them.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The service layer's saved settings, counters and attribution milestones.</summary>
public sealed class ServiceCounterTests
{
    [Fact]
    public void A_fresh_installation_reads_switches_on_english_consent_given_and_counters_zero()
    {
        using var h = GameHarness.Boot();
        var d = h.Hub.dataManager!;
        Assert.True(d.GetVibration() && d.GetSoundEffect() && d.GetSoundMusic());
        Assert.Equal("EN", d.GetLanguage());
        Assert.True(d.GetGdprAds() && d.GetGdprAnalytics());
        Assert.Equal((0, 0, 0), (d.GetInterstitialsNb(), d.GetRewardedsNb(), d.GetPlayerGameCount()));
        // The boot itself is counted as a launch, so this counter starts at one while the others
        // are zero.
        Assert.Equal(1, d.GetPlayerLaunchCount());
    }

    [Fact]
    public void The_first_launch_timestamp_is_kept_and_the_difference_grows()
    {
        var store = new MemoryStore();
        int first;
        // The first harness is disposed before the second boot, so the two launches share nothing
        // but the store.
        using (var h = GameHarness.Boot(store)) first = store.GetInt("TIMESTAMP1", 0);
        Assert.NotEqual(0, first);

        using var again = GameHarness.Boot(store);
        again.Clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(first, store.GetInt("TIMESTAMP1", 0));
        // Two hours are 7200 seconds; the upper bound allows one more second to tick over between
        // the launches.
        Assert.InRange(again.Hub.dataManager!.GetDiffTimestamp(), 7200, 7201);
    }

    [Fact]
    public void The_fifth_rewarded_video_sends_its_milestone_once()
    {
        using var h = GameHarness.Boot();
        var d = h.Hub.dataManager!;
        var mmp = h.Hub.mmpManager!;
        for (var i = 0; i < 5; i++) d.IncrementRewardedsNb();
        Assert.Single(mmp.sentEvents, e => e == "5_rewardeds_watched");
        Assert.Single(h.Hub.analyticsManager!.events, e => e.Contains("vt_5_rewardeds_watched"));
        var sent = mmp.sentEvents.Count;
        // The sixth video still raises the counter but adds no attribution event of any name,
        // because the total number sent is compared.
        d.IncrementRewardedsNb();
        Assert.Equal(sent, mmp.sentEvents.Count);
        Assert.Equal(6, d.GetRewardedsNb());
    }

    /// <summary>
    /// Level 3 won twice sends one event, level 5 lost sends none, and level 4 won sends none
    /// because it is no milestone. The finished-level event has no such limit, so two calls log
    /// two.
    /// </summary>
    [Theory]
    [InlineData(3, true, 1)]
    [InlineData(5, false, 0)]
    [InlineData(4, true, 0)]
    public void Winning_a_milestone_level_sends_it_once_while_every_end_logs_a_finished_level(int level, bool win, int expectedSent)
    {
        using var h = GameHarness.Boot();
        var d = h.Hub.dataManager!;
        d.IncrementLevelPlayed(level, win);
        d.IncrementLevelPlayed(level, win);
        Assert.Equal(expectedSent, h.Hub.mmpManager!.sentEvents.Count(e => e == level + "_level_reached"));
        Assert.Equal(2, h.Hub.analyticsManager!.events.Count(e => e.Contains("vt_level_finished")));
    }

    [Fact]
    public void Toggling_a_switch_stored_as_an_odd_value_turns_it_on()
    {
        using var h = GameHarness.Boot();
        // With 7 stored the switch reads as off, so the toggle must write 1 and not some value
        // worked out from 7.
        h.Store.SetInt("SOUNDMUSIC1", 7);
        Assert.False(h.Hub.dataManager!.GetSoundMusic());
        h.Hub.dataManager.ToggleSoundMusic();
        Assert.Equal(1, h.Store.GetInt("SOUNDMUSIC1", -1));
    }

    [Fact]
    public void Only_the_twentieth_launch_asks_for_its_attribution_event()
    {
        var store = new MemoryStore();
        // Each boot adds one to the stored count: 18 becomes 19, then 20, then 21, and just the
        // middle boot may send the event.
        store.SetInt("VT_PLAYER_LAUNCH_COUNT1", 18);
        using (var nineteenth = GameHarness.Boot(store))
            Assert.DoesNotContain("20_game_launch", nineteenth.Hub.mmpManager!.sentEvents);
        using (var twentieth = GameHarness.Boot(store))
            Assert.Contains("20_game_launch", twentieth.Hub.mmpManager!.sentEvents);
        using var twentyFirst = GameHarness.Boot(store);
        Assert.DoesNotContain("20_game_launch", twentyFirst.Hub.mmpManager!.sentEvents);
    }

    [Fact]
    public void Game_reports_pair_up_and_stray_ones_are_ignored()
    {
        using var h = GameHarness.Boot();
        var hub = h.Hub;
        // No game is running yet, so this finish has nothing to close and must log no end event.
        hub.OnGameFinished(true, 0);
        Assert.DoesNotContain(hub.analyticsManager!.events, e => e.StartsWith("game_end"));

        hub.OnGameStarted(4);
        // A start during a running game is dropped whole: the count stays 1 and the level stays 4,
        // not 5.
        hub.OnGameStarted(5);
        Assert.Equal(1, hub.dataManager!.GetPlayerGameCount());
        Assert.Equal(4, hub.currentLevel);

        hub.OnGameFinished(true, 0);
        hub.OnGameFinished(true, 0);
        Assert.Single(hub.analyticsManager.events, e => e.StartsWith("game_end"));
    }
}
