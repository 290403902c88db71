namespace Vantor;

/// <summary>
/// The breakdown after a fight, on the victory and defeat screens: for each side the kinds that fought,
/// their damage, healing and kills as bars (largest first), and the fight's length. Hidden when the level
/// had no fight (a skipped level).
/// </summary>
public sealed class BreakdownPanel : VTBehaviour
{
    public Label? tLength;
    public BreakdownRow[] playerRows = [];
    public BreakdownRow[] opponentRows = [];

    public void Show(FightLog? log)
    {
        if (log is null || log.Rows.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        var rows = log.Rows;
        var maxDamage = rows.Max(r => r.damage);
        var maxHealing = rows.Max(r => r.healing);
        var maxKills = rows.Max(r => r.kills);
        Fill(playerRows, rows.Where(r => !r.isAi), maxDamage, maxHealing, maxKills);
        Fill(opponentRows, rows.Where(r => r.isAi), maxDamage, maxHealing, maxKills);
        if (tLength is not null) tLength.Text = "FIGHT " + Length(log.Seconds);
    }

    /// <summary>A fight's length as the panel writes it: "42 s", "1:05".</summary>
    public static string Length(float seconds)
    {
        var s = (int)MathF.Round(seconds);
        return s < 60 ? s + " s" : $"{s / 60}:{s % 60:00}";
    }

    // Most damage first; spells only when they did something.
    private static void Fill(BreakdownRow[] slots, IEnumerable<FightTally> tallies, float maxDamage, float maxHealing, int maxKills)
    {
        var shown = tallies
            .Where(t => t.kind != FightTally.SPELLS || t.damage + t.healing + t.kills > 0)
            .OrderByDescending(t => t.damage + t.healing).ThenBy(t => t.kind, StringComparer.Ordinal)
            .ToList();
        for (var i = 0; i < slots.Length; i++)
        {
            if (i < shown.Count) slots[i].Show(shown[i], maxDamage, maxHealing, maxKills);
            else slots[i].SceneObject.SetActive(false);
        }
    }
}
