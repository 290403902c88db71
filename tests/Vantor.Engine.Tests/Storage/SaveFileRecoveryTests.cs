/*
 * Builds the files that an interrupted or faulty save leaves behind and opens a store on them. The
 * damage is prepared in the source folder, mostly with a live store, and its files are copied into
 * the folder under test while the writer is still open. Each test then checks three things
 * together: the values that survive, DamagedFileMovedTo, and the number of log lines. The fixed
 * clock makes the names of files moved aside predictable.
 */
namespace Vantor.Engine.Tests.Storage;

/// <summary>
/// What a crash, a bad copy or a failing disk can leave beside the save: each is either recovered, or moved
/// aside with one log line. A store never opens on nothing without saying so.
/// </summary>
public sealed class SaveFileRecoveryTests : IDisposable
{
    private static readonly DateTime Now = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
    private readonly TempFolder _folder = new();
    private readonly TempFolder _source = new();
    private readonly Log _log = new();

    public void Dispose()
    {
        _folder.Dispose();
        _source.Dispose();
    }

    private string SavePath => _folder.File(SqliteStore.DefaultFileName);

    private SqliteStore Open() => new(_folder.Path, _log, new ManualClock(Now));

    [Fact]
    public void ALeftoverRollbackJournalIsPlayedBack()
    {
        // A save from a store that had no write-ahead log, copied while a big update was half on disk.
        var source = _source.File(SqliteStore.DefaultFileName);
        RawSqlite.Execute(source, "PRAGMA journal_mode=DELETE; CREATE TABLE store (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;" +
            string.Concat(Enumerable.Range(0, 200).Select(i => $"INSERT INTO store VALUES ('k{i}', 3, '{new string('o', 200)}');")));
        // The files are copied while this transaction is open, because disposing the connection
        // would roll it back and remove the journal.
        using (var writer = RawSqlite.Open(source))
        {
            using var command = writer.CreateCommand();
            // A tiny cache makes SQLite write changed pages into the file before the commit.
            command.CommandText = $"PRAGMA cache_size=2; BEGIN; UPDATE store SET value = '{new string('n', 200)}';";
            command.ExecuteNonQuery();
            File.Copy(source, SavePath);
            File.Copy(source + "-journal", SavePath + "-journal");
        }
        // Guards the setup: with an empty journal there would be nothing to play back and the test
        // would prove nothing.
        Assert.True(new FileInfo(SavePath + "-journal").Length > 0);

        using var store = Open();

        Assert.Null(store.DamagedFileMovedTo);
        // A single row of "n" would mean that part of the unfinished update had been kept.
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(new string('o', 200), store.GetString($"k{i}", "")));
        Assert.Contains("rolled back", Assert.Single(_log.Recent));
        Assert.False(File.Exists(SavePath + "-journal"));
    }

    [Fact]
    public void AWriteAheadLogTornInItsLastWriteKeepsEveryEarlierWrite()
    {
        CopyOfLiveStore(store => { for (var i = 0; i < 20; i++) store.SetInt($"k{i}", i); });
        var wal = SavePath + "-wal";
        // Cutting 100 bytes leaves the last frame incomplete, so SQLite drops the commit it
        // belongs to. That is k19; k0 to k18 stay. This counts as normal recovery, so nothing is
        // logged.
        using (var stream = new FileStream(wal, FileMode.Open)) stream.SetLength(stream.Length - 100);

        using var store = Open();

        Assert.Null(store.DamagedFileMovedTo);
        Assert.All(Enumerable.Range(0, 19), i => Assert.Equal(i, store.GetInt($"k{i}", -1)));
        Assert.False(store.HasKey("k19"));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void AWriteAheadLogWithABrokenHeaderIsMovedAsideAndTheSaveOpensAsOfItsLastCheckpoint()
    {
        // Flush moves the first value into the main file; the second is written afterwards and
        // exists only in the log, so it goes with the log.
        CopyOfLiveStore(store =>
        {
            store.SetInt("checkpointed", 1);
            store.Flush();
            store.SetInt("only in the log", 2);
        });
        var wal = SavePath + "-wal";
        var bytes = File.ReadAllBytes(wal);
        // Byte 20 lies in the part of the 32-byte log header that the header's checksum covers, so
        // SQLite no longer accepts the log.
        bytes[20] ^= 0xFF;
        File.WriteAllBytes(wal, bytes);

        using var store = Open();

        Assert.Null(store.DamagedFileMovedTo);
        Assert.Equal(1, store.GetInt("checkpointed", 0));
        var moved = wal + ".broken-20240506-070809";
        Assert.Equal(bytes, File.ReadAllBytes(moved));
        var line = Assert.Single(_log.Recent);
        Assert.Contains("write-ahead log is damaged", line);
        Assert.Contains(moved, line);
    }

    public static TheoryData<string> FilesThatLookLikeANewSave => new() { "empty file", "empty file with its log", "log without its file" };

    [Theory]
    [MemberData(nameof(FilesThatLookLikeANewSave))]
    public void AFileThatWouldOpenAsANewSaveIsMovedAsideWithOneLine(string leftover)
    {
        CopyOfLiveStore(store => store.SetInt("gold", 5));
        var wal = File.ReadAllBytes(SavePath + "-wal");
        // "empty file with its log" keeps both files, "empty file" loses its log in the next step,
        // and the third case keeps only the log.
        if (leftover == "log without its file") File.Delete(SavePath);
        else File.WriteAllBytes(SavePath, []);
        if (leftover == "empty file") File.Delete(SavePath + "-wal");

        using (var store = Open())
        {
            // The suffix is the clock's time, 2024-05-06 07:08:09, written as yyyyMMdd-HHmmss.
            var moved = SavePath + ".broken-20240506-070809";
            Assert.Equal(moved, store.DamagedFileMovedTo);
            Assert.Contains(moved, Assert.Single(_log.Recent));
            // The log moves under the same new name as the save, byte for byte, so the pair stays
            // together and the fresh save does not pick up an old log.
            if (leftover != "empty file") Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
            store.SetInt("fresh", 1);
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh", 0));
    }

    /// <summary>Writes with a store in another folder and copies its files while it is open, as a kill would leave them.</summary>
    private void CopyOfLiveStore(Action<SqliteStore> writes)
    {
        // A log of its own keeps this store's lines out of _log, whose lines the tests count. The
        // copy has to happen before the store is disposed, since SQLite checkpoints and removes
        // the write-ahead log when the last connection closes.
        using var store = new SqliteStore(_source.Path, new Log());
        writes(store);
        foreach (var suffix in new[] { "", "-wal" })
            File.Copy(store.FilePath + suffix, SavePath + suffix);
    }
}
