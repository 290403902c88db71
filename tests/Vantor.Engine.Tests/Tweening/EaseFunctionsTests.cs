/*
 * Checks the numbers EaseFunctions.Evaluate returns, with and without its two shape parameters.
 * The broad theory sends each Ease value through the end points, out-of-range input and NaN. Two
 * tables of key points share AssertKeyPoints, which samples a curve at five fixed times. The
 * remaining tests look between those times at what the back, elastic, bounce and flash curves do
 * with overshoot, amplitude, period, count and fade. The tests call a static function and share no
 * state, so their order does not matter.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    /// <summary>
    /// Reads the members from the enum itself, so an ease added later is tested without editing a
    /// list here. Such an ease must start on 0 and end on 1 when called without parameters.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_and_clamps_outside(Ease ease)
    {
        // The ends are compared exactly, without a tolerance, so a formula that only comes close
        // to 0 or 1 needs its ends handled apart.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
        // NaN fails every ordered comparison, so a plain range clamp can let it through; the rule
        // here is that it counts as the start.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
        for (var t = 0.05f; t < 1f; t += 0.05f)
            Assert.True(float.IsFinite(EaseFunctions.Evaluate(ease, t)), $"{ease} at {t}");
    }

    // Values at 0, 0.25, 0.5, 0.75 and 1 with the default parameters, worked out from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0f, 0.25f, 0.5f, 0.75f, 1f)]
    [InlineData(Ease.InQuad, 0f, 0.0625f, 0.25f, 0.5625f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0.4375f, 0.75f, 0.9375f, 1f)]
    [InlineData(Ease.InOutQuad, 0f, 0.125f, 0.5f, 0.875f, 1f)]
    [InlineData(Ease.InCubic, 0f, 0.015625f, 0.125f, 0.421875f, 1f)]
    [InlineData(Ease.OutCubic, 0f, 0.578125f, 0.875f, 0.984375f, 1f)]
    [InlineData(Ease.InOutCubic, 0f, 0.0625f, 0.5f, 0.9375f, 1f)]
    [InlineData(Ease.InQuart, 0f, 0.00390625f, 0.0625f, 0.31640625f, 1f)]
    [InlineData(Ease.OutQuart, 0f, 0.68359375f, 0.9375f, 0.99609375f, 1f)]
    [InlineData(Ease.InOutQuart, 0f, 0.03125f, 0.5f, 0.96875f, 1f)]
    [InlineData(Ease.InSine, 0f, 0.07612f, 0.292893f, 0.617317f, 1f)]
    [InlineData(Ease.OutSine, 0f, 0.382683f, 0.707107f, 0.92388f, 1f)]
    [InlineData(Ease.InOutSine, 0f, 0.146447f, 0.5f, 0.853553f, 1f)]
    [InlineData(Ease.InBack, 0f, -0.064137f, -0.087698f, 0.18259f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0.81741f, 1.087698f, 1.064137f, 1f)]
    [InlineData(Ease.InOutBack, 0f, -0.099682f, 0.5f, 1.099682f, 1f)]
    [InlineData(Ease.InElastic, 0f, -0.005524f, -0.015625f, 0.088388f, 1f)]
    [InlineData(Ease.OutElastic, 0f, 0.911612f, 1.015625f, 1.005524f, 1f)]
    [InlineData(Ease.InBounce, 0f, 0.027344f, 0.234375f, 0.527344f, 1f)]
    [InlineData(Ease.OutBounce, 0f, 0.472656f, 0.765625f, 0.972656f, 1f)]
    [InlineData(Ease.Flash, 0f, 0.25f, 0.5f, 0.75f, 1f)]
    public void Key_points(Ease ease, float at0, float at25, float at50, float at75, float at1) =>
        AssertKeyPoints([at0, at25, at50, at75, at1], t => EaseFunctions.Evaluate(ease, t));

    // The same points with parameters: overshoot, amplitude and period, flash count and fade.
    [Theory]
    [InlineData(Ease.OutBack, 0f, 0f, 0f, 0.578125f, 0.875f, 0.984375f, 1f)]
    [InlineData(Ease.OutBack, 3f, 0f, 0f, 1f, 1.25f, 1.125f, 1f)]
    [InlineData(Ease.OutElastic, 2f, 0.5f, 0f, 1.176777f, 0.96875f, 1.005524f, 1f)]
    [InlineData(Ease.Flash, 2f, 0f, 0f, 0.5f, 1f, 0.5f, 0f)]
    [InlineData(Ease.Flash, 3f, 0f, 0f, 0.75f, 0.5f, 0.25f, 1f)]
    [InlineData(Ease.Flash, 4f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(Ease.Flash, 2f, 1f, 0f, 0.375f, 0.5f, 0.125f, 0f)]
    public void Key_points_with_parameters(Ease ease, float param1, float param2, float at0, float at25, float at50, float at75, float at1) =>
        AssertKeyPoints([at0, at25, at50, at75, at1], t => EaseFunctions.Evaluate(ease, t, param1, param2));

    /// <summary>
    /// Pairs expected[i] with the time at[i], so the array needs its five values in time order. The
    /// tolerance of 1e-4 is there because many table values are rounded to six decimals.
    /// </summary>
    private static void AssertKeyPoints(float[] expected, Func<float, float> ease)
    {
        float[] at = [0f, 0.25f, 0.5f, 0.75f, 1f];
        for (var i = 0; i < at.Length; i++)
            Assert.True(MathF.Abs(expected[i] - ease(at[i])) < 1e-4f, $"at {at[i]}: expected {expected[i]}, got {ease(at[i])}");
    }

    /// <summary>
    /// The first row sits where the first bounce touches 1, at 1 / 2.75 or about 0.3636. The second
    /// lies in the last small bounce: 7.5625 * (0.95 - 2.625 / 2.75)² + 0.984375 gives 0.984531.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.984531f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Values_between_key_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void Back_eases_overshoot_by_their_overshoot()
    {
        // With the default overshoot the in-curve is about -0.046 at 0.2, and the out-curve
        // mirrors it with about 1.046 at 0.8.
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f) > 1f);
        // The default overshoot dips to about -0.1 at its lowest.
        var lowest = Enumerable.Range(1, 99).Min(i => EaseFunctions.Evaluate(Ease.InBack, i / 100f));
        Assert.InRange(lowest, -0.11f, -0.09f);

        // The third argument is the overshoot: at 0.8 an overshoot of 0.5 gives about 1.008 and
        // one of 3 gives about 1.088.
        var mild = EaseFunctions.Evaluate(Ease.OutBack, 0.8f, 0.5f, 0f);
        var strong = EaseFunctions.Evaluate(Ease.OutBack, 0.8f, 3f, 0f);
        Assert.True(strong > mild);
        // No overshoot leaves a cubic.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutCubic, 0.7f), EaseFunctions.Evaluate(Ease.OutBack, 0.7f, 0f, 0f), 5);
    }

    [Fact]
    public void Out_elastic_oscillates_around_1_and_settles()
    {
        // Index i holds the value at (i + 1) / 200, so the Skip(160) below starts at 0.805, where
        // the wobble must stay within 0.01 of the end.
        var samples = Enumerable.Range(1, 199).Select(i => EaseFunctions.Evaluate(Ease.OutElastic, i / 200f)).ToArray();
        Assert.Contains(samples, v => v > 1.05f);
        // After first passing 1 it dips back below.
        var firstAbove = Array.FindIndex(samples, v => v > 1f);
        Assert.Contains(samples.Skip(firstAbove), v => v < 0.99f);
        Assert.All(samples.Skip(160), v => Assert.InRange(v, 0.99f, 1.01f));
        // It is the mirror of the in-elastic.
        Assert.Equal(1f - EaseFunctions.Evaluate(Ease.InElastic, 0.7f), EaseFunctions.Evaluate(Ease.OutElastic, 0.3f), 5);
    }

    [Fact]
    public void Elastic_amplitude_and_period_shape_the_wobble()
    {
        // Highest of 399 samples strictly inside the run; the end points are left out because they
        // are fixed at 0 and 1.
        static float Peak(float amplitude, float period) =>
            Enumerable.Range(1, 399).Max(i => EaseFunctions.Evaluate(Ease.OutElastic, i / 400f, amplitude, period));
        // Counts how often the curve changes sides of 1, as a measure of how fast it wobbles.
        static int Crossings(float period)
        {
            var n = 0;
            var prev = 0f;
            for (var i = 1; i < 400; i++)
            {
                var v = EaseFunctions.Evaluate(Ease.OutElastic, i / 400f, 1f, period) - 1f;
                // The first sample has no real predecessor: prev is still 0 there, and its sign
                // would count as a crossing that never happened.
                if (i > 1 && MathF.Sign(v) != MathF.Sign(prev)) n++;
                prev = v;
            }
            return n;
        }

        Assert.True(Peak(2f, 0.3f) > Peak(1f, 0.3f) + 0.2f);
        // An amplitude below 1 is treated as 1, not as a weaker curve that misses the end.
        Assert.Equal(Peak(1f, 0.3f), Peak(0.2f, 0.3f), 5);
        // A shorter period fits more swings into the same run, so it must cross 1 more often.
        Assert.True(Crossings(0.1f) > Crossings(0.5f));
        // A period of 0 selects the default, so amplitude 1 with period 0 equals the call without
        // parameters.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutElastic, 0.3f), EaseFunctions.Evaluate(Ease.OutElastic, 0.3f, 1f, 0f), 5);
    }

    /// <summary>
    /// Time multiplied by count tells which trip the value is on; odd trips rise and even ones
    /// fall. For count 5 at 0.9 that is 4.5, half way up the fifth trip, so 0.5. An even count
    /// therefore ends on 0 and an odd one on 1. A count of 0 behaves as a single trip.
    /// </summary>
    [Theory]
    // count, t, expected
    [InlineData(2, 0.5f, 1f)]
    [InlineData(2, 0.25f, 0.5f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(3, 1f / 3f, 1f)]
    [InlineData(3, 2f / 3f, 0f)]
    [InlineData(3, 1f, 1f)]
    [InlineData(4, 1f, 0f)]
    [InlineData(5, 0.9f, 0.5f)]
    [InlineData(0, 0.5f, 0.5f)]
    public void Flash_travels_between_0_and_1_count_times(int count, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.Flash, t, count, 0f), 4);

    [Fact]
    public void Flash_fade_shrinks_the_flashes_towards_where_it_ends()
    {
        // Three flashes end on 1; the dip at two thirds stays 0 without fade and rises with it.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 2f / 3f, 3, 0f), 4);
        // Fade scales the distance to the final value by 1 - t * fade. At two thirds the distance
        // to 1 is 1, and a third of it is left, which gives 2/3.
        Assert.Equal(2f / 3f, EaseFunctions.Evaluate(Ease.Flash, 2f / 3f, 3, 1f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.Flash, 1f, 3, 1f), 4);
        // Nothing has faded at time 0, so the start stays on 0 even with full fade.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 0f, 3, 1f), 4);
        // Shaped flashes keep the turning points and differ in between.
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.InFlash, 0.5f, 2, 0f), 4);
        // With two flashes 0.25 is half way up the first, where the unshaped curve gives 0.5; the
        // in-shape lags behind that and the out-shape runs ahead.
        Assert.True(EaseFunctions.Evaluate(Ease.InFlash, 0.25f, 2, 0f) < 0.5f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutFlash, 0.25f, 2, 0f) > 0.5f);
    }

    /// <summary>
    /// The cast makes a value with no enum member; it has to throw and not fall back to some curve.
    /// </summary>
    [Fact]
    public void Unknown_ease_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => EaseFunctions.Evaluate((Ease)999, 0.5f));
}
