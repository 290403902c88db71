/*
 * Runs punch and shake tweens on transforms at 60 frames a second and checks how far they stray
 * and where they end. Record plays one position tween to its end and returns the path, which the
 * position tests then measure against Start. The rotation and scale tests step a fixture
 * themselves, because they need to look at a transform half way through. Random shakes are made
 * repeatable by giving the fixture's world a seeded source.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Tweening;

public sealed class PunchShakeTests
{
    /// <summary>
    /// Three different non-zero components, so a tween that returns to the origin or mixes up axes
    /// cannot pass.
    /// </summary>
    private static readonly Vector3 Start = new(1, 2, 3);

    /// <summary>Local positions of every frame of a one-second tween at 60 frames a second.</summary>
    private static List<Vector3> Record(Func<Transform, Tween> make, int seed = 0)
    {
        var f = new EngineFixture(1f / 60f);
        // Has to come before make, so that a shake draws its numbers from the seeded source.
        f.World.Random = new Random(seed);
        var t = f.Create("t").Transform;
        t.LocalPosition = Start;
        var tween = make(t);
        var path = new List<Vector3>();
        // The cap is ten times the 60 frames a one-second tween needs; a tween that never ends
        // then fails the assertion below instead of hanging the run.
        while (tween.IsActive && path.Count < 600)
        {
            f.Host.Step();
            path.Add(t.LocalPosition);
        }
        Assert.True(tween.IsComplete);
        return path;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Punch_swings_towards_the_punch_and_comes_back_to_the_start(float elasticity)
    {
        var path = Record(t => t.PunchPosition(new Vector3(0, 2, 0), 1f, vibrato: 4, elasticity: elasticity));
        var reach = path.Select(p => p.Y - Start.Y).ToList();

        Assert.Equal(Start, path[^1]);
        Assert.All(path, p => Assert.Equal((Start.X, Start.Z), (p.X, p.Z)));
        // The forward swing must reach at least three quarters of the punch of 2 and never pass
        // it. For the back swing below, elasticity 0.5 allows 0.25 to 1, while elasticity 0 leaves
        // only the rounding margin.
        Assert.InRange(reach.Max(), 1.5f, 2f);
        // The back swings pass the start by the elasticity's share of the forward swing.
        Assert.InRange(-reach.Min(), 0.5f * elasticity, 2f * elasticity + 1e-6f);
    }

    [Fact]
    public void Punches_of_rotation_and_scale_come_back_to_the_start()
    {
        var f = new EngineFixture(1f / 60f);
        var t = f.Create("t").Transform;
        t.LocalRotation = MathEx.Euler(10, 20, 30);
        var rotation = t.LocalRotation;
        t.LocalScale = new Vector3(2);
        t.PunchRotation(new Vector3(0, 45, 0), 0.5f);
        t.PunchScale(new Vector3(1), 0.5f);
        // Half a second is 30 frames, so this stops in the middle and the next 15 frames finish
        // both punches.
        f.Host.Step(15);
        Assert.NotEqual(rotation, t.LocalRotation);
        Assert.NotEqual(new Vector3(2), t.LocalScale);
        f.Host.Step(15);
        Assert.Equal(rotation, t.LocalRotation);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    [Fact]
    public void Shake_stays_within_its_strength_per_axis_and_ends_at_the_start()
    {
        var strength = new Vector3(0.5f, 0.2f, 0f);
        var path = Record(t => t.ShakePosition(1f, strength, vibrato: 20, randomness: 180f));
        var offsets = path.Select(p => p - Start).ToList();

        Assert.Equal(Start, path[^1]);
        Assert.All(offsets, o =>
        {
            // The margin covers rounding from adding the offset to Start and subtracting it again;
            // Z has no strength and must not move.
            Assert.InRange(MathF.Abs(o.X), 0f, strength.X + 1e-5f);
            Assert.InRange(MathF.Abs(o.Y), 0f, strength.Y + 1e-5f);
            Assert.Equal(0f, o.Z);
        });
        // It does shake, on both moving axes and to both sides.
        Assert.True(offsets.Max(o => MathF.Abs(o.X)) > strength.X / 4);
        Assert.True(offsets.Max(o => MathF.Abs(o.Y)) > strength.Y / 4);
        Assert.Contains(offsets, o => o.X > 0);
        Assert.Contains(offsets, o => o.X < 0);
    }

    [Fact]
    public void Shake_follows_the_worlds_random_source()
    {
        Tween Shake(Transform t) => t.ShakePosition(0.5f, 1f);
        Assert.Equal(Record(Shake, seed: 7), Record(Shake, seed: 7));
        // Without this check a shake that ignored the random source would pass the line above.
        Assert.NotEqual(Record(Shake, seed: 7), Record(Shake, seed: 8));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_stopped_half_way_stays_off_unless_completed(bool complete)
    {
        var f = new EngineFixture(1f / 60f);
        var t = f.Create("t").Transform;
        t.LocalRotation = MathEx.Euler(0, 30, 0);
        var rotation = t.LocalRotation;
        t.ShakeRotation(1f, 20f);
        t.ShakeScale(1f, 0.3f);
        f.Host.Step(25);

        Tweens.Kill(t, complete);
        // Long enough for both one-second shakes to finish had they still been running, so a kill
        // that missed one would show up as a return to the start.
        f.Host.Step(60);

        // One line covers both cases: completing must restore the start, and a plain stop must
        // leave the offset in place.
        Assert.Equal(complete, rotation == t.LocalRotation);
        Assert.Equal(complete, t.LocalScale == Vector3.One);
    }
}
