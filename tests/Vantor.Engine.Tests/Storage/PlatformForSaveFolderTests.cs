/*
 * Checks a platform built on a save folder as a whole: store, log file, clock and device
 * identifier. Each test works in a temporary folder and closes one platform before it opens the
 * next or reads the log file, so what it finds must have come from disk. The later tests cover
 * closing early, a damaged save and a folder that cannot be used.
 */
namespace Vantor.Engine.Tests.Storage;

public sealed class PlatformForSaveFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ItKeepsTheSaveTheLogAndTheDeviceInTheFolder()
    {
        var clock = new ManualClock(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        string id;
        using (var platform = Platform.ForSaveFolder(_folder.Path, clock))
        {
            Assert.IsType<SqliteStore>(platform.Store);
            Assert.Same(clock, platform.Clock);
            platform.Store.SetInt("gold", 12);
            platform.Log.Info("hello from the test");
            id = platform.Device.UniqueIdentifier;
        }

        Assert.Contains("hello from the test", File.ReadAllText(_folder.File("vantor.log")));
        // Opened without the manual clock; the identifier must come from the folder, or the two
        // would differ.
        using var again = Platform.ForSaveFolder(_folder.Path);
        Assert.Equal(12, again.Store.GetInt("gold", 0));
        Assert.Equal(id, again.Device.UniqueIdentifier);
    }

    // The save opens beside the host's own start; a platform closed before anyone asked for it still closes it.
    [Fact]
    public void APlatformClosedBeforeItsStoreWasAskedForLeavesNothingOfTheSaveOpen()
    {
        using (var first = Platform.ForSaveFolder(_folder.Path))
            first.Store.SetInt("gold", 5);
        // Store is never read here, so Dispose itself has to deal with a save that may still be
        // opening.
        Platform.ForSaveFolder(_folder.Path).Dispose();

        if (OperatingSystem.IsLinux())
        {
            // Each entry in /proc/self/fd links to a file this process has open, so a leaked save
            // or log handle shows up as a path inside the folder.
            var open = Directory.GetFiles("/proc/self/fd").Select(fd => new FileInfo(fd).LinkTarget).Where(t => t is not null && t.StartsWith(_folder.Path, StringComparison.Ordinal));
            Assert.Empty(open);
        }
        using var again = Platform.ForSaveFolder(_folder.Path);
        Assert.Equal(5, again.Store.GetInt("gold", 0));
    }

    [Fact]
    public void ADamagedSaveIsReportedInTheLogFile()
    {
        File.WriteAllText(_folder.File(SqliteStore.DefaultFileName), "not a database");

        using (var platform = Platform.ForSaveFolder(_folder.Path))
            Assert.NotNull(((SqliteStore)platform.Store).DamagedFileMovedTo);

        var lines = File.ReadAllLines(_folder.File("vantor.log"));
        Assert.Contains(lines, l => l.Contains("is damaged") && l.Contains(_folder.File(SqliteStore.DefaultFileName)));
    }

    [Fact]
    public void AnUnusableFolderIsASaveFolderError()
    {
        // A plain file stands where a parent folder is needed, so the folder cannot be created.
        File.WriteAllText(_folder.File("file"), "");
        var folder = Path.Combine(_folder.Path, "file", "saves");

        var error = Assert.Throws<SaveFolderException>(() => Platform.ForSaveFolder(folder));

        Assert.Contains(folder, error.Message);
    }
}
