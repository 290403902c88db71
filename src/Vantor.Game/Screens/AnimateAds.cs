/*
 * Each enable restarts an endless scale tween that swings between 0.5 and maxScale.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The endless pulse of a rewarded-video icon.</summary>
public sealed class AnimateAds : VTBehaviour
{
    public float maxScale = 1.15f;

    protected override void OnEnable() => Animate();

    public void Animate()
    {
        // SetTarget below ties the loop to this key; without the kill, re-enabling would stack
        // loops.
        Tweens.Kill(Transform);
        Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        Transform.TweenLocalScale(maxScale, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(Transform);
    }
}
