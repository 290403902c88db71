using Vantor.Engine;

namespace Vantor;

/// <summary>One skill that victories unlock: the monster card it opens and the share each victory adds.</summary>
public sealed class Skill : Component
{
    public Sprite? sprite;
    /// <summary>The unlock key of the card (also the upgrade key of its monster).</summary>
    public string label = "";
    /// <summary>Share of the unlock one victory adds; 1 completes it.</summary>
    public float addAmout;
}
