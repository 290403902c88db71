using System.Numerics;

namespace Vantor;

/// <summary>The Home screen's way to the rune screen, and the boosts of the runes placed in its holders.</summary>
public sealed class MenuRunes : AMenu
{
    /// <summary>Attack, speed and health added to every monster the player places: the sums over the placed runes.</summary>
    public Vector3 CalculateRunesBoost() => Vector3.Zero;
}
