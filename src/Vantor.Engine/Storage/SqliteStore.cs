using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Vantor.Engine.Storage;

/// <summary>
/// The persistent store: one SQLite file with one table of typed values. Every Set and Delete is committed
/// before it returns (one statement, or one transaction for a <see cref="WriteTogether"/> group), so what a
/// call wrote is in the file when it returns and a half-written save cannot exist. Reads are served from a
/// copy in memory, loaded at open and kept in step with every write. A write the disk refuses stays in
/// memory as pending and is written again, with every other pending value, by each later write until one
/// gets through. Used from the game loop only; not thread-safe.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "save.db";

    /// <summary>The files SQLite keeps beside the save, by the suffix added to its name.</summary>
    public static readonly IReadOnlyList<string> SideFileSuffixes = ["-wal", "-shm", "-journal"];

    // Schema version kept in PRAGMA user_version, so a later format can recognise this one.
    private const int SchemaVersion = 1;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS store (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";

    private readonly Log _log;
    private readonly SaveFileRepair _repair;
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    // Written in memory, not yet committed: the newest value of each key, null for a deletion.
    private readonly Dictionary<string, StoredValue?> _pending = new(StringComparer.Ordinal);
    private bool _pendingDeleteAll;
    private bool _refused;
    private GroupStart? _group;
    private SqliteConnection _connection = null!;
    private SqliteCommand _upsert = null!;
    private SqliteParameter _upsertKey = null!;
    private SqliteParameter _upsertType = null!;
    private SqliteParameter _upsertValue = null!;
    private SqliteCommand _delete = null!;
    private SqliteParameter _deleteKey = null!;
    private SqliteCommand _deleteAll = null!;
    private SqliteCommand _checkpoint = null!;
    private bool _disposed;

    /// <summary>
    /// Opens (or creates) <paramref name="fileName"/> in <paramref name="folder"/>, creating the folder
    /// if needed. An unfinished write left in a rollback journal is rolled back, a write-ahead log with a
    /// damaged header is moved aside, and a file that is not a valid save (empty, damaged, or gone while its
    /// log remains) is moved aside with its side files (see <see cref="DamagedFileMovedTo"/>); each is logged
    /// in one line, and only then does a fresh store start.
    /// </summary>
    /// <exception cref="SaveFolderException">The folder or the file cannot be created or written.</exception>
    public SqliteStore(string folder, Log log, IClock? clock = null, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        _log = log;
        Folder = SaveFolder.EnsureUsable(folder);
        FilePath = Path.Combine(Folder, fileName);
        _repair = new SaveFileRepair(FilePath, log, clock ?? new SystemClock());

        if (TryOpen(out var damage)) return;

        DamagedFileMovedTo = _repair.MoveAside();
        _log.Error($"save file {FilePath} is damaged ({damage}); moved it to {DamagedFileMovedTo} and started a fresh save");
        if (!TryOpen(out damage))
            throw new SaveFolderException(FilePath, $"save file {FilePath} cannot be created: {damage}");
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Where a damaged save file found at open was moved, or null when it opened cleanly.</summary>
    public string? DamagedFileMovedTo { get; }

    /// <summary>True while a value written this session is held in memory only because the disk refused it.</summary>
    public bool HasUnsavedWrites => _refused;

    public bool HasKey(string key)
    {
        ThrowIfUnusable(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue)
    {
        ThrowIfUnusable(key);
        return _values.TryGetValue(key, out var v) && v.Type == Kind.Int ? (int)v.Number : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ThrowIfUnusable(key);
        return _values.TryGetValue(key, out var v) && v.Type == Kind.Float ? BitConverter.Int32BitsToSingle((int)v.Number) : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ThrowIfUnusable(key);
        return _values.TryGetValue(key, out var v) && v.Type == Kind.String ? v.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new StoredValue(Kind.Int, value, null));

    // Floats are kept as their 32-bit pattern: exact for every value, and SQLite's REAL would turn NaN into NULL.
    public void SetFloat(string key, float value) => Set(key, new StoredValue(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new StoredValue(Kind.String, 0, value));
    }

    public void DeleteKey(string key)
    {
        ThrowIfUnusable(key);
        _values.Remove(key);
        _pending[key] = null;
        CommitUnlessGrouped(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.Clear();
        _pending.Clear();
        _pendingDeleteAll = true;
        CommitUnlessGrouped("every key");
    }

    /// <summary>
    /// Writes any value still held in memory, then copies the write-ahead log into the database file and
    /// syncs it. Every write is already safe against a crash of the game; after this it is also safe
    /// against a power cut.
    /// </summary>
    public void Flush()
    {
        ThrowIfDisposed();
        if (!CommitPending("the values held in memory")) return;
        try
        {
            _checkpoint.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Warning($"save file {FilePath}: checkpoint failed: {e.Message}");
        }
    }

    /// <summary>
    /// Runs <paramref name="writes"/> and commits everything it wrote in one transaction; nested calls join
    /// the outermost. The writes are seen by reads at once. If <paramref name="writes"/> throws, none of its
    /// writes are kept, in memory or on disk. If the commit fails, they are held like any refused write.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ThrowIfDisposed();
        if (_group is not null)
        {
            writes();
            return;
        }
        _group = new GroupStart(new(_values, _values.Comparer), new(_pending, _pending.Comparer), _pendingDeleteAll);
        try
        {
            writes();
        }
        catch
        {
            _group.Restore(this);
            throw;
        }
        finally
        {
            _group = null;
        }
        CommitPending("a group of values");
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_refused && !CommitPending("the values held in memory"))
            _log.Error($"save file {FilePath}: closed with {DescribePending()} not saved");
        _disposed = true;
        CloseConnection();
    }

    /// <summary>Lets tests fill the disk: SQLite refuses to grow the file past <paramref name="pages"/> pages (it never shrinks it below its size).</summary>
    internal void LimitPages(long pages) => Execute($"PRAGMA max_page_count={pages}");

    private void Set(string key, StoredValue value)
    {
        ThrowIfUnusable(key);
        _values[key] = value;
        _pending[key] = value;
        CommitUnlessGrouped(key);
    }

    private void CommitUnlessGrouped(string what)
    {
        if (_group is null) CommitPending(what);
    }

    /// <summary>
    /// Commits every pending write: a lone one as one statement, several in one transaction, so a value
    /// held back by a refused write goes in together with the write that brings it. A failing disk must not
    /// stop the game: the values stay pending, the first refusal is logged naming what was written, and
    /// the recovery is logged once the held values are really in the file.
    /// </summary>
    private bool CommitPending(string what)
    {
        var count = _pending.Count + (_pendingDeleteAll ? 1 : 0);
        if (count == 0) return true;
        var inTransaction = count > 1;
        try
        {
            if (inTransaction) Execute("BEGIN IMMEDIATE");
            if (_pendingDeleteAll) _deleteAll.ExecuteNonQuery();
            foreach (var (key, value) in _pending) WriteRow(key, value);
            if (inTransaction) Execute("COMMIT");
        }
        catch (SqliteException e)
        {
            RollBackIfOpen();
            if (!_refused)
                _log.Error($"save file {FilePath}: writing {what} failed ({e.Message}); progress is kept in memory and written again with every later write");
            _refused = true;
            return false;
        }
        _pending.Clear();
        _pendingDeleteAll = false;
        if (_refused)
        {
            _refused = false;
            _log.Info($"save file {FilePath}: writes work again; {count} held write(s) are saved");
        }
        return true;
    }

    private void WriteRow(string key, StoredValue? value)
    {
        if (value is not { } v)
        {
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
            return;
        }
        _upsertKey.Value = key;
        _upsertType.Value = (long)v.Type;
        _upsertValue.Value = v.Type == Kind.String ? v.Text : v.Number;
        _upsert.ExecuteNonQuery();
    }

    // SQLite rolls some failed transactions back by itself (a full disk does); only an open one is ended here.
    private void RollBackIfOpen()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) != 0) return;
        try { Execute("ROLLBACK"); }
        catch (SqliteException e) { _log.Warning($"save file {FilePath}: rolling back a failed write failed: {e.Message}"); }
    }

    private string DescribePending()
    {
        const int Named = 10;
        var keys = _pending.Keys.Take(Named).Select(k => $"'{k}'");
        var more = _pending.Count > Named ? $" and {_pending.Count - Named} more" : "";
        var deletion = _pendingDeleteAll ? "the deletion of every key and " : "";
        return $"{deletion}{_pending.Count} value(s) ({string.Join(", ", keys)}{more})";
    }

    /// <summary>Opens the file and loads it; false with a reason when the file is not a usable save.</summary>
    private bool TryOpen([NotNullWhen(false)] out string? damage)
    {
        _values.Clear();
        try
        {
            damage = _repair.FindDamage();
            if (damage is not null) return false;
            _repair.SetAsideDamagedWriteAheadLog();

            _connection = SaveFileRepair.Connect(FilePath, SqliteOpenMode.ReadWriteCreate);
            var mode = SaveFileRepair.Scalar(_connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                _log.Warning($"save file {FilePath}: write-ahead log unavailable here, using journal mode {mode}");
            // In WAL mode a commit is appended to the log before the call returns; NORMAL skips only the
            // fsync per commit. The log is in the operating system's hands at once, so a killed or crashed
            // game loses nothing; only a power cut or system crash can drop the latest commits, and even
            // then the file stays consistent. FULL would add an fsync to every write on the game loop.
            // Flush() checkpoints with a sync for the moments that matter (quitting, going to background).
            Execute("PRAGMA synchronous=NORMAL");
            Execute(CreateTableSql);
            if (Convert.ToInt64(SaveFileRepair.Scalar(_connection, "PRAGMA user_version")) == 0)
                Execute($"PRAGMA user_version={SchemaVersion}");
            Load();
            PrepareCommands();
            return true;
        }
        catch (SqliteException e) when (SaveFileRepair.IsDamage(e))
        {
            damage = e.Message;
            CloseConnection();
            return false;
        }
        catch (SqliteException e)
        {
            CloseConnection();
            throw new SaveFolderException(FilePath, $"save file {FilePath} cannot be opened for writing: {e.Message}", e);
        }
    }

    private void Load()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, typeof(key), type, typeof(type), value, typeof(value) FROM store";
        using var reader = command.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (reader.GetString(1) != "text" || reader.GetString(3) != "integer") { skipped++; continue; }
            var key = reader.GetString(0);
            var kind = (Kind)reader.GetInt64(2);
            var storage = reader.GetString(5);
            if (kind is Kind.Int or Kind.Float && storage == "integer")
            {
                var number = reader.GetInt64(4);
                if (number is >= int.MinValue and <= int.MaxValue) { _values[key] = new StoredValue(kind, number, null); continue; }
            }
            else if (kind == Kind.String && storage == "text")
            {
                _values[key] = new StoredValue(kind, 0, reader.GetString(4));
                continue;
            }
            skipped++;
        }
        // Rows this version cannot read are left in the file untouched; a write to their key replaces them.
        if (skipped > 0)
            _log.Warning($"save file {FilePath}: {skipped} stored value(s) of unknown form were ignored");
    }

    private void PrepareCommands()
    {
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO store (key, type, value) VALUES ($key, $type, $value) " +
                              "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: integers bind as INTEGER and strings as TEXT.
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM store WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM store";
        _deleteAll.Prepare();

        _checkpoint = _connection.CreateCommand();
        _checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        _checkpoint.Prepare();
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _checkpoint?.Dispose();
        _connection?.Dispose();
    }

    private void ThrowIfUnusable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private enum Kind : long { Int = 1, Float = 2, String = 3 }

    /// <summary>One value as kept in memory: integers and float bit patterns in <see cref="Number"/>, strings in <see cref="Text"/>.</summary>
    private readonly record struct StoredValue(Kind Type, long Number, string? Text);

    /// <summary>What memory held when the outermost group began, put back when its writes throw.</summary>
    private sealed record GroupStart(Dictionary<string, StoredValue> Values, Dictionary<string, StoredValue?> Pending, bool PendingDeleteAll)
    {
        public void Restore(SqliteStore store)
        {
            store._values.Clear();
            foreach (var (k, v) in Values) store._values[k] = v;
            store._pending.Clear();
            foreach (var (k, v) in Pending) store._pending[k] = v;
            store._pendingDeleteAll = PendingDeleteAll;
        }
    }
}
