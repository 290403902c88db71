namespace Vantor;

/// <summary>The authored values of one level's map.</summary>
public sealed class MapRecord
{
    public required string Name { get; init; }
    public int money { get; init; }
    public int goldReward { get; init; } = 250;
    public int gemsReward { get; init; }
    public float increaseRatio { get; init; }

    public static MapRecord Read(ContentRecord r, string name) => new()
    {
        Name = name,
        money = r.Int("money", 0, 1_000_000),
        goldReward = r.Int("goldReward", 0, 1_000_000, fallback: 250),
        gemsReward = r.Int("gemsReward", 0, 1_000_000, fallback: 0),
        increaseRatio = r.Float("increaseRatio", 0, 10),
    };
}
