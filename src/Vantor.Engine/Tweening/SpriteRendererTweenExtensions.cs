namespace Vantor.Engine.Tweening;

/// <summary>Tweens of a sprite renderer, run by its object's world and targeted at the renderer.</summary>
public static class SpriteRendererTweenExtensions
{
    public static Tween TweenColor(this SpriteRenderer renderer, Color end, float duration) =>
        Runner(renderer).To(() => renderer.Color, c => renderer.Color = c, end, duration).SetTarget(renderer);

    /// <summary>Only the alpha channel, so a colour tween of the other channels can run alongside.</summary>
    public static Tween TweenAlpha(this SpriteRenderer renderer, float end, float duration) =>
        Runner(renderer).To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), end, duration).SetTarget(renderer);

    private static TweenRunner Runner(SpriteRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return TweenRunner.Of(renderer.World);
    }
}
