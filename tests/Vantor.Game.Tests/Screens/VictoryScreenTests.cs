/*
 * Plays each case through a booted game. WinWith seeds a MemoryStore with the skill's progress
 * before boot, presses play and forces a win, so the victory screen opens with no time stepped
 * yet. A test then steps simulated seconds to run the fill and reads the bar, the buttons' scales
 * and the saved unlock data. A button counts as hidden at scale 0 and as back at scale 1.
 */
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The victory screen's reward displays and skill progress.</summary>
public sealed class VictoryScreenTests
{
    /// <summary>
    /// The caller owns the returned harness and disposes it. A null addAmout keeps the share the
    /// skill already has; otherwise the share is written before Win, because the victory uses it.
    /// </summary>
    private static GameHarness WinWith(float storedProgress, float? addAmout = null)
    {
        var store = new MemoryStore();
        store.SetFloat("SKILLUNLOCK1", storedProgress);
        var h = GameHarness.Boot(store);
        // GetSkillToload returns the skill being unlocked at this moment, so the override touches
        // that skill only and a later skill keeps its own share.
        if (addAmout is { } share) h.Game.resourcesManager.GetSkillToload()!.addAmout = share;
        h.Click(h.Game.menuHome!.bPlay);
        h.Game.Win();
        return h;
    }

    [Fact]
    public void A_half_bar_plus_a_half_share_unlocks_the_skill_and_only_next_comes_back()
    {
        using var h = WinWith(0.5f, 0.5f);
        var menu = h.Game.menuWin!;
        Assert.Equal(0f, menu.bNext!.Transform.LocalScale.X);
        h.StepSeconds(1.5f);
        // Halfway through the fill from 0.5 to 1 the bar stands near 0.75, which proves that it
        // moves gradually and starts from the stored progress.
        Assert.InRange(menu.iFill!.FillAmount, 0.7f, 0.8f);
        h.StepSeconds(2f);

        Assert.Equal(1f, menu.iFill.FillAmount);
        Assert.Equal("100%", menu.tFill!.Text);
        Assert.Equal(1, Vantor.Playbase.ADataManager.GetInt("M2", 0));
        // The saved progress is already back at 0 and the index on the next skill, while the bar
        // above still shows the finished 100%.
        Assert.Equal(0f, h.Data.GetSkillUnlock());
        Assert.Equal(1, h.Data.GetSkillIndex());
        Assert.Equal(1f, menu.bNext.Transform.LocalScale.X, 2);
        Assert.Equal(0f, menu.bGetNow!.Transform.LocalScale.X);
    }

    [Fact]
    public void A_quarter_share_stops_at_a_quarter_and_brings_both_buttons_back()
    {
        using var h = WinWith(0f, 0.25f);
        var menu = h.Game.menuWin!;
        h.StepSeconds(3.5f);
        // 0 + 0.25 stays below one, so M2 remains locked and bGetNow is offered beside bNext.
        Assert.Equal(0.25f, menu.iFill!.FillAmount);
        Assert.Equal("25%", menu.tFill!.Text);
        Assert.Equal(0, Vantor.Playbase.ADataManager.GetInt("M2", 0));
        Assert.Equal(1f, menu.bNext!.Transform.LocalScale.X, 2);
        Assert.Equal(1f, menu.bGetNow!.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Overflow_is_dropped()
    {
        // 0.75 + 0.5 makes 1.25; the extra 0.25 must not pass to the next skill, so the stored
        // progress ends at 0.
        using var h = WinWith(0.75f, 0.5f);
        h.StepSeconds(3.5f);
        Assert.Equal(1, Vantor.Playbase.ADataManager.GetInt("M2", 0));
        Assert.Equal(0f, h.Data.GetSkillUnlock());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.2f)]
    [InlineData(0.99999934f)] // a hundred shares of 0.01
    public void A_bar_found_full_at_display_keeps_its_unlock_and_the_next_skill_gets_the_victory(float stored)
    {
        // The game closed during the fill: the progress was stored, the unlock was not.
        using var h = WinWith(stored);
        // Read before any time is stepped: showing the screen has already unlocked M2 and moved on
        // to M3.
        var next = h.Game.resourcesManager.GetSkillToload()!;
        Assert.Equal("M3", next.label);
        Assert.Equal(1, Vantor.Playbase.ADataManager.GetInt("M2", 0));
        Assert.Equal(1, h.Data.GetSkillIndex());

        h.StepSeconds(3.5f);
        // The victory's share goes to M3 from zero, not on top of the old stored value, so even
        // 1.2 leaves exactly one share of M3.
        Assert.Equal(next.addAmout, h.Data.GetSkillUnlock());
        Assert.Equal(next.addAmout, h.Game.menuWin!.iFill!.FillAmount);
        Assert.Equal(0, Vantor.Playbase.ADataManager.GetInt("M3", 0));
    }

    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(0.01f, 100)]
    [InlineData(0.05f, 20)]
    [InlineData(0.2f, 5)]
    public void Shares_that_add_up_to_one_fill_the_bar_and_unlock_the_skill(float share, int victories)
    {
        // The store holds what the earlier victories added, one share at a time in single precision.
        var stored = 0f;
        // The loop adds one share fewer than the victories, since the win itself brings the last
        // one: for 0.2 it adds four and Win the fifth. The sum may miss 1 by a rounding error and
        // must still count as full.
        for (var i = 1; i < victories; i++) stored += share;
        using var h = WinWith(stored, share);
        var menu = h.Game.menuWin!;
        h.StepSeconds(3.5f);

        Assert.Equal(1, Vantor.Playbase.ADataManager.GetInt("M2", 0));
        Assert.Equal(1, h.Data.GetSkillIndex());
        Assert.Equal(0f, h.Data.GetSkillUnlock());
        Assert.Equal("100%", menu.tFill!.Text);
        Assert.Equal(0f, menu.bGetNow!.Transform.LocalScale.X);
    }

