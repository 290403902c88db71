using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A chest display model. Its "Open" animation lifts the lid, lights the inside and throws a small burst
/// of the chest's colour (the animation's events call the methods below); 2.5 s after launch it shrinks away.
/// </summary>
public sealed class ChestItem : VTBehaviour
{
    public const float LID_OPEN_ANGLE = 110f;

    public Animator? animator;
    /// <summary>The lid's hinge, along the back top edge.</summary>
    public Transform? lid;
    /// <summary>The light inside, grown when the lid lifts.</summary>
    public Transform? glow;
    public SceneObject? burst;
    public float glowSize = 0.5f;

    public void Launch()
    {
        animator?.SetTrigger(InventoryChestBehaviour.OPEN);
        InvokeCallback(InventoryChestBehaviour.LOOT_SHOWN_AFTER, () =>
            Transform.TweenLocalScale(0f, 0.5f).SetTarget(Transform).OnComplete(() => Destroy(SceneObject)));
    }

    /// <summary>Animation event: the lid swings up on its hinge with a little overshoot.</summary>
    public void LiftLid()
    {
        if (lid is null) return;
        Tweens.To(() => 0f, a => lid.LocalRotation = MathEx.Euler(a, 0, 0), LID_OPEN_ANGLE, 0.45f).SetEase(Ease.OutBack).SetTarget(lid);
    }

    /// <summary>Animation event: the light inside swells and the burst flies out.</summary>
    public void Shine()
    {
        if (glow is not null)
        {
            glow.LocalScale = Vector3.Zero;
            glow.TweenLocalScale(glowSize, 0.35f).SetEase(Ease.OutBack).SetTarget(glow);
        }
        if (burst is not null)
        {
            var copy = World.Instantiate(burst, Transform);
            copy.SetLayerRecursively(SceneObject.Layer);
            copy.SetActive(true);
        }
    }
}
