namespace Vantor;

/// <summary>content/lobby.json: the seven days of the daily calendar and the weights of the wheel's eight segments.</summary>
public sealed class LobbyRecords
{
    public const string FILE = "lobby.json";
    public const int DAYS = 7;
    public const int SEGMENTS = 8;

    public required IReadOnlyList<DailyData> Daily { get; init; }
    /// <summary>The weight of each wheel segment, by segment.</summary>
    public required int[] Wheel { get; init; }
    /// <summary>Gems a video pays in the free-gems offer opened from Home.</summary>
    public required int FreeGems { get; init; }

    public static LobbyRecords Read(ContentRecord root) => new() { Daily = ReadDaily(root), Wheel = ReadWheel(root), FreeGems = root.Int("freeGems", 1, 1000) };

    private static List<DailyData> ReadDaily(ContentRecord root)
    {
        var days = new List<DailyData>();
        foreach (var r in root.Records("daily"))
        {
            var day = r.Int("day", 1, DAYS);
            if (day != days.Count + 1) throw r.Fail("day", $"is {day} where day {days.Count + 1} comes next: the days run 1 to {DAYS} in order");
            // Granted through the purse, the inventory or a flag: any item kind, never a group marker.
            var kind = r.Enum<ItemType>("itemName");
            if (!ItemRecords.IsItem(kind)) throw r.Fail("itemName", $"'{kind}' marks the end of a group and is not an item");
            days.Add(new DailyData { day = day, itemName = kind.ToString(), quantity = r.Int("quantity", 1, 1_000_000) });
        }
        if (days.Count != DAYS) throw root.Fail("daily", $"has {days.Count} days; the calendar needs {DAYS}");
        return days;
    }

    private static int[] ReadWheel(ContentRecord root)
    {
        var segments = root.Records("wheel");
        if (segments.Count != SEGMENTS) throw root.Fail("wheel", $"has {segments.Count} segments; the wheel has {SEGMENTS}");
        var weights = new int[SEGMENTS];
        for (var i = 0; i < SEGMENTS; i++)
        {
            var r = segments[i];
            if (r.Int("segment", 0, SEGMENTS - 1) != i) throw r.Fail("segment", $"must be {i}: the segments are listed in order");
            weights[i] = r.Int("weight", 0, 10_000);
        }
        if (weights.Sum() == 0) throw root.Fail("wheel", "every weight is 0: no segment could ever be drawn");
        return weights;
    }
}
