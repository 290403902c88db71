using Newtonsoft.Json;

namespace Vantor;

/// <summary>What a run did, written as the JSON report at exit; <c>saved</c> is false when progress was left in memory because the disk refused it.</summary>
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
    bool saved,
    int chestsOpened,
    int itemsSold)
{
    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.Indented);
}
