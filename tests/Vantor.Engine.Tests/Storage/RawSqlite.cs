using Microsoft.Data.Sqlite;

namespace Vantor.Engine.Tests.Storage;

/// <summary>Reaches a save file past the store, through a connection of its own: what is really in the file.</summary>
public static class RawSqlite
{
    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static object? Scalar(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>True when the file holds a row for <paramref name="key"/>.</summary>
    public static bool HasKey(string path, string key) =>
        Convert.ToInt64(Scalar(path, $"SELECT count(*) FROM store WHERE key = '{key.Replace("'", "''")}'")) > 0;

    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
