/*
 * Shows three stats as bars that fade in as a group and then fill. SetStats empties the bars,
 * fades the group in and fills them at the end; HideBar drains them while the group fades out,
 * then deactivates the object. Both need the object active beforehand or rely on the caller for
 * it, as neither activates it.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>A face's stat bars: health, attack and speed against the panel's display maxima.</summary>
public sealed class StatsBar : VTBehaviour
{
    public const float MAX_ATTACK = 7f;
    public const float MAX_HEALTH = 70f;
    public const float MAX_SPEED = 0.5f;

    public Slider? sHealth;
    public Slider? sAttack;
    public Slider? sSpeed;
    public CanvasGroup? grp;

    public void SetStats(float health, float attack, float speed)
    {
        ZeroSliders();
        // Without a group there is no fade to wait for, so the bars stay at zero.
        if (grp is not { } group) return;
        Tweens.Kill(group);
        group.Alpha = 0;
        group.TweenAlpha(1f, 0.5f).SetEase(Ease.Linear).SetTarget(group).OnComplete(() =>
        {
            SetSliderValue(sHealth, health / MAX_HEALTH);
            SetSliderValue(sAttack, attack / MAX_ATTACK);
            SetSliderValue(sSpeed, speed / MAX_SPEED);
        });
    }

    public void HideBar()
    {
        if (grp is not { } group) return;
        Tweens.Kill(group);
        SetSliderValue(sHealth, 0);
        SetSliderValue(sAttack, 0);
        SetSliderValue(sSpeed, 0);
        group.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear).SetTarget(group).OnComplete(() => SceneObject.SetActive(false));
    }

    public void ZeroSliders()
    {
        foreach (var s in new[] { sHealth, sAttack, sSpeed })
        {
            if (s is null) continue;
            Tweens.Kill(s);
            s.Value = 0;
        }
    }

    /// <summary>Animates a bar to <paramref name="value"/> (a bar stops at full).</summary>
    public void SetSliderValue(Slider? slider, float value)
    {
        // Only the top is capped: health 35 gives 35 / 70 = 0.5, while attack 10.5 gives 1.5 and
        // stops at 1.
        if (slider is not { } s) return;
        Tweens.To(() => s.Value, v => s.Value = v, Math.Min(value, 1f), 0.25f).SetEase(Ease.Linear).SetTarget(s);
    }
}
