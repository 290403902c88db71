namespace Vantor;

/// <summary>The ice spell: every opponent monster in the zone attacks at half speed for a while.</summary>
public sealed class ProjectileIceMover : ProjectileMover
{
    public const float SLOW_DURATION = 3f;

    public override void HurtOnImpact()
    {
        foreach (var monster in MonstersInZone())
            if (monster.isAi) monster.Slow(SLOW_DURATION);
    }
}
