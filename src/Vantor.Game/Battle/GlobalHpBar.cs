/*
 * Shows a pool's health as a share of baseHealth on a slider. SetUpHealthBar must come first, as
 * it sets the divisor used by each later update.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>An army's pool as a bar; it shows the slider's pressed colour while it moves.</summary>
public sealed class GlobalHpBar : VTBehaviour
{
    public Slider? slider;
    public float baseHealth;
    public float animationDuration = 0.25f;

    public void SetUpHealthBar(float baseHealth)
    {
        this.baseHealth = baseHealth;
        if (slider is null) return;
        Tweens.Kill(slider);
        slider.Value = 1;
        Tint(slider.PressedColor);
    }

    public void UpdateHeathBar(float newHealth)
    {
        if (slider is not { } s) return;
        // The old move is ended before tinting, because its completion callback would set the
        // normal colour again.
        Tweens.Kill(s, complete: true);
        Tint(s.PressedColor);
        // With a base of 200, a new health of 50 moves the slider to 0.25.
        Tweens.To(() => s.Value, v => s.Value = v, newHealth / baseHealth, animationDuration)
            .SetEase(Ease.Linear).SetTarget(s).OnComplete(() => Tint(s.NormalColor));
    }

    private void Tint(Color color)
    {
        if (slider?.TargetGraphic is { } graphic) graphic.Color = color;
    }
}
