/*
 * Follows an opponent's identity from the pool of names to the badge on screen. The opponent drawn
 * for a level is kept in the store as text split by bars, with the level first and the index of
 * the name second. SetUpPlayerMultiInfo reads that text back and draws again when the level has
 * changed or the text cannot be used. The badge may still show another name when the fonts cannot
 * draw the one it was given. The side tests check the tag, layer and bar colours that tell the two
 * armies apart.
 */
using Vantor.Engine;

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
        // One name appears twice in the pool, hence 374 distinct out of 375. Adding or removing a
        // name means changing these counts too.
        Assert.Equal(374, pool.Distinct().Count());
        // Matches "Player" followed by exactly three digits: six letters and three digits make the
        // length of 9.
        Assert.Equal(19, pool.Count(p => p.Length == 9 && p.StartsWith("Player") && p[6..].All(char.IsDigit)));
        // Counts names with a character above U+2E7F, where the East Asian blocks begin, or with a
        // Cyrillic one.
        Assert.Equal(18, pool.Count(p => p.Any(c => c > 0x2E7F) || p.Any(c => c is >= '\u0400' and <= '\u04FF')));
        Assert.Contains("?????", pool);

        var identities = MultiplayerInfo.Instance!;
        Assert.True(identities._sprites.Length >= 6);
        Assert.Equal("EN", identities.GetPlayerFlag().Name);
        // No flag goes by the code XX, so the lookup falls back to the sprite at index 2.
        h.Hub.dataManager!.SetLanguage("XX");
        Assert.Same(identities._sprites[2], identities.GetPlayerFlag());
    }

    private static (string Pseudo, Sprite? Flag) Opponent(GameHarness h)
    {
        var badge = h.Game.ai!.playerMulti!;
        return (badge._pseudoText!.Text, badge._flagImage!.Sprite);
    }

    [Fact]
    public void A_levels_opponent_is_drawn_once_and_kept_through_home_defeats_and_restarts_until_the_level_changes()
    {
        var store = new MemoryStore();
        (string, Sprite?) first;
        // Both harnesses share one store, so the second boot acts as a restart of the game with
        // the same save.
        using (var h = GameHarness.Boot(store, seed: 1))
        {
            first = Opponent(h);
            Assert.Contains(first.Item1, MultiplayerInfo.PSEUDOS);
            Assert.Contains(first.Item2, MultiplayerInfo.Instance!._sprites);
            Assert.Equal("You", h.Player.playerMulti!._pseudoText!.Text);

            // Home shown again for the same level (a defeat and its retry rebuild the map).
            h.Click(h.Game.menuHome!.bPlay);
            h.Game.Lose();
            h.StepSeconds(2);
            h.Click(h.Game.menuLose!.bRetry);
            h.Step(2);
            Assert.Equal(Game.States.Home, h.Game.state);
            Assert.Equal(first, Opponent(h));
        }

        // Another seed would draw someone else: the save keeps the opponent across a restart.
        using (var h = GameHarness.Boot(store, seed: 99))
        {
            Assert.Equal(first.Item1, Opponent(h).Pseudo);
            // The flags are compared by name because the second harness has its own set of
            // sprites.
            Assert.Equal(first.Item2?.Name, Opponent(h).Flag?.Name);

            var seen = new HashSet<string> { first.Item1 };
            for (var level = 2; level <= 6; level++)
            {
                h.Data.NextLevel();
                h.Game.ai!.SetUpPlayerMultiInfo();
                seen.Add(Opponent(h).Pseudo);
            }
            // Two levels may draw the same name by chance, so the test asks for more than one name
            // over six levels and not for six different ones.
            Assert.True(seen.Count > 1, "every level met the same opponent");
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("1|99999|0")]
    [InlineData("1|x|0")]
    [InlineData("garbage")]
    public void A_damaged_kept_opponent_is_drawn_again_and_stored_sound(string stored)
    {
        var store = new MemoryStore();
        using var h = GameHarness.Boot(store);
        // The text is damaged after boot, and SetUpPlayerMultiInfo is then called by hand to make
        // the game read it again. In "1|99999|0" the level is right but the index lies far past
        // the 375 names.
        Vantor.Playbase.ADataManager.SetString(Ai.OPPONENT, stored);
        h.Game.ai!.SetUpPlayerMultiInfo();
        Assert.Contains(Opponent(h).Pseudo, MultiplayerInfo.PSEUDOS);
        var kept = Vantor.Playbase.ADataManager.GetString(Ai.OPPONENT, "").Split('|');
        Assert.Equal("1", kept[0]);
        // The stored index must lead back to the name on the badge, which shows that the new draw
        // was saved and not merely displayed.
        Assert.Equal(Opponent(h).Pseudo, MultiplayerInfo.PSEUDOS[int.Parse(kept[1])]);
    }

    [Fact]
    public void Each_army_is_marked_as_its_side_with_its_bar_colours()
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
        // The player's bars fill with the player's side colour, the one its base discs wear.
        h.Driver.PlaceArmies(4);
        // Without this check an empty army would pass the loop below unseen.
        Assert.NotEmpty(h.PlayerArmy());
        foreach (var m in h.PlayerArmy())
        {
            Assert.False(m.isAi);
            Assert.Equal(SideMarks.PlayerColor, m.hpBar!.directFill!.Color);
        }
    }

    /// <summary>A measurer for a system whose fonts have Latin letters only.</summary>
    private sealed class LatinOnly : Vantor.Engine.Interface.Text.ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold, bool italic) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
        public bool CanDraw(string text) => text.All(c => c < 0x300);
    }

    [Fact]
    public void A_nickname_the_fonts_cannot_draw_shows_as_the_next_one_they_can_once_the_fonts_are_known()
    {
        using var h = GameHarness.Boot();
        var badge = h.Game.ai!.playerMulti!;
        var pool = MultiplayerInfo.PSEUDOS;
        // Finds the first name with a character that LatinOnly, which stops below 0x300, refuses
        // to draw.
        var far = Array.FindIndex(pool, p => p.Any(c => c > 0x2E7F));
        badge.Show(new PlayerMultiInfo { pseudo = pool[far] });
        Assert.Equal(pool[far], badge._pseudoText!.Text);

        var ui = Vantor.Engine.Interface.UiSystem.Of(h.World);
        var approximate = ui.TextMeasurer;
        ui.TextMeasurer = new LatinOnly();
        // The badge takes up the new measurer while a frame runs, so the text is read after the
        // step.
        h.Step();
        var shown = badge._pseudoText.Text;
        // The search starts just after the refused name and wraps round to the start of the pool,
        // so a refused name at the very end still finds a replacement.
        Assert.Equal(pool.Skip(far + 1).Concat(pool).First(p => p.All(c => c < 0x300)), shown);

        // Fonts that can draw it give the name back.
        ui.TextMeasurer = approximate;
        h.Step();
        Assert.Equal(pool[far], badge._pseudoText.Text);
    }
}
