/*
 * Shows one pop-up at a time, picked by kill count, which grows, holds and shrinks through chained
 * tweens and a delayed callback. Enabling or disabling the component puts every pop-up back to
 * hidden and zero scale.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The kill-combo display of the battle screen: one pop-up each for 2, 3, 4 and 5 kills.</summary>
public sealed class Combo : VTBehaviour
{
    public Transform[] combos = Array.Empty<Transform>();
    public float displayDuration = 1f;
    public float displaySize = 1f;

    public void ActivateCombo(int kills)
    {
        foreach (var c in combos) c.SceneObject.SetActive(false);
        // Two kills give index 0 and five give index 3; one kill gives -1, which only hides what
        // was showing.
        var i = kills - 2;
        if (i < 0 || i >= combos.Length) return;
        var d = combos[i];
        d.SceneObject.SetActive(true);
        d.LocalScale = System.Numerics.Vector3.Zero;
        d.TweenLocalScale(displaySize, 0.25f).SetEase(Ease.OutBack).SetTarget(d).OnComplete(() =>
            InvokeCallback(displayDuration, () => d.TweenLocalScale(0f, 0.25f).SetEase(Ease.Linear).SetTarget(d)));
    }

    protected override void OnEnable() => ResetDisplays();

    protected override void OnDisable() => ResetDisplays();

    private void ResetDisplays()
    {
        foreach (var c in combos)
        {
            // Ended before the scale is zeroed, so a running tween cannot write its own value over
            // it.
            Tweens.Kill(c, complete: true);
            c.LocalScale = System.Numerics.Vector3.Zero;
            c.SceneObject.SetActive(false);
        }
    }
}
