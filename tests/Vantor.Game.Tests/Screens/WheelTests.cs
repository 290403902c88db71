/*
 * Exercises the spin wheel from the lobby with a fixed date and two-second simulated videos. Boot
 * prepares the harness, OpenWheel shows the screen and SpinToTheEnd runs a whole spin, after which
 * tests read the counters, the player's holdings and the wheel's state. Where the outcome matters,
 * all weight is put on one segment before the wheel is opened, so the random draw has a single
 * possible result.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The spin wheel: a free spin and six video spins a day, weighted segments with fixed rewards.</summary>
public sealed class WheelTests
{
    /// <summary>
    /// A fixed day keeps the daily allowance independent of the machine's clock and lets a test
    /// move to the next day by hand.
    /// </summary>
    private static readonly DateOnly Day = new(2026, 3, 9);

    private static GameHarness Boot()
    {
        var h = GameHarness.Boot(ads: n => n.VideoLength = 2);
        h.SetDay(Day);
        // The second gives the first video time to load before a test asks for one.
        h.StepSeconds(1);
        return h;
    }

    // An icon whose colour is its segment's (the cyan gem on a cyan segment) cannot be told from the wheel.
    [Fact]
    public void Every_segments_icon_stands_out_from_its_segment()
    {
        using var h = Boot();
        var wheel = h.OpenWheel();
        var picture = wheel.spin!.SceneObject.GetComponent<Image>()!.Sprite!;
        var size = RectTransform.Of(wheel.spin.SceneObject).SizeDelta;
        for (var i = 0; i < MenuSpin.REWARD_TEXTS.Length; i++)
        {
            // Icons are found by name, so the children of the wheel must stay named Segment0,
            // Segment1 and so on, in the order of REWARD_TEXTS.
            var icon = wheel.spin.Find("Segment" + i)!;
            var at = RectTransform.Of(icon.SceneObject).AnchoredPosition;
            // The wheel's pixel under the icon's centre, rows counted from the top as sprites keep them.
            var x = (int)((at.X / size.X + 0.5f) * picture.Width);
            // Anchored positions run from the wheel's centre with Y upwards, while rows run down,
            // hence the minus sign. An icon a quarter of the wheel's height above the centre gives
            // 0.5 - 0.25, the row a quarter of the way down.
            var y = (int)((0.5f - at.Y / size.Y) * picture.Height);
            var segment = Pixel(picture, x, y);
            var mean = MeanOpaque(icon.SceneObject.GetComponent<Image>()!.Sprite!);
            // Channels run from 0 to 1, so the distance can reach about 1.73 between black and
            // white; alpha plays no part.
            var apart = Vector3.Distance(new Vector3(mean.R, mean.G, mean.B), new Vector3(segment.R, segment.G, segment.B));
            Assert.True(apart >= 0.2f, $"segment {i} ({MenuSpin.REWARD_TEXTS[i]}): its icon's colour lies {apart:F2} from the segment's");
        }
    }

    private static Color Pixel(Sprite s, int x, int y)
    {
        // Pixels holds four bytes per pixel, row after row, so pixel (x, y) starts at (y * Width +
        // x) * 4.
        var i = (y * s.Width + x) * 4;
        return new Color(s.Pixels[i] / 255f, s.Pixels[i + 1] / 255f, s.Pixels[i + 2] / 255f, s.Pixels[i + 3] / 255f);
    }

    // The icon's colour as it reads from afar: the mean of its opaque pixels.
    private static Color MeanOpaque(Sprite s)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var i = 0; i < s.Pixels.Length; i += 4)
        {
            // Faint edge pixels would pull the mean away from the visible colour. A sprite with no
            // pixel of alpha 200 or more leaves n at 0 and the mean NaN, and the distance check
            // then fails.
            if (s.Pixels[i + 3] < 200) continue;
            (r, g, b) = (r + s.Pixels[i], g + s.Pixels[i + 1], b + s.Pixels[i + 2]);
            n++;
        }
        return new Color(r / n / 255, g / n / 255, b / n / 255, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_spin_is_free_and_the_next_ones_cost_a_watched_video_each(bool watch)
    {
        using var h = Boot();
        var wheel = h.OpenWheel();
        // The counter shows the video spins left; the free spin is kept apart in FreeSpin, so
        // using it leaves 6/6.
        Assert.Equal("6/6", wheel.tReward!.Text);
        Assert.True(MenuSpin.FreeSpin);

        h.SpinToTheEnd(wheel);
        Assert.Equal("6/6", wheel.tReward.Text);
        Assert.False(MenuSpin.FreeSpin);
        Assert.Equal(AdOverlayContent.None, h.AdShown);

        h.Click(wheel.bReward);
        if (watch) h.WatchAd(); else h.CloseAd();
        // One step lets the result of the closed video reach the wheel before its state is read.
        h.Step();
        Assert.Equal(watch ? "5/6" : "6/6", wheel.tReward.Text);
        Assert.Equal(watch, wheel.IsSpinning);
        // When the video was not watched the wheel is not spinning and this holds at once, so both
        // cases share the line.
        Assert.True(h.Host.StepUntil(() => !wheel.IsSpinning, 600));
        // Two spins are the free one and the paid one; a video closed early adds none.
        Assert.Equal(watch ? 2 : 1, wheel.spins);
    }

    [Fact]
    public void The_buttons_stay_off_until_the_spin_has_paid_even_when_the_screen_is_shown_again()
    {
        using var h = Boot();
        var wheel = h.OpenWheel();
        h.Click(wheel.bSpin);
        Assert.False(wheel.bSpin!.IsInteractable());
        // Showing the screen again refreshes it in the middle of a spin, and that must not switch
        // the buttons back on.
        wheel.Display();
        Assert.False(wheel.bReward!.IsInteractable());
        h.Click(wheel.bBack);
        // The spin goes on after bBack is pressed and is counted once.
        h.StepSeconds(MenuSpin.SPIN_TIME + 0.5f);
        Assert.Equal(1, wheel.spins);
    }

    [Fact]
    public void A_new_day_while_the_game_runs_gives_the_new_days_spins()
    {
        using var h = Boot();
        var wheel = h.OpenWheel();
        h.SpinToTheEnd(wheel);
        // Lowering the stored count first means that 6/6 below can come only from the new day's
        // refill.
        ADataManager.SetInt(MenuSpin.SPIN_LEFT, 2);
        h.Click(wheel.bBack);
        h.SetDay(Day.AddDays(1));
        h.Step();
        h.OpenWheel();
        Assert.True(MenuSpin.FreeSpin);
        Assert.Equal("6/6", wheel.tReward!.Text);
        h.SpinToTheEnd(wheel);
        // The wheel object lives on across the days, so its own count holds one spin from each.
        Assert.Equal(2, wheel.spins);
    }

    /// <summary>
    /// Segment 7 is left out because it pays chest loot instead of a fixed reward; it has its own
    /// test.
    /// </summary>
    public static TheoryData<int> Segments() => new() { 0, 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_wheel_weighted_on_one_segment_lands_there_and_pays_its_reward(int segment)
    {
        using var h = Boot();
        var wheel = h.Lobby().spin!;
        wheel.rewards = Enumerable.Range(0, 8).Select(i => i == segment ? 1 : 0).ToArray();
        // The two player fields give the tuple its names gold and gem, while the calls to Held
        // have none and become Item3 to Item5.
        var before = (h.Player.gold, h.Player.gem, Held(h, ItemType.KeyGold), Held(h, ItemType.ChestSilver), Held(h, ItemType.KeySilver));
        h.OpenWheel();
        h.SpinToTheEnd(wheel);

        // Each case changes one value of the earlier holdings, so the comparison also proves that
        // nothing else was paid. Segment 6 takes the default arm, two silver keys.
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
        // Screen Y grows upwards, so the icon with the largest Y is the one at the top.
        var top = icons.OrderByDescending(c => RectTransform.Of(c.SceneObject).ScreenCenter.Y).First();
        Assert.Equal("Segment" + segment, top.SceneObject.Name);
    }

    [Fact]
    public void The_last_segment_pays_the_loot_of_the_strongest_chest_and_shows_it_for_a_moment()
    {
        using var h = Boot();
        var wheel = h.Lobby().spin!;
        wheel.rewards = Enumerable.Range(0, 8).Select(i => i == 7 ? 1 : 0).ToArray();
        // The wheel shows its loot in the reward menu of the inventory's chest screen, so the test
        // looks there and not on the wheel.
        var chests = h.Lobby().inventory!.inventoryStats!.chestBehaviour!;
        h.OpenWheel();
        h.SpinToTheEnd(wheel);

        Assert.Equal(7, wheel.lastSegment);
        Assert.True(chests.rewardMenu!.IsDisplayed);
        Assert.Equal(3, chests.rewardMenu.content!.Children.Count(c => c.SceneObject.GetComponent<RewardItem>() is not null));
        // Nothing is clicked: the menu has to close by itself once its time is over.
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
        // Each segment's index stands in the list as often as its weight says: weight 3 gives
        // three zeros and weight 1 a single 6. Segments of weight 0 do not appear and cannot be
        // drawn.
        Assert.Equal(new[] { 0, 0, 0, 6 }, wheel._rewardsChance);
    }

    /// <summary>
    /// An item the inventory does not contain counts as 0, so holdings can be compared before and
    /// after the first one is gained.
    /// </summary>
    private static int Held(GameHarness h, ItemType type) => h.Lobby().inventory!.ContainItem(type)?.quantity ?? 0;
}
