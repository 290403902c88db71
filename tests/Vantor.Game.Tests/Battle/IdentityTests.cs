namespace Vantor.GameTests;

/// <summary>The opponent's nickname and flag, and the player's own badge.</summary>
public sealed class IdentityTests
{
    [Fact]
    public void The_nickname_pool_mixes_scripts_and_the_flags_fall_back_to_the_third()
    {
        using var h = GameHarness.Boot();
        var pool = MultiplayerInfo.PSEUDOS;
        Assert.Equal(375, pool.Length);
        Assert.Equal(374, pool.Distinct().Count());
        Assert.Equal(19, pool.Count(p => p.Length == 9 && p.StartsWith("Player") && p[6..].All(char.IsDigit)));
        Assert.Equal(18, pool.Count(p => p.Any(c => c > 0x2E7F) || p.Any(c => c is >= '\u0400' and <= '\u04FF')));
        Assert.Contains("?????", pool);

        var identities = MultiplayerInfo.Instance!;
        Assert.True(identities._sprites.Length >= 6);
        Assert.Equal("EN", identities.GetPlayerFlag().Name);
        h.Hub.dataManager!.SetLanguage("XX");
        Assert.Same(identities._sprites[2], identities.GetPlayerFlag());
    }

    [Fact]
    public void Every_map_start_draws_the_opponent_a_nickname_and_a_flag_for_its_badge()
    {
        using var h = GameHarness.Boot();
        var badge = h.Game.ai!.playerMulti!;
        Assert.Contains(badge._pseudoText!.Text, MultiplayerInfo.PSEUDOS);
        Assert.Contains(badge._flagImage!.Sprite, MultiplayerInfo.Instance!._sprites);
        Assert.Equal("You", h.Player.playerMulti!._pseudoText!.Text);

        var seen = new HashSet<string> { badge._pseudoText.Text };
        for (var i = 0; i < 5; i++)
        {
            h.Game.ai.SetUpPlayerMultiInfo();
            seen.Add(badge._pseudoText.Text);
        }
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_opponent_army_is_marked_as_the_opponent_with_its_bar_colours()
    {
        using var h = GameHarness.Boot();
        var ai = h.Game.ai!;
        foreach (var m in h.OpponentArmy())
        {
            Assert.True(m.isAi);
            Assert.Equal(Ai.AI_MONSTER_TAG, m.SceneObject.Tag);
            Assert.Equal(Vantor.Engine.Physics.Layers.Default, m.SceneObject.Layer);
            Assert.Equal(ai.directFillColor, m.hpBar!.directFill!.Color);
        }
    }
}
