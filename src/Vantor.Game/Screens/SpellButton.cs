using Vantor.Engine;

namespace Vantor;

/// <summary>One spell on the bar: its projectile, its button with recharge fill and highlight, and its recharge state.</summary>
public sealed class SpellButton
{
    public SceneObject? template;
    public Button? button;
    /// <summary>Recharge display: 1 right after a cast, draining to 0 over <see cref="cooldown"/>.</summary>
    public Image? load;
    public Image? select;
    public float cooldown = 2f;
    public ItemType type;
    /// <summary>Scaled game time from which the spell may be cast again.</summary>
    public double timer;
}
