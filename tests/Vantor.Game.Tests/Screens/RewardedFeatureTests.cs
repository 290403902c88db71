/*
 * Runs features paid by video through up to three outcomes and checks that the reward follows a
 * full viewing alone. Boot sets up the ad network for the outcome, the test presses the feature's
 * button, and View then plays that outcome out. Boot and View must be given the same Viewing,
 * because Boot decides whether there is a video to show.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>Features paid with a rewarded video pay only when the video is watched to its reward.</summary>
public sealed class RewardedFeatureTests
{
    public enum Viewing { Watched, ClosedEarly, Unavailable }

    private static GameHarness Boot(Viewing viewing, IKeyValueStore? store = null)
    {
        var h = GameHarness.Boot(store, ads: n =>
        {
            n.VideoLength = 2;
            // With a fill rate of 0 no video is offered, so the press that follows shows nothing.
            if (viewing == Viewing.Unavailable) n.FillRate = 0;
        });
        h.StepSeconds(1);
        return h;
    }

    private static void View(GameHarness h, Viewing viewing)
    {
        // Without a video there is nothing to watch or close, so it checks that no ad is up and
        // returns without running a frame.
        if (viewing == Viewing.Unavailable)
        {
            Assert.Equal(AdOverlayContent.None, h.AdShown);
            return;
        }
        Assert.Equal(AdOverlayContent.Rewarded, h.AdShown);
        if (viewing == Viewing.Watched) h.WatchAd();
        else
        {
            // Closes after 0.5 s of a 2 s video, before the reward is earned.
            h.StepSeconds(0.5f);
            h.CloseAd();
        }
        h.Step();
    }

    [Theory]
    [InlineData(Viewing.Watched, true)]
    [InlineData(Viewing.ClosedEarly, false)]
    [InlineData(Viewing.Unavailable, false)]
    public void Skip_wins_the_level_only_for_a_watched_video(Viewing viewing, bool wins)
    {
        using var h = Boot(viewing);
        h.Click(h.Game.menuHome!.bPlay);
        h.StepSeconds(10.5f);
        h.Click(h.Game.menuGame!.bSkip);
        View(h, viewing);
        Assert.Equal(wins ? Game.States.Win : Game.States.Playing, h.Game.state);
    }

    [Theory]
    [InlineData(Viewing.Watched, 10)]
    [InlineData(Viewing.ClosedEarly, 0)]
    [InlineData(Viewing.Unavailable, 0)]
    public void Energy_adds_ten_to_the_budget_and_to_the_map_for_a_watched_video(Viewing viewing, int added)
    {
        using var h = Boot(viewing);
        h.Click(h.Game.menuHome!.bPlay);
        var menu = h.Game.menuGame!;
        menu.ActivateEnergyAdd();
        h.Step();
        // Read after the energy offer is activated, so the difference measured below comes from
        // the video alone.
        var money = h.Player.money;
        h.Click(menu.bEnergyAdd);
        View(h, viewing);
        Assert.Equal(money + added, h.Player.money);
        // The map must record the bought energy as well, because resetting the selection rebuilds
        // the budget from it.
        Assert.Equal(added, h.Game.map!._boughtEnergy);
    }

    [Theory]
    [InlineData(Viewing.Watched, true)]
    [InlineData(Viewing.ClosedEarly, false)]
    public void A_card_upgrade_video_unlocks_and_shows_the_upgraded_face(Viewing viewing, bool upgraded)
    {
        using var h = Boot(viewing);
        h.Click(h.Game.menuHome!.bPlay);
        var card = h.Card("M1");
        h.BringIntoView(card);
        h.Click(card.bUpgrade);
        View(h, viewing);
        // Gives the card time to turn before its upgraded face is checked.
        h.StepSeconds(0.6f);
        Assert.Equal(upgraded ? 1 : 0, Vantor.Playbase.ADataManager.GetInt(card.baseCardSlot!.monsterName, 0));
        Assert.Equal(upgraded, card.upgradedCard!.ActiveSelf);
    }

    [Theory]
    [InlineData(Viewing.Watched, 1)]
    [InlineData(Viewing.Unavailable, 0)]
    public void Get_now_completes_the_skill_for_a_watched_video(Viewing viewing, int unlocked)
    {
        using var h = Boot(viewing);
        // A step of 0.25 leaves the skill unfinished after one win, so there is something for the
        // video to complete.
        h.Game.resourcesManager.GetSkillToload()!.addAmout = 0.25f;
        h.Click(h.Game.menuHome!.bPlay);
        h.Game.Win();
        h.StepSeconds(3.5f);
        var menu = h.Game.menuWin!;
        h.Click(menu.bGetNow);
        View(h, viewing);
        h.StepSeconds(2.5f);
        Assert.Equal(unlocked, Vantor.Playbase.ADataManager.GetInt("M2", 0));
        // Completing the skill sets progress back to 0 and unlocks M2; without a video the 0.25
        // from the win stays and the button keeps its full size.
        Assert.Equal(unlocked == 1 ? 0f : 0.25f, h.Data.GetSkillUnlock());
        Assert.Equal(unlocked == 1 ? 0f : 1f, menu.bGetNow!.Transform.LocalScale.X, 2);
    }
}
