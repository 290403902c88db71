/*
 * Keeps two independent key tracks, sorted once on construction, and samples each on its own to
 * build a colour. Sample relies on that order to find the first key at or after t.
 */
namespace Vantor.Engine.Mathematics;

/// <summary>A colour gradient over [0, 1] from colour keys and alpha keys, interpolated linearly.</summary>
public sealed class Gradient
{
    public Gradient(IReadOnlyList<(float Time, Color Color)> colorKeys, IReadOnlyList<(float Time, float Alpha)> alphaKeys)
    {
        // The sort is stable, so keys sharing a time keep the order given: t at that time yields
        // the first of them, and anything later blends from the last, making a hard step.
        ColorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        AlphaKeys = alphaKeys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<(float Time, Color Color)> ColorKeys { get; }
    public IReadOnlyList<(float Time, float Alpha)> AlphaKeys { get; }

    public static Gradient Constant(Color c) => new(new[] { (0f, c) }, new[] { (0f, c.A) });

    public static Gradient Between(Color from, Color to) => new(new[] { (0f, from), (1f, to) }, new[] { (0f, from.A), (1f, to.A) });

    public Color Evaluate(float t)
    {
        var c = Sample(ColorKeys, t, k => k.Time, (a, b, u) => Color.LerpUnclamped(a.Color, b.Color, u), k => k.Color, Color.White);
        var alpha = Sample(AlphaKeys, t, k => k.Time, (a, b, u) => a.Alpha + (b.Alpha - a.Alpha) * u, k => k.Alpha, 1f);
        // Alpha comes from the alpha keys alone; the one inside each colour key is ignored.
        return c with { A = alpha };
    }

    /// <summary>
    /// Outside the keys the nearest end value holds. Between keys at 0.2 and 0.6, t = 0.3 gives u =
    /// 0.25.
    /// </summary>
    private static TOut Sample<TKey, TOut>(IReadOnlyList<TKey> keys, float t, Func<TKey, float> time, Func<TKey, TKey, float, TOut> lerp, Func<TKey, TOut> value, TOut empty)
    {
        if (keys.Count == 0) return empty;
        if (t <= time(keys[0])) return value(keys[0]);
        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= time(keys[i]))
            {
                var span = time(keys[i]) - time(keys[i - 1]);
                var u = span <= 0 ? 1 : (t - time(keys[i - 1])) / span;
                return lerp(keys[i - 1], keys[i], u);
            }
        }
        return value(keys[^1]);
    }
}
