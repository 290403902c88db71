using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The sign a tap on the arena that places nothing leaves where it landed: a cross that pops up, shakes
/// and fades, so a tap on the opponent's half or on a monster already standing there is answered.
/// </summary>
public sealed class TapRefusal : VTBehaviour
{
    public const float DURATION = 0.5f;

    /// <summary>The cross; its graphics fade together.</summary>
    public CanvasGroup? group;

    /// <summary>Taps answered so far (read by the built-in checks and tests).</summary>
    public int shown;

    public void Show(Vector2 screenPoint)
    {
        var rect = RectTransform.Of(SceneObject);
        Tweens.Kill(Transform, complete: false);
        SceneObject.SetActive(true);
        rect.ScreenPosition = screenPoint;
        shown++;
        Transform.LocalScale = new Vector3(0.6f);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.TweenLocalScale(1f, DURATION * 0.3f).SetEase(Ease.OutBack).SetTarget(Transform);
        Transform.ShakeRotation(DURATION, new Vector3(0, 0, 25), 12, 0).SetTarget(Transform);
        if (group is not { } g) return;
        Tweens.Kill(g);
        g.Alpha = 1;
        g.TweenAlpha(0, DURATION).SetEase(Ease.InQuad).SetTarget(g).OnComplete(() => SceneObject.SetActive(false));
    }
}
