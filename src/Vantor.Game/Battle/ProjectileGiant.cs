namespace Vantor;

/// <summary>The giant spell: the first player's monster found in the zone becomes a giant.</summary>
public sealed class ProjectileGiant : ProjectileMover
{
    public override void HurtOnImpact()
    {
        foreach (var monster in MonstersInZone())
        {
            if (monster.isAi) continue;
            monster.Giangantization();
            return;
        }
    }
}
