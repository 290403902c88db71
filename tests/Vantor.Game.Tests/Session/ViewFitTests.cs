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
            .ToArray();
        var rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 0.2f, 0.9f + random.NextSingle() * 0.3f, 0);
        var lo = new Vector2(-0.95f, -0.7f + random.NextSingle() * 0.2f);
        var hi = new Vector2(0.95f, 0.6f + random.NextSingle() * 0.2f);

        Assert.Equal(ViewFit.Position(points, [], rotation, 44f, 0.46f, lo, hi, everyPoint: true), ViewFit.Position(points, [], rotation, 44f, 0.46f, lo, hi));
    }

    // A crowd pressed against the arena's sides puts hundreds of boxes on one extreme, and a camera facing straight
    // down the arena (no yaw) gives corners that tie on it exactly.
    [Theory]
    [InlineData(5, 1, 12f, 20f, 0f, true)]
    [InlineData(6, 200, 12f, 20f, 0f, true)]
    [InlineData(7, 2000, 12f, 20f, 0f, true)]
    [InlineData(8, 2000, 38f, 63f, 0f, true)]
    [InlineData(9, 2000, 12f, 20f, 0.3f, false)]
    [InlineData(10, 2000, 12f, 20f, 0.3f, true)]
    [InlineData(11, 500, 12f, 20f, 0.6f, false)]
    public void Boxes_fit_and_extend_exactly_as_their_corners_listed_as_points(int seed, int count, float width, float depth, float pressed, bool turned)
    {
        var random = new Random(seed);
        // Bodies as the battle camera frames them: a ground square up to the top of the bar, some on one spot.
        var boxes = new ViewFit.Box[count];
        for (var i = 0; i < count; i++)
        {
            if (i > 0 && random.NextSingle() < 0.1f)
            {
                boxes[i] = boxes[i - 1];
                continue;
            }
            var p = new Vector3(random.NextSingle() * width - width / 2, random.NextSingle() < 0.8f ? 0 : random.NextSingle(), random.NextSingle() * depth - depth / 2);
            var r = 0.3f + random.NextSingle() * 1.2f;
            if (random.NextSingle() < pressed) p.X = random.NextSingle() < 0.5f ? -width / 2 + r : width / 2 - r;
            if (random.NextSingle() < pressed / 2) p.Z = random.NextSingle() < 0.5f ? -depth / 2 + r : depth / 2 - r;
            boxes[i] = new ViewFit.Box(new Vector3(p.X - r, p.Y, p.Z - r), new Vector3(p.X + r, p.Y + 1.2f + random.NextSingle() * 2, p.Z + r));
        }
        Vector3[] ground = [new(-width / 3, 0, -depth / 3), new(width / 3, 0, -depth / 3), new(-width / 3, 0, depth / 3), new(width / 3, 0, depth / 3)];
        var corners = ground.Concat(boxes.SelectMany(b => Enumerable.Range(0, 8).Select(b.Corner))).ToArray();
        var rotation = Quaternion.CreateFromYawPitchRoll(turned ? random.NextSingle() * 0.2f : 0, 0.9f + random.NextSingle() * 0.3f, 0);
        var lo = new Vector2(-0.95f, -0.7f + random.NextSingle() * 0.2f);
        var hi = new Vector2(0.95f, 0.6f + random.NextSingle() * 0.2f);

        var asPoints = ViewFit.Position(corners, [], rotation, 44f, 0.46f, lo, hi);
        Assert.Equal(asPoints, ViewFit.Position(ground, boxes, rotation, 44f, 0.46f, lo, hi));
        Assert.Equal(ViewFit.Position(corners, [], rotation, 44f, 0.46f, lo, hi, everyPoint: true), asPoints);
        foreach (var direction in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Normalize(new Vector3(0.3f, -0.7f, 0.2f)) })
        {
            var expected = (corners.Min(c => Vector3.Dot(c, direction)), corners.Max(c => Vector3.Dot(c, direction)));
            Assert.Equal(expected, ViewFit.Extent(ground, boxes, direction));
        }
    }
}
