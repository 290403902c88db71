/*
 * Checks the store against real files: values and keys of every kind, deletion, checkpoints,
 * damaged saves and unusable folders. Most tests go through AssertKeptAcrossReopen or reopen the
 * store themselves, since a live store could answer from memory and hide a write that never
 * reached the file. The log is shared by the stores of one test, and the damage tests count its
 * lines. xUnit creates a new instance for each case, so each starts with an empty folder and log.
 */
namespace Vantor.Engine.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private SqliteStore Open() => new(_folder.Path, _log);

    /// <summary>Checks a value on the live store, then again after closing and reopening the file.</summary>
    private void AssertKeptAcrossReopen(Action<SqliteStore> write, Action<SqliteStore> check)
    {
        // The first store must be closed before the second opens, so that the second check can
        // only see what is in the file.
        using (var store = Open())
        {
            write(store);
            check(store);
        }
        using (var reopened = Open()) check(reopened);
    }

    /// <summary>
    /// The keys with quotes and semicolons would break or change any SQL they were pasted into. The
    /// default of 42 is none of the values, so a lost row cannot pass as a hit.
    /// </summary>
    [Theory]
    [InlineData("gold", 0)]
    [InlineData("gold", int.MinValue)]
    [InlineData("gold", int.MaxValue)]
    [InlineData("gold", -1)]
    [InlineData("it's", 7)]
    [InlineData("a;b", 8)]
    [InlineData("x' OR '1'='1", 9)]
    [InlineData("k\"; DROP TABLE store; --", 10)]
    [InlineData("", 11)]
    [InlineData("ключ 🎮", 12)]
    public void IntegersRoundTrip(string key, int value) =>
        AssertKeptAcrossReopen(s => s.SetInt(key, value), s => Assert.Equal(value, s.GetInt(key, 42)));

    // Negative zero would be a duplicate of zero as an inline row.
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, -1234.5678f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// Bits are compared because 0f == -0f is true and would hide a lost sign, and NaN is not equal
    /// to itself under ==.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsRoundTripBitForBit(float value) =>
        AssertKeptAcrossReopen(
            s => s.SetFloat("volume", value),
            s => Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(s.GetFloat("volume", 42f))));

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("héllo wörld 世界 🎮")]
    [InlineData("it's \"quoted\"; DROP TABLE store; --")]
    [InlineData("line one\nline two\ttab")]
    [InlineData("nul\0inside")]
    public void StringsRoundTrip(string value) =>
        AssertKeptAcrossReopen(s => s.SetString("name", value), s => Assert.Equal(value, s.GetString("name", "default")));

    [Fact]
    public void LongStringRoundTrips()
    {
        // The piece is 28 characters long, so the value has 560,000; "é" takes two bytes in UTF-8,
        // which makes 580,000 bytes.
        var value = string.Concat(Enumerable.Repeat("{\"slots\":[1,2,3],\"name\":\"é\"}", 20_000));
        AssertKeptAcrossReopen(s => s.SetString("record", value), s => Assert.Equal(value, s.GetString("record", "")));
    }

    [Fact]
    public void KeysAreComparedExactly()
    {
        // Each key stores its own index, so two keys treated as one show up: if "Gold" matched
        // "gold", index 0 would read back as 1. The last key checks that a trailing NUL is not cut
        // off.
        string[] keys = ["gold", "Gold", "gold ", " gold", "gold\0"];
        AssertKeptAcrossReopen(
            s => { for (var i = 0; i < keys.Length; i++) s.SetInt(keys[i], i); },
            s =>
            {
                for (var i = 0; i < keys.Length; i++) Assert.Equal(i, s.GetInt(keys[i], -1));
                Assert.False(s.HasKey("GOLD"));
            });
    }

    [Fact]
    public void ReadingAsAnotherTypeGivesTheDefault()
    {
        // No conversion takes place, even where one would be exact: 5f read as an integer gives
        // the default -1, not 5.
        AssertKeptAcrossReopen(
            s =>
            {
                s.SetInt("int", 5);
                s.SetFloat("float", 5f);
                s.SetString("string", "5");
            },
            s =>
            {
                Assert.Equal(-1, s.GetInt("float", -1));
                Assert.Equal(-1, s.GetInt("string", -1));
                Assert.Equal(-1f, s.GetFloat("int", -1f));
                Assert.Equal(-1f, s.GetFloat("string", -1f));
                Assert.Equal("d", s.GetString("int", "d"));
                Assert.Equal("d", s.GetString("float", "d"));
                Assert.Equal(-1, s.GetInt("missing", -1));
                Assert.Equal("d", s.GetString("missing", "d"));
            });
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValue()
    {
        AssertKeptAcrossReopen(
            s =>
            {
                s.SetInt("level", 3);
                s.SetString("level", "three");
            },
            s =>
            {
                Assert.Equal("three", s.GetString("level", ""));
                // A key holds one value of one type, so the earlier 3 is gone and the read falls
                // back to the default.
                Assert.Equal(0, s.GetInt("level", 0));
            });
    }

    [Fact]
    public void DeletingKeysIsKept()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.DeleteKey("b");
            // Deleting a key that was never set is allowed and does nothing.
            store.DeleteKey("never-set");
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal(0f, store.GetFloat("b", 0f));
        }
        using (var store = Open())
        {
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.True(store.HasKey("c"));
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
            // Written after DeleteAll to show that the deletion covers only what came before it
            // and leaves the store usable.
            store.SetInt("after", 1);
        }
        using (var store = Open())
        {
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("c"));
            Assert.Equal(1, store.GetInt("after", 0));
        }
    }

    [Fact]
    public void FlushCheckpointsTheWriteAheadLog()
    {
        using var store = Open();
        var wal = store.FilePath + "-wal";
        for (var i = 0; i < 50; i++) store.SetInt($"k{i}", i);
        // Shows that there is something to checkpoint; otherwise the zero length below would prove
        // nothing.
        Assert.True(new FileInfo(wal).Length > 0, "writes go to the write-ahead log");

        store.Flush();

        // The log is cut to zero bytes, not just copied into the save, while the store stays open
        // and readable.
        Assert.Equal(0, new FileInfo(wal).Length);
        Assert.Equal(49, store.GetInt("k49", 0));
    }

    [Fact]
    public void OpeningCreatesMissingFolders()
    {
        var nested = Path.Combine(_folder.Path, "a", "b");
        using (var store = new SqliteStore(nested, _log)) store.SetInt("x", 1);
        Assert.True(File.Exists(Path.Combine(nested, SqliteStore.DefaultFileName)));
        using var reopened = new SqliteStore(nested, _log);
        Assert.Equal(1, reopened.GetInt("x", 0));
    }

    /// <summary>
    /// Three kinds of damage: bytes that are no database, a database missing its second half, and a
    /// sound database whose store table has other columns.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "truncated", "foreign table" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreOpens(string damage)
    {
        var path = _folder.File(SqliteStore.DefaultFileName);
        MakeDamagedFile(path, damage);
        // Read before the store opens, to prove later that the moved file was not altered.
        var original = File.ReadAllBytes(path);

        using (var store = new SqliteStore(_folder.Path, _log, new ManualClock(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc))))
        {
            Assert.Equal(path + ".broken-20240506-070809", store.DamagedFileMovedTo);
            Assert.Equal(original, File.ReadAllBytes(store.DamagedFileMovedTo!));
            var line = Assert.Single(_log.Recent);
            Assert.Contains(path, line);
            Assert.Contains(store.DamagedFileMovedTo!, line);

            Assert.False(store.HasKey("gold"));
            // The replacement must be a working save, not just an open one; the reopen below finds
            // this value and no damage.
            store.SetInt("gold", 5);
        }
        using (var reopened = Open())
        {
            Assert.Null(reopened.DamagedFileMovedTo);
            Assert.Equal(5, reopened.GetInt("gold", 0));
        }
    }

    [Fact]
    public void MovingAsideKeepsEarlierBrokenCopiesAndTheLogFiles()
    {
        var path = _folder.File(SqliteStore.DefaultFileName);
        var clock = new ManualClock(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(path, "first broken save");
        // Takes the name the store would choose first at this clock time, so it has to add "-1"
        // rather than overwrite the older copy.
        File.WriteAllText(path + ".broken-20240101-000000", "an older broken copy");
        File.WriteAllText(path + "-wal", "its log");

        using var store = new SqliteStore(_folder.Path, _log, clock);

        var moved = store.DamagedFileMovedTo!;
        Assert.Equal(path + ".broken-20240101-000000-1", moved);
        Assert.Equal("first broken save", File.ReadAllText(moved));
        // The log's suffix comes after the whole new name, so the moved save and its log still
        // match as a pair.
        Assert.Equal("its log", File.ReadAllText(moved + "-wal"));
        Assert.Equal("an older broken copy", File.ReadAllText(path + ".broken-20240101-000000"));
    }

    [Fact]
    public void RowsOfAnUnknownFormAreIgnoredAndKept()
    {
        using (var store = Open()) store.SetInt("gold", 5);
        var path = _folder.File(SqliteStore.DefaultFileName);
        // One row has a type the store does not know, the other a known type with a value that
        // does not fit it. With gold the table holds three rows.
        RawSqlite.Execute(path, "INSERT INTO store (key, type, value) VALUES ('future', 9, x'00'), ('wrong', 1, 'text')");

        using (var store = Open())
        {
            Assert.Equal(5, store.GetInt("gold", 0));
            Assert.False(store.HasKey("future"));
            Assert.Equal(-1, store.GetInt("wrong", -1));
            // Both odd rows are counted in one line, although they are skipped for different
            // reasons.
            Assert.Contains(_log.Recent, l => l.Contains("2 stored value(s)"));
        }
        // Counted in the file itself, because the store hides these rows; opening and closing must
        // not delete them.
        Assert.Equal(3L, RawSqlite.Scalar(path, "SELECT count(*) FROM store"));
    }

    [Fact]
    public void AnUnusableFolderGivesAClearError()
    {
        var file = _folder.File("not-a-folder");
        File.WriteAllText(file, "");
        // The path runs through a plain file, so the folder cannot be created, and that file must
        // be left as it was.
        var folder = Path.Combine(file, "saves");

        var error = Assert.Throws<SaveFolderException>(() => new SqliteStore(folder, _log));

        Assert.Equal(folder, error.Folder);
        Assert.Contains(folder, error.Message);
        Assert.Equal("", File.ReadAllText(file));
    }

    [Fact]
    public void ASaveFileThatCannotBeOpenedGivesAClearErrorAndIsNotMoved()
    {
        var path = _folder.File(SqliteStore.DefaultFileName);
        // A directory in the save's place makes opening fail without any damaged content to read.
        Directory.CreateDirectory(path);

        var error = Assert.Throws<SaveFolderException>(() => new SqliteStore(_folder.Path, _log));

        Assert.Contains(path, error.Message);
        Assert.True(Directory.Exists(path));
        // Failing to open is not treated as damage: moving the entry aside would start an empty
        // save in place of one that may be fine.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.broken-*"));
    }

    private static void MakeDamagedFile(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                // A fixed pattern, the same on every run: 0 gives 11, 1 gives 48, and 7 gives 270,
                // which wraps to 14 in a byte.
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "truncated":
            {
                // A separate log keeps this store's lines out of _log, where the test expects
                // exactly one.
                var log = new Log();
                using (var store = new SqliteStore(Path.GetDirectoryName(path)!, log))
                    for (var i = 0; i < 2000; i++) store.SetString($"key.{i}", new string('x', 100));
                // The store is closed by now, so the rows are in the main file and not in a
                // write-ahead log. Half of it still begins with a valid header but lacks pages
                // that the header counts.
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            }
            case "foreign table":
                // SQLite reads this file without error, so only a check of the table's columns can
                // find it unusable.
                RawSqlite.Execute(path, "CREATE TABLE store (id INTEGER PRIMARY KEY, payload BLOB); INSERT INTO store VALUES (1, x'01')");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }
}
