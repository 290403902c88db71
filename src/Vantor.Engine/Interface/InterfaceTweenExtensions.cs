using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>Tweens of interface elements, run by the element's world and targeted at the component tweened.</summary>
public static class InterfaceTweenExtensions
{
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Runner(graphic).To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>Only the alpha channel, so a colour tween of the other channels can run alongside.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        Runner(graphic).To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), end, duration).SetTarget(graphic);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Runner(group).To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Runner(image).To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Runner(rect).To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect);

    private static TweenRunner Runner(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return TweenRunner.Of(component.World);
    }
}
