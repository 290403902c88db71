/*
 * Lays out the cells the player deploys on, centred on a point given in the arena's local space.
 * Each cell gets a Grid component with a flat mark and a thin box tile, and is added to the
 * BigGrid list for its row, which is how the rows can be animated separately.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The deployment grid on the player's half: three rows of cells that wave in turn, nearest first.</summary>
public static class DeploymentGrid
{
    public const int COLUMNS = 5;
    public const int ROWS = 3;
    public static readonly Color MarkColor = new(1, 1, 1, 0.22f);
    public static readonly Color TileColor = Color.FromHex("#FFFFFFB0");

    public static BigGrid Build(SceneObject arena, Vector3 center, float width, float depth)
    {
        var world = arena.World;
        var holder = new SceneObject("BigGrid", world);
        holder.Transform.SetParent(arena.Transform, false);
        var grid = holder.AddComponent<BigGrid>();
        var mark = new PixelPainter(32).RoundRect(0.06f, 0.06f, 0.94f, 0.94f, 0.18f, Color.White).ToSprite("GridMark");
        var cellW = width / COLUMNS;
        var cellD = depth / ROWS;
        // One list per row, so ROWS must not exceed these three or waves[row] goes out of range.
        var waves = new[] { grid.animate1, grid.animate2, grid.animate3 };
        for (var row = 0; row < ROWS; row++)
        for (var col = 0; col < COLUMNS; col++)
        {
            // Subtracting half the count centres the cells: with cellW 2 the columns lie at -4,
            // -2, 0, 2 and 4.
            var p = center + new Vector3((col - (COLUMNS - 1) / 2f) * cellW, 0, (row - (ROWS - 1) / 2f) * cellD);
            var cell = new SceneObject($"Grid{row}{col}", world);
            cell.Transform.SetParent(holder.Transform, false);
            cell.Transform.LocalPosition = p;
            var g = cell.AddComponent<Grid>();

            var marking = new SceneObject("Mark", world);
            marking.Transform.SetParent(cell.Transform, false);
            // Turns the upright sprite flat onto the ground.
            marking.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
            var sprite = marking.AddComponent<SpriteRenderer>();
            sprite.Sprite = mark;
            sprite.Color = MarkColor;
            // Sizes the mark to 92% of the cell's shorter side: for a cell of 2 by 1.5 it is 1.38
            // wide. The 32 must match the painter's pixel size above.
            sprite.PixelsPerUnit = 32 / (Math.Min(cellW, cellD) * 0.92f);
            g.sprite = sprite;

            var tile = ModelKit.Part(cell.Transform, "Tile", Mesh.Box, TileColor, new Vector3(0, 0.05f, 0), new Vector3(cellW * 0.9f, 0.1f, cellD * 0.9f));
            g.mesh = tile.GetComponent<MeshRenderer>();
            waves[row].Add(g);
        }
        return grid;
    }
}
