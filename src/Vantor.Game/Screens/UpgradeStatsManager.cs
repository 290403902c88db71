/*
 * Animates a monster kind's stats and the larger values previewed behind them. Init takes both
 * sets from Values, then runs each bar and its preview together, one pair after another, while the
 * preview's fill blinks without end. The slider arrays must follow the order of Values: attack,
 * health, speed, with no more than three pairs.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The upgrade screen's attack, health and speed bars, each with a blinking preview of the gain beyond it.</summary>
public sealed class UpgradeStatsManager : VTBehaviour
{
    /// <summary>The preview's gain in percent, by the kind's current star count.</summary>
    public static readonly int[] FAKE_PERCENT_BY_STARS = { 0, 12, 24, 32, 43, 54 };
    private const float BAR_TIME = 0.25f;

    public Slider[] sliders = Array.Empty<Slider>();
    public Slider[] previewSliders = Array.Empty<Slider>();
    public Image[] previewSlidersImage = Array.Empty<Image>();

    protected override void Awake()
    {
        base.Awake();
        // Each preview slider needs a fill rectangle carrying an Image, as neither is checked
        // here.
        previewSlidersImage = previewSliders.Select(s => s.FillRect!.SceneObject.GetComponent<Image>()!).ToArray();
    }

    /// <summary>The bar values for a kind: its authored base values against the card panel's maxima.</summary>
    public static (float[] Bars, float[] Previews) Values(MonstersScriptable datas)
    {
        // Star counts outside the table use its nearest end. With 2 stars f is 0.24, so attack 3.5
        // gives a bar of 0.5 and a preview of 4.34 / 7 = 0.62.
        var f = FAKE_PERCENT_BY_STARS[Math.Clamp(datas.stars, 0, FAKE_PERCENT_BY_STARS.Length - 1)] / 100f;
        var bars = new[] { datas.attack / StatsBar.MAX_ATTACK, datas.health / StatsBar.MAX_HEALTH, datas.speed / StatsBar.MAX_SPEED };
        var previews = new[] { (datas.attack + datas.attack * f) / StatsBar.MAX_ATTACK, (datas.health + datas.health * f) / StatsBar.MAX_HEALTH, (datas.speed + datas.speed * f) / StatsBar.MAX_SPEED };
        return (bars, previews);
    }

    public void Init(MonstersScriptable datas)
    {
        // Init may run before Awake has collected the fill images, and the loop below indexes
        // them.
        if (previewSlidersImage.Length != previewSliders.Length) Awake();
        var (bars, previews) = Values(datas);
        for (var i = 0; i < sliders.Length && i < previewSliders.Length; i++)
        {
            var bar = sliders[i];
            var preview = previewSliders[i];
            var fill = previewSlidersImage[i];
            Tweens.Kill(bar);
            Tweens.Kill(preview);
            Tweens.Kill(fill, complete: true);
            // Pairs start at 0, 0.25 and 0.5 seconds, each as the one before ends.
            var delay = i * BAR_TIME;
            Tweens.To(() => bar.Value, v => bar.Value = v, bars[i], BAR_TIME).SetDelay(delay).SetEase(Ease.Linear).SetTarget(bar);
            Tweens.To(() => preview.Value, v => preview.Value = v, previews[i], BAR_TIME).SetDelay(delay).SetEase(Ease.Linear).SetTarget(preview);
            // Brings the alpha back to 1, so the blink starts from a fully visible fill wherever
            // the last one stopped.
            fill.Color = fill.Color with { A = Math.Min(1, fill.Color.A + 1) };
            fill.TweenAlpha(0, 1).SetLoops(-1, LoopType.Yoyo).SetTarget(fill);
        }
    }
}
