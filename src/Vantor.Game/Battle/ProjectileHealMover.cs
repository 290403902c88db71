namespace Vantor;

/// <summary>The heal spell: every player's monster in the zone is healed by <see cref="ProjectileMover.damages"/>.</summary>
public sealed class ProjectileHealMover : ProjectileMover
{
    public override void HurtOnImpact()
    {
        foreach (var monster in MonstersInZone())
            if (!monster.isAi) monster.TakeHeal(damages);
    }
}
