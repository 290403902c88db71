/*
 * Checks against a real SQLite file that the refusal notice appears while writes fail and goes
 * away after one succeeds. The test makes the database itself refuse rows by adding triggers
 * through a second connection, then writes a value and steps the game before looking for the
 * label.
 */
using Microsoft.Data.Sqlite;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The player sees when progress is only in memory because the disk refused it, and sees it go once a write gets through.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vantor-notice-").FullName;

    /// <summary>
    /// The test's using locals end before this runs, so the game and the store are closed before
    /// their folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_notice_is_on_screen_exactly_while_the_store_holds_refused_writes()
    {
        using var store = new SqliteStore(_folder, new Log());
        using var game = GameHarness.Boot(store);
        Assert.Null(ShownNotice(game));

        // Both triggers are needed, because a write may insert a new row or update an existing
        // one. ABORT makes the statement fail, which the store then meets as a database error.
        Sql(store, "CREATE TRIGGER refuse BEFORE INSERT ON store BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END; " +
                   "CREATE TRIGGER refuse_update BEFORE UPDATE ON store BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END;");
        game.Store.SetInt("probe", 1);
        game.Step();

        var notice = ShownNotice(game);
        Assert.NotNull(notice);
        Assert.Equal("Progress is not being saved: the disk refused the last write", notice.Text);
        // Over everything else, advertisements included.
        Assert.True(notice.SceneObject.GetComponentInParent<Canvas>()!.SortingOrder > SimulatedAdOverlay.SortingOrder);

        Sql(store, "DROP TRIGGER refuse; DROP TRIGGER refuse_update;");
        game.Store.SetInt("probe", 2);
        game.Step();
        Assert.Null(ShownNotice(game));
    }

    private static Label? ShownNotice(GameHarness game) =>
        game.World.Scene.AllRoots
            .SelectMany(r => r.GetComponentsInChildren<Label>())
            .FirstOrDefault(l => l.Text == SaveNotice.TEXT);

    private static void Sql(SqliteStore store, string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open and block the folder's deletion.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store.FilePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
