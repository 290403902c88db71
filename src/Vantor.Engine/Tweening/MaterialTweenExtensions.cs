namespace Vantor.Engine.Tweening;

/// <summary>Tweens of a material in the current world, targeted at the material.</summary>
public static class MaterialTweenExtensions
{
    public static Tween TweenColor(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.To(() => material.Color, c => material.Color = c, end, duration).SetTarget(material);
    }

    /// <summary>Only the alpha channel, so a colour tween of the other channels can run alongside.</summary>
    public static Tween TweenAlpha(this Material material, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.To(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), end, duration).SetTarget(material);
    }

    public static Tween TweenEmissionColor(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.To(() => material.EmissionColor, c => material.EmissionColor = c, end, duration).SetTarget(material);
    }
}
