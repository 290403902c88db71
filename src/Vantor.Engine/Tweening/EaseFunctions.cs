namespace Vantor.Engine.Tweening;

/// <summary>
/// The ease curves, as pure functions of the progress t in [0, 1] (values outside are clamped).
/// Every curve gives 0 at t = 0 and 1 at t = 1, except a flash with an even count, which ends on 0.
/// <list type="bullet">
/// <item>Back: <c>param1</c> is the overshoot (default <see cref="DefaultOvershoot"/>; 0 gives no overshoot).</item>
/// <item>Elastic: <c>param1</c> is the amplitude (below 1 counts as 1), <c>param2</c> the period as a
/// fraction of the tween (default <see cref="DefaultPeriod"/>; 0 or less counts as the default).</item>
/// <item>Flash: <c>param1</c> is the flash count N (rounded, at least 1): the value travels between 0 and 1
/// N times, so it ends on 1 when N is odd and on 0 when N is even. <c>param2</c> is the fade in [0, 1]:
/// 0 keeps every flash full, 1 shrinks them steadily so the value settles where the flash ends.
/// InFlash, OutFlash and InOutFlash shape each single flash with a quadratic ease.</item>
/// </list>
/// </summary>
public static class EaseFunctions
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    public const float DefaultPeriod = 0.3f;
    public const float DefaultFlashCount = 1f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The curve with its default parameters.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultParam1(ease), DefaultParam2(ease));

    /// <summary>Overshoot, amplitude or flash count an ease uses when none is given; 0 for eases without one.</summary>
    public static float DefaultParam1(Ease ease) => ease switch
    {
        Ease.InBack or Ease.OutBack or Ease.InOutBack => DefaultOvershoot,
        Ease.InElastic or Ease.OutElastic or Ease.InOutElastic => DefaultAmplitude,
        Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash => DefaultFlashCount,
        _ => 0f,
    };

    /// <summary>Period or fade an ease uses when none is given; 0 for eases without one.</summary>
    public static float DefaultParam2(Ease ease) => ease switch
    {
        Ease.InElastic or Ease.OutElastic or Ease.InOutElastic => DefaultPeriod,
        _ => 0f,
    };

    public static float Evaluate(Ease ease, float t, float param1, float param2)
    {
        // NaN lands here too, so a broken progress reads as the start rather than poisoning the value.
        if (!(t > 0f)) t = 0f;
        else if (t > 1f) t = 1f;

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow2(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow3(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow3(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Pow2(t * t);
            case Ease.OutQuart: return 1f - Pow2(Pow2(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow2(t * t) : 1f - Pow2(Pow2(-2f * t + 2f)) / 2f;
            case Ease.InSine: return t >= 1f ? 1f : 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return t >= 1f ? 1f : MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return t >= 1f ? 1f : -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack: return InBack(t, param1);
            case Ease.OutBack: return 1f - InBack(1f - t, param1);
            case Ease.InOutBack: return InOutBack(t, param1);
            case Ease.InElastic: return 1f - OutElastic(1f - t, param1, param2);
            case Ease.OutElastic: return OutElastic(t, param1, param2);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? (1f - OutElastic(1f - 2f * t, param1, param2)) / 2f
                    : (1f + OutElastic(2f * t - 1f, param1, param2)) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return Flash(ease, t, param1, param2);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    private static float Pow2(float v) => v * v;
    private static float Pow3(float v) => v * v * v;

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InOutBack(float t, float s)
    {
        var s2 = s * 1.525f;
        return t < 0.5f
            ? Pow2(2f * t) * ((s2 + 1f) * 2f * t - s2) / 2f
            : (Pow2(2f * t - 2f) * ((s2 + 1f) * (2f * t - 2f) + s2) + 2f) / 2f;
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var p = period > 0f ? period : DefaultPeriod;
        float a, s;
        if (!(amplitude >= 1f))
        {
            a = 1f;
            s = p / 4f;
        }
        else
        {
            a = amplitude;
            s = p / TwoPi * MathF.Asin(1f / a);
        }
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Flash(Ease ease, float t, float count, float fade)
    {
        var n = float.IsFinite(count) ? Math.Max(1, (int)MathF.Round(count)) : 1;
        var f = float.IsNaN(fade) ? 0f : Math.Clamp(fade, 0f, 1f);
        var pos = t * n;
        var segment = Math.Min((int)pos, n - 1);
        var u = pos - segment;
        var shaped = ease switch
        {
            Ease.InFlash => u * u,
            Ease.OutFlash => 1f - (1f - u) * (1f - u),
            Ease.InOutFlash => u < 0.5f ? 2f * u * u : 1f - Pow2(-2f * u + 2f) / 2f,
            _ => u,
        };
        var wave = (segment & 1) == 0 ? shaped : 1f - shaped;
        var rest = (n & 1) == 1 ? 1f : 0f;
        return rest + (wave - rest) * (1f - f * t);
    }
}
