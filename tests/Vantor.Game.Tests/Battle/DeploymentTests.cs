/*
 * Exercises the preparation phase through the harness: a monster dragged over the arena, a
 * purchase on a single cell, one cell's wave, and the wave of the whole grid. Each test starts
 * from Preparing, which leaves Home and gives the player money to buy with. Cells carry an
 * occupied flag that decides whether a purchase goes through, while the grid's didAniamte flag
 * tells whether its wave has already been started.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The player's half during preparation: dragging placed monsters, the grid cells and their waves.</summary>
public sealed class DeploymentTests
{
    private static GameHarness Preparing()
    {
        // Money is set directly, so CheckCanBuyMonster comes after it to judge the cards by the
        // new amount.
        var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        h.Player.money = 200;
        h.Game.controller!.CheckCanBuyMonster();
        return h;
    }

    /// <summary>
    /// The player's half runs from x = -6 to 6 and from z = -10 to 0, so each target lies past one
    /// of its edges.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)] // among the opponent's archers
    [InlineData(0f, 0.3f)] // just over the mid line
    [InlineData(6.8f, -5f)] // onto the grass beside the arena
    [InlineData(-2f, -11.5f)] // onto the grass behind it
    public void A_dragged_monster_stays_wholly_on_the_players_half(float x, float z)
    {
        using var h = Preparing();
        h.ChooseCard("M1");
        h.TapArena(new Vector3(-2, 0, -4));
        var monster = Assert.Single(h.PlayerArmy());
        h.StepSeconds(0.6f);

        h.DragArena(monster.Transform.Position + new Vector3(0, 0.8f, 0), new Vector3(x, 0, z));

        var p = monster.Transform.Position;
        // The body's radius keeps its rim, not just its centre, inside the half; the thousandth
        // taken off allows for rounding.
        var r = monster.BodyRadius() - 1e-3f;
        Assert.InRange(p.X, -ArenaBounds.Standard.Width / 2 + r, ArenaBounds.Standard.Width / 2 - r);
        Assert.InRange(p.Z, -ArenaBounds.Standard.Length / 2 + r, -r);
        Assert.Equal(0f, p.Y);
        // It follows the finger as far as the half allows.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(Math.Clamp(x, -ArenaBounds.Standard.Width / 2 + r, ArenaBounds.Standard.Width / 2 - r), Math.Clamp(z, -ArenaBounds.Standard.Length / 2 + r, -r))) < 0.6f);
    }

    [Fact]
    public void Placing_on_a_cell_charges_once_and_an_occupied_cell_takes_nothing()
    {
        using var h = Preparing();
        h.ChooseCard("M1");
        var cell = h.World.Scene.FindFirst<Grid>()!;
        // Without Unlock the cell could count as occupied, and the first purchase would be turned
        // away too.
        cell.Unlock();
        var input = h.Player.inputcontroller!;
        var money = h.Player.money;

        input.TrySpawnMonsterOnGrid(cell.Transform);
        var spent = money - h.Player.money;
        input.TrySpawnMonsterOnGrid(cell.Transform);

        var monster = Assert.Single(h.PlayerArmy());
        // Guards the next check, which would also hold if neither call had charged anything.
        Assert.True(spent > 0);
        Assert.Equal(money - spent, h.Player.money);
        Assert.True(cell.occupied);
        Assert.Equal(cell.Transform.Position.X, monster.Transform.Position.X, 3);
        Assert.Equal(cell.Transform.Position.Z, monster.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_cell_waves_up_and_back_and_a_reset_leaves_it_occupied_until_unlocked()
    {
        using var h = Preparing();
        var cell = h.World.Scene.FindFirst<Grid>()!;
        var start = cell.Transform.Position;
        var material = cell._rend!.Material;
        Assert.Equal(0f, material.Color.A);

        Assert.Equal(cell.animDuration, cell.AnimateGrid());
        // Halfway through its duration the cell is at the top of its wave, 0.7 above its start,
        // compared to one decimal because frames need not land exactly on the peak.
        h.StepSeconds(cell.animDuration * 0.5f);
        Assert.Equal(start.Y + 0.7f, cell.Transform.Position.Y, 1);
        h.StepSeconds(cell.animDuration * 2);
        Assert.Equal(start, cell.Transform.Position);
        Assert.Equal(0f, material.Color.A, 3);

        cell.Unlock();
        Assert.False(cell.occupied);
        // Reset is called two frames into a new wave, so it has to stop the movement and put the
        // cell back at its start at once.
        cell.AnimateGrid();
        h.Step(2);
        cell.Reset();
        Assert.True(cell.occupied);
        Assert.Equal(start, cell.Transform.Position);
        Assert.Equal(cell._initColor, cell.sprite!.Color);
    }

    [Fact]
    public void The_grid_waves_row_by_row_on_the_first_selection_only_until_reset()
    {
        using var h = Preparing();
        var grid = h.World.Scene.FindFirst<BigGrid>()!;
        var rows = new[] { grid.animate1, grid.animate2, grid.animate3 };
        // Heights at rest, read before a card is chosen; the first cell of each row stands for its
        // row.
        var rest = rows.Select(r => r[0].Transform.Position.Y).ToArray();
        bool Raised(int row) => rows[row][0].Transform.Position.Y > rest[row] + 0.05f;

        // Thirty idle frames show that the wave waits for a selection.
        h.Step(30);
        Assert.False(grid.didAniamte);
        h.ChooseCard("M1");
        Assert.True(grid.didAniamte);
        // Null until the row is first seen raised, then the seconds since the card was chosen;
        // later frames leave the value alone.
        var rose = new float?[3];
        var t0 = h.World.Time.Time;
        for (var i = 0; i < 40; i++)
        {
            h.Step();
            for (var r = 0; r < 3; r++)
                if (rose[r] is null && Raised(r)) rose[r] = (float)(h.World.Time.Time - t0);
        }
        Assert.All(rose, r => Assert.NotNull(r));
        Assert.True(rose[0] < rose[1] && rose[1] < rose[2], string.Join(", ", rose));
        // Neighbouring rows start between 0.1 and 0.2 seconds apart, so the last one rises at most
        // 0.4 seconds after the first, within the 40 frames watched.
        Assert.InRange(rose[1]!.Value - rose[0]!.Value, 0.1f, 0.2f);
        Assert.InRange(rose[2]!.Value - rose[1]!.Value, 0.1f, 0.2f);

        // With didAniamte still set, a second choice must leave the cells at their resting height
        // once the wait is over.
        h.ChooseCard("M1");
        h.StepSeconds(0.5f);
        h.Step(10);
        Assert.All(rows.SelectMany(r => r), c => Assert.False(c.Transform.Position.Y > c._initGridPos.Y + 0.05f));

        grid.ResetAllGrids();
        Assert.False(grid.didAniamte);
    }
}
