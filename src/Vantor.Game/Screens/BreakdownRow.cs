namespace Vantor;

/// <summary>One line of the fight breakdown: a kind's name, its damage, healing and kills as bars, and the figures.</summary>
public sealed class BreakdownRow : VTBehaviour
{
    public Label? tName;
    public Label? tFigures;
    public Slider? damage;
    public Slider? healing;
    public Slider? kills;

    /// <summary>Shows <paramref name="tally"/>, each bar a share of the largest figure of its measure across both sides.</summary>
    public void Show(FightTally tally, float maxDamage, float maxHealing, int maxKills)
    {
        SceneObject.SetActive(true);
        if (tName is not null) tName.Text = tally.fielded > 1 ? $"{tally.kind} ×{tally.fielded}" : tally.kind;
        if (tFigures is not null) tFigures.Text = $"{Math.Round(tally.damage):N0} dmg · {Math.Round(tally.healing):N0} heal · {tally.kills} {(tally.kills == 1 ? "kill" : "kills")}";
        Set(damage, tally.damage, maxDamage);
        Set(healing, tally.healing, maxHealing);
        Set(kills, tally.kills, maxKills);
    }

    private static void Set(Slider? bar, float value, float max)
    {
        if (bar is not null) bar.Value = max > 0 ? Math.Clamp(value / max, 0, 1) : 0;
    }
}
