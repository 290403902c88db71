using Microsoft.Data.Sqlite;

namespace Vantor.Engine.Storage;

/// <summary>
/// What the store does with a save file before it trusts it: plays back or sets aside what a crash or a bad
/// copy left beside it, and tells damage from a save that is merely new. Nothing is ever deleted; what
/// cannot be used is moved to a dated name beside the save, in one log line.
/// </summary>
internal sealed class SaveFileRepair(string filePath, Log log, IClock clock)
{
    private string FilePath => filePath;

    /// <summary>
    /// Checks an existing file through a read-only connection, which changes nothing: a writing one
    /// would switch the header to WAL and delete a log file it cannot use before we could move them aside.
    /// A file SQLite would take for a new, empty save (missing or zero bytes long) while something of an
    /// older one is still beside it, or zero bytes long at all, counts as damage: starting afresh there must
    /// be said, never done silently.
    /// </summary>
    public string? FindDamage()
    {
        var file = new FileInfo(FilePath);
        if (!file.Exists)
            return SqliteStore.SideFileSuffixes.Any(s => HasContent(FilePath + s)) ? "it is missing while its write-ahead log or journal is still there" : null;
        if (file.Length == 0) return "it is empty";
        if (HasContent(FilePath + "-journal") && RollBackLeftoverJournal() is { } journalDamage) return journalDamage;

        using var connection = Connect(FilePath, SqliteOpenMode.ReadOnly);
        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (check != "ok") return $"integrity check: {check}";
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('store') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read()) columns.Add(reader.GetString(0));
        return columns is [] or ["key", "type", "value"] ? null : "its table does not have the expected columns";
    }

    /// <summary>
    /// A rollback journal left by a write that never finished: a writing connection plays it back, which puts
    /// the file back as it was before that write (a read-only one cannot, and refuses to read). Null when done.
    /// </summary>
    private string? RollBackLeftoverJournal()
    {
        try
        {
            using (var connection = Connect(FilePath, SqliteOpenMode.ReadWrite)) Scalar(connection, "SELECT count(*) FROM sqlite_master");
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
        }
        log.Warning($"save file {FilePath}: a write left unfinished in {FilePath}-journal was rolled back; the save is as it was before that write");
        return null;
    }

    /// <summary>
    /// SQLite treats a write-ahead log with a broken header as empty and overwrites it; it is moved aside
    /// first, with its index, so whatever it held can still be looked at. The save opens as of its last checkpoint.
    /// </summary>
    public void SetAsideDamagedWriteAheadLog()
    {
        var wal = FilePath + "-wal";
        string? damage;
        try
        {
            if (!File.Exists(FilePath) || !HasContent(wal) || (damage = WriteAheadLogHeader.FindDamage(wal)) is null) return;
        }
        catch (Exception e) when (SaveFolder.IsFileSystemError(e))
        {
            throw new SaveFolderException(FilePath, $"save file {FilePath}: its write-ahead log cannot be read: {e.Message}", e);
        }
        var target = FreeName($"{wal}.broken-{clock.UtcNow:yyyyMMdd-HHmmss}");
        MoveFiles([(wal, target), (FilePath + "-shm", target + "-shm")], "its write-ahead log is damaged");
        log.Error($"save file {FilePath}: its write-ahead log is damaged ({damage}); moved it to {target} and opened the save as of its last checkpoint");
    }

    private static bool HasContent(string path) => new FileInfo(path) is { Exists: true, Length: > 0 };

    /// <summary>Moves the damaged file and its side files to a dated name beside it; nothing is deleted.</summary>
    public string MoveAside()
    {
        var target = FreeName($"{FilePath}.broken-{clock.UtcNow:yyyyMMdd-HHmmss}");
        // The side files travel with it under matching names, so the copy still opens with its last commits,
        // and a stale log is never replayed into the fresh file.
        MoveFiles([(FilePath, target), .. SqliteStore.SideFileSuffixes.Select(s => (FilePath + s, target + s))], "it is damaged");
        return target;
    }

    /// <summary><paramref name="baseName"/>, or it with the first free "-N" after it, so earlier copies are kept.</summary>
    private static string FreeName(string baseName)
    {
        var target = baseName;
        for (var n = 1; File.Exists(target) || SqliteStore.SideFileSuffixes.Any(s => File.Exists(target + s)); n++) target = $"{baseName}-{n}";
        return target;
    }

    private void MoveFiles(IEnumerable<(string From, string To)> moves, string why)
    {
        try
        {
            foreach (var (from, to) in moves)
                if (File.Exists(from)) File.Move(from, to);
        }
        catch (Exception e) when (SaveFolder.IsFileSystemError(e))
        {
            throw new SaveFolderException(FilePath, $"save file {FilePath}: {why} and cannot be moved aside: {e.Message}", e);
        }
    }

    // No pooling: the one connection lives as long as the store, and closing it must really
    // release the file (so a damaged file can be moved, and a clean close checkpoints).
    internal static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        connection.Open();
        return connection;
    }

    internal static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT;

    internal static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
