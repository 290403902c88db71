/*
 * Closes a rewarded video at many points of its countdown and checks that neither the energy nor
 * the skip reward is given. Closes supplies the feature, the moment of the press and how long it
 * is held; the test drives the pointer itself, since a plain click cannot be held. A last test
 * watches a video to its end, which shows that the same setup does pay.
 */
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>A rewarded video closed while its countdown still runs pays nothing, whenever in the countdown the close comes.</summary>
public sealed class RewardedEarlyCloseTests
{
    private const float VideoLength = 5;

    // Each second of the countdown, early and late in it; a real finger stays on the button a moment before it lets go.
    public static TheoryData<string, float, float> Closes()
    {
        var data = new TheoryData<string, float, float>();
        // Two features, five seconds and two moments in each give 20 cases. The latest presses at
        // 4.9 and lets go near 5.2, after the countdown's end, and must still pay nothing.
        foreach (var feature in new[] { "energy", "skip" })
            for (var second = 0; second < VideoLength; second++)
            {
                data.Add(feature, second + 0.05f, 0);
                data.Add(feature, second + 0.9f, 0.3f);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Closes))]
    public void A_video_closed_during_its_countdown_pays_nothing(string feature, float pressAt, float hold)
    {
        using var h = GameHarness.Boot(ads: n => n.VideoLength = VideoLength);
        h.Click(h.Game.menuHome!.bPlay);
        var menu = h.Game.menuGame!;
        Button button;
        if (feature == "energy")
        {
            // Brings up the energy button directly, without spending energy on cards first.
            menu.ActivateEnergyAdd();
            button = menu.bEnergyAdd!;
        }
        else
        {
            h.StepSeconds(10.5f);
            button = menu.bSkip!;
        }
        h.StepSeconds(1);
        var money = h.Player.money;

        h.Click(button);
        Assert.Equal(AdOverlayContent.Rewarded, h.AdShown);
        var overlay = h.Ads.Overlay!;
        // Waits on the video's own clock, so the press falls where the case says however long the
        // ad took to appear.
        Assert.True(h.Host.StepUntil(() => overlay.Elapsed >= pressAt), "the video never got that far");
        Assert.False(overlay.RewardEarned);
        var pointer = PointerDevice.Of(h.World);
        var close = overlay.CloseButton.RectTransform.ScreenCenter;
        pointer.Update(close, pressed: true);
        // The added sixtieth of a second gives even a hold of 0 a frame in which the press is
        // seen.
        h.StepSeconds(hold + 1 / 60f);
        pointer.Update(close, pressed: false);
        h.StepSeconds(1);

        Assert.Equal(AdOverlayContent.None, h.AdShown);
        Assert.Equal(money, h.Player.money);
        // Checked beside the money, so a purchase recorded on the map without a payout would be
        // noticed too.
        Assert.Equal(0, h.Game.map!._boughtEnergy);
        Assert.Equal(Game.States.Playing, h.Game.state);
    }

    [Fact]
    public void A_video_watched_to_its_end_before_the_close_is_pressed_still_pays()
    {
        using var h = GameHarness.Boot(ads: n => n.VideoLength = VideoLength);
        h.Click(h.Game.menuHome!.bPlay);
        var menu = h.Game.menuGame!;
        menu.ActivateEnergyAdd();
        h.StepSeconds(1);
        var money = h.Player.money;
        h.Click(menu.bEnergyAdd);
        h.WatchAd();
        Assert.Equal(money + 10, h.Player.money);
    }
}
