namespace Vantor.Engine.Services;

/// <summary>
/// The platform services a world runs against. Hosts fill it with real implementations (SQLite store,
/// system clock, log file); tests with in-memory, scripted ones. Disposing it closes the store and the
/// log file it opened.
/// </summary>
public sealed class Platform : IDisposable
{
    public const string LogFileName = "vantor.log";

    private readonly List<IDisposable> _owned = new();

    public Platform()
    {
    }

    [System.Diagnostics.CodeAnalysis.SetsRequiredMembers]
    private Platform(Log log, Task<SqliteStore> opening, IClock clock, IDevice device)
    {
        Log = log;
        _opening = opening;
        Clock = clock;
        Device = device;
    }

    public required Log Log { get; init; }

    /// <summary>The store; one still opening is waited for, and what its opening threw is thrown here.</summary>
    public IKeyValueStore Store
    {
        get => _store ?? Opened();
        init => _store = value;
    }

    private IKeyValueStore? _store;
    // A save file opening beside whatever the host does next (the window, the content): it takes tens of milliseconds.
    private Task<SqliteStore>? _opening;

    private IKeyValueStore Opened()
    {
        if (_opening is null) throw new InvalidOperationException("the platform has no store");
        return _store = _opening.GetAwaiter().GetResult();
    }

    public required IClock Clock { get; init; }
    public required IDevice Device { get; init; }

    /// <summary>What plays sound; silent (and recording) unless the host gives a device.</summary>
    public IAudioBackend Audio { get; init; } = new NullAudioBackend();

    /// <summary>The ad mediation service; the simulated network (real overlays, no real money) unless the host gives another.</summary>
    public IAdMediation Ads { get; init; } = new SimulatedAdNetwork();

    /// <summary>The vibration motor; without one, the presets asked for go to the log.</summary>
    public IHaptics Haptics
    {
        get => _haptics ??= new LoggingHaptics(Log);
        init => _haptics = value;
    }

    private IHaptics? _haptics;

    /// <summary>Everything in memory (unless a store is given): an in-memory store, the system clock, a device without a data folder, silent audio, the simulated ad network.</summary>
    public static Platform Headless(IClock? clock = null, IKeyValueStore? store = null, IAudioBackend? audio = null, IAdMediation? ads = null) => new()
    {
        Log = new Log(),
        Store = store ?? new MemoryStore(),
        Clock = clock ?? new SystemClock(),
        Device = new LocalDevice(dataFolder: null),
        Audio = audio ?? new NullAudioBackend(),
        Ads = ads ?? new SimulatedAdNetwork(),
    };

    /// <summary>
    /// The desktop services on a save folder: the folder locked against a second game (see
    /// <see cref="SaveFolderLock"/>), the SQLite store ("save.db"), a log to the console and appended to
    /// <see cref="LogFileName"/>, the system clock unless one is given, the device identifier kept there,
    /// and the given audio backend (silent when none) and ad service (the simulated network when none).
    /// The store opens on a worker thread; <see cref="Store"/> waits for it, and throws the
    /// <see cref="SaveFolderException"/> of a save file that cannot be created.
    /// </summary>
    /// <exception cref="SaveFolderException">The folder cannot be created, written or locked, or the log file leads to the save.</exception>
    public static Platform ForSaveFolder(string folder, IClock? clock = null, bool verbose = false, IAudioBackend? audio = null, IAdMediation? ads = null)
    {
        var full = SaveFolder.EnsureUsable(folder);
        // Taken before anything in the folder is opened, so a refused second game touches nothing.
        var folderLock = SaveFolderLock.Acquire(full);
        var owned = new List<IDisposable> { folderLock };
        try
        {
            var logPath = Path.Combine(full, LogFileName);
            if (SaveFolder.OwnFileAt(full, logPath) is { } own && own != logPath)
                throw new SaveFolderException(full, $"log file {logPath} leads to {own}, a file of the save itself");
            clock ??= new SystemClock();
            var log = new Log();
            log.AddSink(new ConsoleLogSink(verbose));
            var logFile = new FileLogSink(logPath);
            owned.Insert(0, logFile);
            log.AddSink(logFile);
            var opening = Task.Run(() => new SqliteStore(full, log, clock));
            var platform = new Platform(log, opening, clock, new LocalDevice(full)) { Audio = audio ?? new NullAudioBackend(), Ads = ads ?? new SimulatedAdNetwork() };
            // Closed in this order: the store, then the log, then the lock.
            platform._owned.AddRange(owned);
            return platform;
        }
        catch
        {
            foreach (var o in owned) o.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        // A store still opening is let finish first, so nothing writes to the save once the lock is let go.
        if (_opening is { } opening)
        {
            _opening = null;
            SqliteStore? store = null;
            try
            {
                store = opening.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                // It never opened, so there is nothing to close; whoever asked for it was told why.
                Log.Info($"the save was not opened: {e.Message}");
            }
            store?.Dispose();
        }
        foreach (var owned in _owned) owned.Dispose();
        _owned.Clear();
    }
}
