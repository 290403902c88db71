using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The spin wheel: a free spin and six video spins a day, weighted segments with fixed rewards.</summary>
public sealed class WheelTests
{
    private static readonly DateOnly Day = new(2026, 3, 9);

    private static GameHarness Boot()
    {
        var h = GameHarness.Boot(ads: n => n.VideoLength = 2);
        h.SetDay(Day);
        h.StepSeconds(1);
        return h;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_spin_is_free_and_the_next_ones_cost_a_watched_video_each(bool watch)
    {
        using var h = Boot();
        var wheel = h.OpenWheel();
        Assert.Equal("6/6", wheel.tReward!.Text);
        Assert.True(MenuSpin.FreeSpin);

        h.SpinToTheEnd(wheel);
        Assert.Equal("6/6", wheel.tReward.Text);
        Assert.False(MenuSpin.FreeSpin);
        Assert.Equal(AdOverlayContent.None, h.AdShown);

        h.Click(wheel.bReward);
        if (watch) h.WatchAd(); else h.CloseAd();
        h.Step();
        Assert.Equal(watch ? "5/6" : "6/6", wheel.tReward.Text);
        Assert.Equal(watch, wheel.IsSpinning);
        Assert.True(h.Host.StepUntil(() => !wheel.IsSpinning, 600));
        Assert.Equal(watch ? 2 : 1, wheel.spins);
    }

    [Fact]
    public void The_buttons_stay_off_until_the_spin_has_paid_even_when_the_screen_is_shown_again()
    {
        using var h = Boot();
        var wheel = h.OpenWheel();
        h.Click(wheel.bSpin);
        Assert.False(wheel.bSpin!.IsInteractable());
        wheel.Display();
        Assert.False(wheel.bReward!.IsInteractable());
        h.Click(wheel.bBack);
        h.StepSeconds(MenuSpin.SPIN_TIME + 0.5f);
        Assert.Equal(1, wheel.spins);
    }

    [Fact]
    public void A_new_day_while_the_game_runs_gives_the_new_days_spins()
    {
        using var h = Boot();
        var wheel = h.OpenWheel();
        h.SpinToTheEnd(wheel);
        ADataManager.SetInt(MenuSpin.SPIN_LEFT, 2);
        h.Click(wheel.bBack);
        h.SetDay(Day.AddDays(1));
        h.Step();
        h.OpenWheel();
        Assert.True(MenuSpin.FreeSpin);
        Assert.Equal("6/6", wheel.tReward!.Text);
        h.SpinToTheEnd(wheel);
        Assert.Equal(2, wheel.spins);
    }

    public static TheoryData<int> Segments() => new() { 0, 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_wheel_weighted_on_one_segment_lands_there_and_pays_its_reward(int segment)
    {
        using var h = Boot();
        var wheel = h.Lobby().spin!;
        wheel.rewards = Enumerable.Range(0, 8).Select(i => i == segment ? 1 : 0).ToArray();
        var before = (h.Player.gold, h.Player.gem, Held(h, ItemType.KeyGold), Held(h, ItemType.ChestSilver), Held(h, ItemType.KeySilver));
        h.OpenWheel();
        h.SpinToTheEnd(wheel);

        var paid = segment switch
        {
            0 => before with { gold = before.gold + 1000 },
            1 => before with { gem = before.gem + 5 },
            2 => before with { Item3 = before.Item3 + 1 },
            3 => before with { Item4 = before.Item4 + 1 },
            4 => before with { gold = before.gold + 5000 },
            5 => before with { gem = before.gem + 4 },
            _ => before with { Item5 = before.Item5 + 2 },
        };
        Assert.Equal(paid, (h.Player.gold, h.Player.gem, Held(h, ItemType.KeyGold), Held(h, ItemType.ChestSilver), Held(h, ItemType.KeySilver)));
        Assert.Equal(segment, wheel.lastSegment);
        // Its icon stands under the pointer, at the top of the wheel.
        var icons = wheel.spin!.Children.Where(c => c.SceneObject.Name.StartsWith("Segment")).ToList();
        var top = icons.OrderByDescending(c => RectTransform.Of(c.SceneObject).ScreenCenter.Y).First();
        Assert.Equal("Segment" + segment, top.SceneObject.Name);
    }

    [Fact]
    public void The_last_segment_pays_the_loot_of_the_strongest_chest_and_shows_it_for_a_moment()
    {
        using var h = Boot();
        var wheel = h.Lobby().spin!;
        wheel.rewards = Enumerable.Range(0, 8).Select(i => i == 7 ? 1 : 0).ToArray();
        var chests = h.Lobby().inventory!.inventoryStats!.chestBehaviour!;
        h.OpenWheel();
        h.SpinToTheEnd(wheel);

        Assert.Equal(7, wheel.lastSegment);
        Assert.True(chests.rewardMenu!.IsDisplayed);
        Assert.Equal(3, chests.rewardMenu.content!.Children.Count(c => c.SceneObject.GetComponent<RewardItem>() is not null));
        h.StepSeconds(MenuSpin.CHEST_LOOT_SHOWN + 0.1f);
        Assert.False(chests.rewardMenu.IsDisplayed);
    }

    [Fact]
    public void Weighted_draws_follow_the_weights()
    {
        using var h = Boot();
        var wheel = h.Lobby().spin!;
        wheel.rewards = new[] { 3, 0, 0, 0, 0, 0, 1, 0 };
        h.OpenWheel();
        Assert.Equal(new[] { 0, 0, 0, 6 }, wheel._rewardsChance);
    }

    private static int Held(GameHarness h, ItemType type) => h.Lobby().inventory!.ContainItem(type)?.quantity ?? 0;
}
