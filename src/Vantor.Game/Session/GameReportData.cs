using Newtonsoft.Json;

namespace Vantor;

/// <summary>
/// What a run did, written as the JSON report at exit: the agreed members first, then the meta game's
/// counters. <c>saved</c> is false when progress was left in memory because the disk refused it.
/// </summary>
public sealed record GameReportData(
    int levelsPlayed,
    int levelsWon,
    int levelsLost,
    int level,
    int gold,
    int gems,
    int frames,
    double simulatedSeconds,
    double wallSeconds,
    bool saved)
{
    public int chestsOpened { get; init; }
    public int itemsSold { get; init; }
    public int shopPurchases { get; init; }
    public int runesPlaced { get; init; }
    public int upgrades { get; init; }
    public int dailyClaims { get; init; }
    public int spins { get; init; }

    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.Indented);
}
