/*
 * Runs the free-gems offer from lobby click to paid video, and watches the play sign on video
 * buttons. A test boots its own game and reads the result from the purse. Both payment tests step
 * one second after boot, open the offer from the lobby, press the reward button and then watch the
 * ad.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The free-gems offer pays its gems once per watched video, however often it was opened.</summary>
public sealed class FreeGemsTests
{
    [Fact]
    public void Opened_twice_the_offer_pays_once_for_one_video()
    {
        using var h = GameHarness.Boot(ads: n => n.VideoLength = 2);
        h.StepSeconds(1);
        var gems = h.Lobby().gems!;
        h.Click(h.Lobby().bFreeGems);
        // Going back and reopening is the point here: a reward handler added once per opening
        // would pay 8 gems, not 4.
        h.Click(gems.bBack);
        h.Click(h.Lobby().bFreeGems);
        Assert.Equal("x4", gems.tGems!.Text);
        h.Click(gems.bReward);
        h.WatchAd();
        h.Step();
        Assert.Equal(4, h.Player.gem);
        Assert.True(gems.IsDisplayed);
    }

    [Fact]
    public void A_video_that_fails_to_display_ends_the_wait_so_the_next_press_asks_again()
    {
        using var h = GameHarness.Boot(ads: n => { n.VideoLength = 2; n.DisplayFailureRate = 1; });
        h.StepSeconds(1);
        var gems = h.Lobby().gems!;
        h.Click(h.Lobby().bFreeGems);
        h.Click(gems.bReward);
        h.StepSeconds(1);
        Assert.Equal(AdOverlayContent.None, h.AdShown);

        h.Ads.DisplayFailureRate = 0;
        h.StepSeconds(3);
        // A wait left behind by the failed display would swallow this second press, and the purse
        // would stay at 0.
        h.Click(gems.bReward);
        h.WatchAd();
        h.Step();
        Assert.Equal(4, h.Player.gem);
    }

    [Fact]
    public void Video_buttons_keep_their_size_while_their_play_sign_pulses()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Lobby().bFreeGems);
        AssertPulsesAlone(h, h.Lobby().gems!.bReward!);
        h.Click(h.Lobby().gems!.bBack);
        h.Click(h.Game.menuHome!.bPlay);
        AssertPulsesAlone(h, h.Game.controller!.cards[0].bUpgrade!);
    }

    /// <summary>
    /// Takes 20 samples 0.05 s apart, one second in all. The set keeps distinct scales, so a still
    /// sign leaves a single entry and fails the final check.
    /// </summary>
    private static void AssertPulsesAlone(GameHarness h, Vantor.Engine.Interface.Button button)
    {
        var signScales = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            h.StepSeconds(0.05f);
            Assert.True(button.SceneObject.ActiveInHierarchy);
            Assert.Equal(Vector3.One, button.Transform.LocalScale);
            signScales.Add(button.Transform.Find("Play")!.LocalScale.X);
        }
        Assert.True(signScales.Count > 5, $"{button.SceneObject.Name}: the play sign does not pulse");
    }
}
