/*
 * Turns a fight's tallies into one tip by testing causes in a fixed order, where the first that
 * holds wins and MIX is left for when none does. Sums are taken per side, with true meaning the AI
 * side. Spell rows have no class, so they count in a side's total damage and healing but not in
 * its ranged damage.
 */
namespace Vantor;

/// <summary>The one tip the defeat screen gives, drawn from what the fight's record shows went wrong.</summary>
public static class FightTips
{
    public const string OUT_RANGED = "Their archers out-ranged you: try tanks in front.";
    public const string OUT_HEALED = "Their healers kept them standing: hit harder and faster with melee.";
    public const string OUTNUMBERED = "They had more monsters: spend all your gold before the fight.";
    public const string NO_HEALER = "Nothing healed your front line: put a healer behind it.";
    public const string MIX = "Mix your classes: tanks in front, archers and healers behind.";

    public static string ForDefeat(IReadOnlyList<FightTally> rows)
    {
        float Sum(bool ai, Func<FightTally, bool> which, Func<FightTally, float> what) => rows.Where(r => r.isAi == ai && which(r)).Sum(what);
        var theirDamage = Sum(true, _ => true, r => r.damage);
        var theirRanged = Sum(true, r => r.type == Unit.Ranged, r => r.damage);
        var ourTanks = Sum(false, r => r.type == Unit.Tank, r => r.fielded);
        // Without the check for damage above 0, a fight where they dealt none would pass as 0 >=
        // 0.
        if (theirDamage > 0 && theirRanged >= 0.4f * theirDamage && ourTanks < 2) return OUT_RANGED;
        var theirHealing = Sum(true, _ => true, r => r.healing);
        var ourDamage = Sum(false, _ => true, r => r.damage);
        if (ourDamage > 0 && theirHealing >= 0.25f * ourDamage) return OUT_HEALED;
        var ours = Sum(false, _ => true, r => r.fielded);
        var theirs = Sum(true, _ => true, r => r.fielded);
        // Against 4 of ours the limit is 5, so 5 of theirs is not enough but 6 is.
        if (theirs > ours * 1.25f) return OUTNUMBERED;
        if (Sum(false, r => r.type == Unit.Healer, r => r.fielded) == 0 && ours >= 3) return NO_HEALER;
        return MIX;
    }
}
