using System.Numerics;

namespace Vantor;

/// <summary>The Home screen's way to the rune screen, and the boosts of the runes placed in its holders.</summary>
public sealed class MenuRunes : AMenu
{
    public Button? bRunes;
    public RunesShop? runes;
    public RuneDisplay? runeDisplay;
    public RuneHolder[] _runeHolders = Array.Empty<RuneHolder>();

    protected override void Awake()
    {
        base.Awake();
        bRunes?.SceneObject.SetActive(true);
        bRunes?.OnClick.AddListener(() => runes?.Display());
        if (runes?.runesHandler is { } handler)
        {
            _runeHolders = handler.runeHolders;
            // The placement is put back now, while the rune screen is still closed: the first fight counts it.
            handler.onPlacementChanged += () => runeDisplay?.SetRunesDisplay();
            handler.Init();
        }
    }

    /// <summary>Attack, speed and health added to every monster the player places: the sums over the placed runes.</summary>
    public Vector3 CalculateRunesBoost()
    {
        var boost = Vector3.Zero;
        foreach (var holder in _runeHolders)
        {
            if (!holder.IsAlive() || !holder.runeHeld.IsAlive()) continue;
            var rune = holder.runeHeld!;
            switch (rune.runeType)
            {
                case RuneType.Damage: boost.X += rune.bonus; break;
                case RuneType.Speed: boost.Y += rune.bonus; break;
                case RuneType.Health: boost.Z += rune.bonus; break;
            }
        }
        return boost;
    }
}
