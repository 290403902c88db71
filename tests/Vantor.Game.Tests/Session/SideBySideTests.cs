/*
 * Plays two seeded, self-playing games first alone and then alternately, frame by frame, and
 * requires the same outcomes both times. State leaking from one game into the other would show up
 * as a different result, frame count, level or purse.
 */
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>Two games in one process keep their own services, store and random draws.</summary>
public sealed class SideBySideTests
{
    /// <summary>
    /// Records compare by value, so one assertion covers all five fields.
    /// </summary>
    private sealed record Outcome(Game.States State, int Frames, int Level, int Gold, int Gems);

    private static Outcome FirstLevel(GameHarness h)
    {
        // Frames are counted from here, so any that ran earlier are left out.
        var start = h.Host.Frames;
        h.Host.StepUntil(() => h.Game.state is Game.States.Win or Game.States.Lose, 60 * 240);
        return Read(h, h.Host.Frames - start);
    }

    // Read inside the game's own world: the store functions reach the world that is current.
    private static Outcome Read(GameHarness h, int frames)
    {
        using var _ = h.World.Enter();
        return new(h.Game.state, frames, h.Data.GetLevel(), h.Player.gold, h.Player.gem);
    }

    [Fact]
    public void Two_games_stepped_in_turn_each_reach_the_outcome_they_reach_alone()
    {
        Outcome alone1, alone2;
        using (var a = GameHarness.Boot(seed: 1, autoplay: true)) alone1 = FirstLevel(a);
        using (var b = GameHarness.Boot(seed: 7, autoplay: true)) alone2 = FirstLevel(b);

        using var first = GameHarness.Boot(seed: 1, autoplay: true);
        using var second = GameHarness.Boot(seed: 7, autoplay: true);
        Outcome? together1 = null, together2 = null;
        // Starts at 1 so that the number equals the steps taken, matching the count from the solo
        // run. A finished game is no longer stepped, and both stop after 14400 frames.
        for (var frame = 1; frame <= 60 * 240 && (together1 is null || together2 is null); frame++)
        {
            if (together1 is null)
            {
                first.Step();
                if (first.Game.state is Game.States.Win or Game.States.Lose) together1 = Read(first, frame);
            }
            if (together2 is null)
            {
                second.Step();
                if (second.Game.state is Game.States.Win or Game.States.Lose) together2 = Read(second, frame);
            }
        }

        // A game that never finished leaves null here, which cannot equal the solo outcome.
        Assert.Equal(alone1, together1);
        Assert.Equal(alone2, together2);
        Assert.NotSame(first.Game, second.Game);
        Assert.NotSame(first.Player, second.Player);
    }
}
