namespace Vantor.Engine;

/// <summary>
/// The platform services a world runs against. Hosts fill it with real implementations (SQLite store,
/// system clock, log file); tests with in-memory, scripted ones.
/// </summary>
public sealed class Platform
{
    public required Log Log { get; init; }
    public required IKeyValueStore Store { get; init; }
    public required IClock Clock { get; init; }
    public required IDevice Device { get; init; }

    /// <summary>Everything in memory: an in-memory store, the system clock, a device without a data folder.</summary>
    public static Platform Headless(IClock? clock = null) => new()
    {
        Log = new Log(),
        Store = new MemoryStore(),
        Clock = clock ?? new SystemClock(),
        Device = new LocalDevice(dataFolder: null),
    };
}
