/*
 * Makes the save refuse writes in two ways and checks what the store holds, logs and finally
 * writes. The store answers reads from its held values, while RawSqlite looks at the file through
 * a separate connection; comparing the two tells a held value from a committed one. Most tests
 * start a refusal, write, end it and then trigger a retry by a flush or another write. The group
 * tests check that WriteTogether is all or nothing, whether the action throws or the commit fails.
 * Reopening the store at the end proves what really reached the file.
 */
namespace Vantor.Engine.Tests.Storage;

/// <summary>
/// A disk that refuses writes never loses progress silently: the store says it holds unsaved values, logs
/// the key that failed, keeps trying, and writes everything it held once the disk takes writes again.
/// </summary>
public sealed class RefusedWriteTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File(SqliteStore.DefaultFileName);

    private SqliteStore Open() => new(_folder.Path, _log);

    /// <summary>A way for the disk to refuse: turned on, then off again.</summary>
    public sealed record Refusal(string Name, Action<SqliteStore, string> Start, Action<SqliteStore, string> End)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A limit of one page leaves the file no room to grow; the high limit afterwards gives it room
    /// again.
    /// </summary>
    private static readonly Refusal FullDisk = new("full disk",
        (store, _) => store.LimitPages(1),
        (store, _) => store.LimitPages(1_000_000));

    // Stands in for an I/O error: every change to the table fails inside SQLite.
    private static readonly Refusal FailingTable = new("failing writes",
        (_, path) => RawSqlite.Execute(path, string.Concat(new[] { "INSERT", "UPDATE", "DELETE" }.Select(op =>
            $"CREATE TRIGGER refuse_{op} BEFORE {op} ON store BEGIN SELECT RAISE(ABORT, 'I/O error'); END;"))),
        (_, path) => RawSqlite.Execute(path, "DROP TRIGGER refuse_INSERT; DROP TRIGGER refuse_UPDATE; DROP TRIGGER refuse_DELETE;"));

    /// <summary>
    /// Both refusals are paired with both recoveries, because a retry can be set off by an ordinary
    /// write as well as by Flush.
    /// </summary>
    public static TheoryData<Refusal, string> RefusalsAndRecoveries => new()
    {
        { FullDisk, "a later write" },
        { FullDisk, "a flush" },
        { FailingTable, "a later write" },
        { FailingTable, "a flush" },
    };

    [Theory]
    [MemberData(nameof(RefusalsAndRecoveries))]
    public void RefusedValuesAreHeldAndWrittenWhenTheDiskTakesWritesAgain(Refusal refusal, string recovery)
    {
        // The recovery line must only come once the held values are in the file, as another reader sees it.
        bool? heldValuesOnDiskAtRecoveryLine = null;
        // The file is read at the moment the line is logged, since a check after the call could
        // not tell whether the line came too early. The variable stays null if the line never
        // comes, and the assertion below fails on null as well as on false.
        _log.AddSink(new CallbackSink(line =>
        {
            if (line.Contains("writes work again")) heldValuesOnDiskAtRecoveryLine = RawSqlite.HasKey(SavePath, "record") && RawSqlite.HasKey(SavePath, "gold");
        }));
        // At 20,000 characters the value cannot fit in one SQLite page, so the full disk case must
        // ask for new pages.
        var record = new string('r', 20_000);
        using (var store = Open())
        {
            store.SetInt("before", 1);
            refusal.Start(store, SavePath);

            store.SetString("record", record);
            // This small value might fit in a page that already exists, but it must wait behind
            // the held record, or the file would take writes out of order.
            store.SetInt("gold", 5);

            Assert.True(store.HasUnsavedWrites);
            Assert.Equal(5, store.GetInt("gold", 0));
            Assert.Equal(record, store.GetString("record", ""));
            // Two writes were refused but only the first is logged, so a disk that stays full does
            // not flood the log.
            var failure = Assert.Single(_log.Recent);
            Assert.Contains(SavePath, failure);
            Assert.Contains("writing record failed", failure);
            Assert.False(RawSqlite.HasKey(SavePath, "gold"));

            refusal.End(store, SavePath);
            if (recovery == "a flush") store.Flush();
            else store.SetInt("after", 2);

            Assert.False(store.HasUnsavedWrites);
            Assert.True(heldValuesOnDiskAtRecoveryLine);
        }
        using (var reopened = Open())
        {
            Assert.Equal(1, reopened.GetInt("before", 0));
            Assert.Equal(record, reopened.GetString("record", ""));
            Assert.Equal(5, reopened.GetInt("gold", 0));
            // "after" is written only in the later-write case; after a flush the key is missing
            // and the default 0 comes back.
            Assert.Equal(recovery == "a flush" ? 0 : 2, reopened.GetInt("after", 0));
        }
    }

    [Fact]
    public void HeldDeletionsAreReplayedInTheirOrder()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            FailingTable.Start(store, SavePath);
            store.DeleteKey("a");
            store.DeleteAll();
            store.SetInt("c", 3);
            Assert.True(store.HasUnsavedWrites);
            // The deletions exist only in the store's held list so far; the file still has the
            // row.
            Assert.True(RawSqlite.HasKey(SavePath, "a"));
            FailingTable.End(store, SavePath);
            // This write sets off the replay: delete "a", delete all, set "c", then "d" itself. If
            // "c" were replayed before the delete-all, it would be lost.
            store.SetInt("d", 4);
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("c", 0));
        Assert.Equal(4, reopened.GetInt("d", 0));
    }

    [Fact]
    public void ClosingWithHeldValuesNamesThemInTheLog()
    {
        using (var store = Open())
        {
            // The refusal is never ended, so closing the store is its last chance to write and
            // both values are lost.
            FailingTable.Start(store, SavePath);
            store.SetInt("gold", 5);
            store.SetInt("gems", 7);
        }
        var last = _log.Recent.Last();
        Assert.Contains("not saved", last);
        Assert.Contains("'gold'", last);
        Assert.Contains("'gems'", last);
    }

    [Fact]
    public void AGroupReachesTheFileOnlyWhenTheOutermostCallEnds()
    {
        using var store = Open();
        store.WriteTogether(() =>
        {
            store.SetInt("gold", 50);
            store.WriteTogether(() => store.SetInt("gems", 3));
            // Joined, not committed: the file has nothing of the group yet, while reads see it.
            Assert.False(RawSqlite.HasKey(SavePath, "gems"));
            Assert.Equal(3, store.GetInt("gems", 0));
            // Deleting a key that does not exist must neither fail nor break up the open group.
            store.DeleteKey("missing");
        });
        Assert.True(RawSqlite.HasKey(SavePath, "gold"));
        Assert.True(RawSqlite.HasKey(SavePath, "gems"));
        Assert.False(store.HasUnsavedWrites);
    }

    [Fact]
    public void AGroupThatThrowsKeepsNoneOfItsWrites()
    {
        using (var store = Open())
        {
            store.SetInt("gold", 10);
            Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
            {
                store.SetInt("gold", 60);
                // The inner group has ended normally when the outer one throws, yet its delete-all
                // must be undone too, which brings gold back to 10.
                store.WriteTogether(() => store.DeleteAll());
                throw new InvalidOperationException("the reward went wrong");
            }));
            Assert.Equal(10, store.GetInt("gold", 0));
            // A write after the rollback shows that no transaction was left open: it must be in
            // the file after reopening.
            store.SetInt("gems", 1);
        }
        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("gold", 0));
        Assert.Equal(1, reopened.GetInt("gems", 0));
    }

    [Fact]
    public void AGroupWhoseCommitFailsIsHeldWholeAndWrittenLater()
    {
        using (var store = Open())
        {
            FailingTable.Start(store, SavePath);
            // WriteTogether returns normally although the commit is refused; the failure shows
            // only in HasUnsavedWrites and the log.
            store.WriteTogether(() =>
            {
                store.SetInt("gold", 60);
                store.SetInt("level", 4);
            });
            Assert.True(store.HasUnsavedWrites);
            // One line covers the whole group, not one for each key.
            Assert.Contains("writing a group of values failed", Assert.Single(_log.Recent));
            FailingTable.End(store, SavePath);
            store.Flush();
            Assert.False(store.HasUnsavedWrites);
        }
        using var reopened = Open();
        Assert.Equal(60, reopened.GetInt("gold", 0));
        Assert.Equal(4, reopened.GetInt("level", 0));
    }

    private sealed class CallbackSink(Action<string> onLine) : ILogSink
    {
        public void Write(LogLevel level, string message) => onLine(message);
    }
}
