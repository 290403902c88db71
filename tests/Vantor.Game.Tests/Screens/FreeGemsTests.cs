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
        h.Click(gems.bReward);
        h.WatchAd();
        h.Step();
        Assert.Equal(4, h.Player.gem);
    }
}
