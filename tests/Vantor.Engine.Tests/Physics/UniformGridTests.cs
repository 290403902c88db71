using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

public sealed class UniformGridTests
{
    [Theory]
    [InlineData(1, 2f, false, 300)]
    [InlineData(2, 0.5f, false, 300)]
    [InlineData(3, 7f, false, 300)]
    // In the physics step's order (by centre along x) a column's scan ends early.
    [InlineData(4, 2f, true, 300)]
    [InlineData(5, 0.5f, true, 300)]
    // Crowds this large and this crowded are scanned in slices side by side from the second scan on: the pairs
    // come out as from one scan.
    [InlineData(6, 2f, true, 2500)]
    [InlineData(7, 1f, false, 2500)]
    public void Finds_exactly_the_overlapping_pairs_with_a_movable_side(int seed, float cellSize, bool byX, int n)
    {
        var random = new Random(seed);
        var min = new Vector3[n];
        var max = new Vector3[n];
        var movable = new bool[n];
        for (var i = 0; i < n; i++)
        {
            // Mostly small boxes straddling cell borders on both sides of zero, a few huge ones, some flat.
            var centre = new Vector3(random.NextSingle() * 30 - 15, random.NextSingle() * 4 - 2, random.NextSingle() * 30 - 15);
            var half = i % 50 == 0
                ? new Vector3(20, i % 100 == 0 ? 0 : 0.5f, 20)
                : new Vector3(random.NextSingle() * 1.5f, random.NextSingle() * 1.5f, random.NextSingle() * 1.5f);
            min[i] = centre - half;
            max[i] = centre + half;
            movable[i] = random.Next(3) > 0;
        }
        if (byX)
        {
            var keys = min.Zip(max, (lo, hi) => lo.X + hi.X).ToArray();
            Array.Sort(keys.ToArray(), min);
            Array.Sort(keys.ToArray(), max);
            Array.Sort(keys, movable);
        }

        var grid = new UniformGrid();
        var first = new List<long>();
        grid.FindPairs(min, max, movable, n, cellSize, first);
        var pairs = new List<long>();
        grid.FindPairs(min, max, movable, n, cellSize, pairs);

        var expected = new List<long>();
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++)
                if ((movable[i] || movable[j]) && Vector3.Min(max[i], max[j]) is var hi && Vector3.Max(min[i], min[j]) is var lo
                    && lo.X <= hi.X && lo.Y <= hi.Y && lo.Z <= hi.Z)
                    expected.Add(((long)i << 32) | (uint)j);
        Assert.NotEmpty(expected);
        Assert.Equal(expected, first);
        Assert.Equal(expected, pairs);
    }
}
