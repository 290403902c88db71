using System.Numerics;

namespace Vantor.GameTests;

/// <summary>The camera fit bisects over the few points that decide it; it must stand exactly where a bisection over every point would.</summary>
public sealed class ViewFitTests
{
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 200)]
    [InlineData(3, 1604)]
    [InlineData(4, 4000)]
    public void The_fit_over_the_deciding_points_equals_the_fit_over_all(int seed, int count)
    {
        var random = new Random(seed);
        // A crowd on a 12 x 20 ground, some points high (bars), seen from the battle camera's kind of angle.
        var points = Enumerable.Range(0, count)
            .Select(_ => new Vector3(random.NextSingle() * 12 - 6, random.NextSingle() < 0.5f ? 0 : random.NextSingle() * 2, random.NextSingle() * 20 - 10))
            .ToList();
        var rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 0.2f, 0.9f + random.NextSingle() * 0.3f, 0);
        var lo = new Vector2(-0.95f, -0.7f + random.NextSingle() * 0.2f);
        var hi = new Vector2(0.95f, 0.6f + random.NextSingle() * 0.2f);

        Assert.Equal(ViewFit.Position(points, rotation, 44f, 0.46f, lo, hi, everyPoint: true), ViewFit.Position(points, rotation, 44f, 0.46f, lo, hi));
    }
}