    [Fact]
    public void With_no_skill_left_the_bar_hides_and_next_comes_at_once()
    {
        var store = new MemoryStore();
        store.SetInt("SKILLINDEX1", 99);
        using var h = GameHarness.Boot(store);
        // Index 99 lies past the last skill, and the manager has to settle on that before the win
        // builds the screen.
        h.Game.resourcesManager.SetupUnlockSkillIndex();
        h.Click(h.Game.menuHome!.bPlay);
        h.Game.Win();
        // With no fill to wait for, 0.4 seconds are enough for bNext, where the other tests step
        // 3.5.
        h.StepSeconds(0.4f);
        Assert.False(h.Game.menuWin!.skillUnlocking!.ActiveSelf);
        Assert.Equal(1f, h.Game.menuWin.bNext!.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Rewards_show_the_map_values_the_chest_display_hides_without_chests_and_displays_fade_in_in_turn()
    {
        using var h = WinWith(0f);
        var menu = h.Game.menuWin!;
        var map = h.Game.map!;
        Assert.False(menu.rewardItemChest!.SceneObject.ActiveSelf);
        Assert.Equal(0.3f, menu.rewardItemGold!.startAnimationAfter);
        Assert.Equal(0.6f, menu.rewardItemGems!.startAnimationAfter);
        h.StepSeconds(2.5f);
        Assert.Equal(map.goldReward.ToString(), menu.rewardItemGold.tAmout!.Text);
        Assert.Equal(map.gemsReward.ToString(), menu.rewardItemGems.tAmout!.Text);
        Assert.Equal(1f, menu.rewardItemGold.canvasGroup!.Alpha);

        // The two shown stand side by side about the middle of their panel, with no gap where the chest was.
        var panel = Screen(menu.rewardItemGold.Transform.Parent!.SceneObject);
        var (gold, gems) = (Screen(menu.rewardItemGold.SceneObject), Screen(menu.rewardItemGems.SceneObject));
        // The midpoint between gold's left edge and gems' right edge must meet the panel's centre,
        // give or take 1.
        Assert.Equal(panel.Center.X, (gold.X + gems.XMax) / 2, 1f);
        // A slot still reserved between them would push them further apart than half a display's
        // width.
        Assert.True(gems.X - gold.XMax < gold.Width / 2, $"a gap of {gems.X - gold.XMax} between gold and gems");
    }

    /// <summary>
    /// Screen rectangles put the panel and its children in one coordinate space, so their edges can
    /// be compared directly.
    /// </summary>
    private static RectF Screen(SceneObject obj) => RectTransform.Of(obj).GetScreenRect();
}
