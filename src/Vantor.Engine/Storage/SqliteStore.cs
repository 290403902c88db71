using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Vantor.Engine;

/// <summary>
/// The persistent store: one SQLite file with one table of typed values. Every Set and Delete is a
/// single statement committed on its own (autocommit), so what a call wrote is in the file when it
/// returns and a half-written save cannot exist. Reads are served from a copy in memory, loaded at
/// open and kept in step with every write. Used from the game loop only; not thread-safe.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "save.db";

    // Schema version kept in PRAGMA user_version, so a later format can recognise this one.
    private const int SchemaVersion = 1;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS store (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";

    private readonly Log _log;
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private SqliteConnection _connection = null!;
    private SqliteCommand _upsert = null!;
    private SqliteParameter _upsertKey = null!;
    private SqliteParameter _upsertType = null!;
    private SqliteParameter _upsertValue = null!;
    private SqliteCommand _delete = null!;
    private SqliteParameter _deleteKey = null!;
    private SqliteCommand _deleteAll = null!;
    private SqliteCommand _checkpoint = null!;
    private bool _writeFailing;
    private int _batchDepth;
    private bool _disposed;

    /// <summary>
    /// Opens (or creates) <paramref name="fileName"/> in <paramref name="folder"/>, creating the folder
    /// if needed. A file that is not a valid save is moved aside (see <see cref="DamagedFileMovedTo"/>),
    /// logged, and replaced by a fresh store.
    /// </summary>
    /// <exception cref="SaveFolderException">The folder or the file cannot be created or written.</exception>
    public SqliteStore(string folder, Log log, IClock? clock = null, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        _log = log;
        Folder = SaveFolder.EnsureUsable(folder);
        FilePath = Path.Combine(Folder, fileName);

        if (TryOpen(out var damage)) return;

        DamagedFileMovedTo = MoveAside((clock ?? new SystemClock()).UtcNow);
        _log.Error($"save file {FilePath} is damaged ({damage}); moved it to {DamagedFileMovedTo} and started a fresh save");
        if (!TryOpen(out damage))
            throw new SaveFolderException(FilePath, $"save file {FilePath} cannot be created: {damage}");
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Where a damaged save file found at open was moved, or null when it opened cleanly.</summary>
    public string? DamagedFileMovedTo { get; }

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
        _deleteKey.Value = key;
        Write(_delete, key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.Clear();
        Write(_deleteAll, "every key");
    }

    /// <summary>
    /// Copies the write-ahead log into the database file and syncs it. Every write is already safe
    /// against a crash of the game; after this it is also safe against a power cut.
    /// </summary>
    public void Flush()
    {
        ThrowIfDisposed();
        try
        {
            _checkpoint.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Warning($"save file {FilePath}: checkpoint failed: {e.Message}");
        }
    }

    public bool HasUnsavedWrites => _writeFailing;

    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ThrowIfDisposed();
        if (_batchDepth > 0)
        {
            writes();
            return;
        }
        _batchDepth++;
        var begun = false;
        try
        {
            try { Execute("BEGIN IMMEDIATE"); begun = true; }
            catch (SqliteException e) { _log.Error($"save file {FilePath}: starting a grouped write failed ({e.Message})"); }
            writes();
            if (begun) Execute("COMMIT");
        }
        catch (SqliteException e)
        {
            _writeFailing = true;
            _log.Error($"save file {FilePath}: committing a grouped write failed ({e.Message}); changes are kept for this session only");
            if (begun) try { Execute("ROLLBACK"); } catch (SqliteException) { }
        }
        finally
        {
            _batchDepth--;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        CloseConnection();
    }

    private void Set(string key, StoredValue value)
    {
        ThrowIfUnusable(key);
        _values[key] = value;
        _upsertKey.Value = key;
        _upsertType.Value = (long)value.Type;
        _upsertValue.Value = value.Type == Kind.String ? value.Text : value.Number;
        Write(_upsert, key);
    }

    /// <summary>
    /// Runs one write. A failing disk must not stop the game: the value stays in memory for this
    /// session and the failure is logged once until writes work again.
    /// </summary>
    private void Write(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"save file {FilePath}: writes work again");
            }
        }
        catch (SqliteException e)
        {
            if (_writeFailing) return;
            _writeFailing = true;
            _log.Error($"save file {FilePath}: writing {what} failed ({e.Message}); changes are kept for this session only until writing works again");
        }
    }

    /// <summary>Opens the file and loads it; false with a reason when the file is not a usable save.</summary>
    private bool TryOpen([NotNullWhen(false)] out string? damage)
    {
        _values.Clear();
        try
        {
            damage = FindDamage();
            if (damage is not null) return false;

            _connection = Connect(SqliteOpenMode.ReadWriteCreate);
            var mode = Scalar(_connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                _log.Warning($"save file {FilePath}: write-ahead log unavailable here, using journal mode {mode}");
            // In WAL mode a commit is appended to the log before the call returns; NORMAL skips only the
            // fsync per commit. The log is in the operating system's hands at once, so a killed or crashed
            // game loses nothing; only a power cut or system crash can drop the latest commits, and even
            // then the file stays consistent. FULL would add an fsync to every write on the game loop.
            // Flush() checkpoints with a sync for the moments that matter (quitting, going to background).
            Execute("PRAGMA synchronous=NORMAL");
            Execute(CreateTableSql);
            if (Convert.ToInt64(Scalar(_connection, "PRAGMA user_version")) == 0)
                Execute($"PRAGMA user_version={SchemaVersion}");
            Load();
            PrepareCommands();
            return true;
        }
        catch (SqliteException e) when (IsDamage(e))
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

    /// <summary>
    /// Checks an existing file through a read-only connection, which changes nothing: a writing one
    /// would switch the header to WAL and delete a log file it cannot use before we could move them aside.
    /// </summary>
    private string? FindDamage()
    {
        if (!File.Exists(FilePath)) return null;
        using var connection = Connect(SqliteOpenMode.ReadOnly);
        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (check != "ok") return $"integrity check: {check}";
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('store') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read()) columns.Add(reader.GetString(0));
        return columns is [] or ["key", "type", "value"] ? null : "its table does not have the expected columns";
    }

    // No pooling: the one connection lives as long as the store, and closing it must really
    // release the file (so a damaged file can be moved, and a clean close checkpoints).
    private SqliteConnection Connect(SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        connection.Open();
        return connection;
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT;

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

    /// <summary>Moves the damaged file and its log files to a dated name beside it; nothing is deleted.</summary>
    private string MoveAside(DateTime utcNow)
    {
        var baseName = $"{FilePath}.broken-{utcNow:yyyyMMdd-HHmmss}";
        var target = baseName;
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{baseName}-{n}";
        try
        {
            File.Move(FilePath, target);
            // The side files travel with it under matching names, so the copy still opens with its last commits,
            // and a stale log is never replayed into the fresh file.
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        }
        catch (Exception e) when (SaveFolder.IsFileSystemError(e))
        {
            throw new SaveFolderException(FilePath, $"save file {FilePath} is damaged and cannot be moved aside: {e.Message}", e);
        }
        return target;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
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
}
