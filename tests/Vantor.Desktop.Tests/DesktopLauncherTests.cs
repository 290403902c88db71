/*
 * Calls DesktopLauncher.Run inside the test process with string writers for its two streams, then
 * judges a run by its exit code, its error text and the files it leaves. Each test works in a
 * temporary folder of its own that Dispose deletes, and tests that need an existing save make one
 * with a short headless run or by opening the store first. Refusals share one check,
 * AssertOneLineRefusal. The collection keeps these tests from running beside others of the same
 * collection, and the environment variable one of them sets belongs to the whole process.
 */
using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>The executable end to end without a window: exit codes, the one-line refusals and the report.</summary>
[Collection(GameProcess.Name)]
public sealed class DesktopLauncherTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every theory row also starts with an
    /// empty folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("vantor-launcher-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int Code, string Out, string Err) Run(string? contentFolder, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = DesktopLauncher.Run(args, stdout, stderr, contentFolder);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static void AssertOneLineRefusal((int Code, string Out, string Err) run, string fragment)
    {
        Assert.Equal(ExitCode.Usage, run.Code);
        // Dropping empty entries lets the line end with a newline and still count as one.
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Vantor: ", lines[0]);
        Assert.Contains(fragment, lines[0]);
        // Stack trace frames begin with " at ", so this catches an exception printed whole instead
        // of as a message.
        Assert.DoesNotContain(" at ", run.Err);
    }

    [Theory]
    [InlineData("--frames", "--frames needs a number")]
    [InlineData("--seed 1 --seed 1", "more than once")]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--window 640by480", "--window needs a size WxH")]
    public void Bad_options_exit_with_code_2_and_one_line(string line, string fragment)
    {
        AssertOneLineRefusal(Run(null, line.Split(' ')), fragment);
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_exits_with_code_2_naming_it()
    {
        // A regular file stands where the save folder's parent would have to be, so creating the
        // folder fails whatever rights the user has.
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        var inside = Path.Combine(file, "save");
        AssertOneLineRefusal(Run(null, "--headless", "--save-dir", inside), inside);
    }

    [Fact]
    public void Broken_content_exits_with_code_2_naming_the_file()
    {
        AssertOneLineRefusal(Run(BrokenContent(), "--headless", "--frames", "1", "--save-dir", Path.Combine(_folder, "save")), "monsters.json");
    }

    // The game is built on a thread of its own while the window opens; what that start throws still ends the run the same way.
    [Window.WindowFact]
    public void Broken_content_in_a_window_run_exits_with_code_2_naming_the_file()
    {
        AssertOneLineRefusal(Run(BrokenContent(), "--frames", "1", "--save-dir", Path.Combine(_folder, "save")), "monsters.json");
    }

    private string BrokenContent()
    {
        // The whole content is copied and only monsters.json is cut off in mid-object, so a
        // refusal can come from nothing but that file.
        var content = Path.Combine(_folder, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        File.WriteAllText(Path.Combine(content, "monsters.json"), "{ \"monsters\": [ {");
        return content;
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var (code, output, _) = Run(null, "--help");
        Assert.Equal(ExitCode.Success, code);
        foreach (var option in new[] { "--save-dir", "--seed", "--headless", "--autoplay", "--levels", "--frames", "--screenshot", "--report", "--help" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void A_headless_run_stops_at_its_frame_count_and_reports_the_agreed_members_first()
    {
        // The "out" folder does not exist yet, so reading the report back also proves that the run
        // created it.
        var report = Path.Combine(_folder, "out", "report.json");
        var (code, _, err) = Run(null, "--headless", "--frames", "90", "--seed", "4", "--save-dir", Path.Combine(_folder, "save"), "--report", report);

        Assert.True(code == ExitCode.Success, err);
        var json = JObject.Parse(File.ReadAllText(report));
        // The whole sequence is compared, so a member added, dropped or moved fails the test, not
        // only a missing one.
        Assert.Equal(
            ["levelsPlayed", "levelsWon", "levelsLost", "level", "gold", "gems", "frames", "simulatedSeconds", "wallSeconds", "saved",
             "chestsOpened", "itemsSold", "shopPurchases", "runesPlaced", "upgrades", "dailyClaims", "spins"],
            json.Properties().Select(p => p.Name));
        Assert.Equal(90, (int)json["frames"]!);
        Assert.True((bool)json["saved"]!);
        // 90 frames in 1.5 simulated seconds is 60 frames a second, compared to three decimals.
        Assert.Equal(1.5, (double)json["simulatedSeconds"]!, 3);
        Assert.True(File.Exists(Path.Combine(_folder, "save", "vantor.log")));
    }

    [Fact]
    public void Without_a_save_dir_option_the_environment_variable_names_the_folder()
    {
        var fromEnvironment = Path.Combine(_folder, "from-env");
        // The variable is shared by the whole process, so its earlier value is kept and put back
        // in the finally block even when an assertion fails; a null value removes it again.
        var before = Environment.GetEnvironmentVariable(SaveFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(SaveFolder.EnvironmentVariable, fromEnvironment);
        try
        {
            Assert.Equal(ExitCode.Success, Run(null, "--headless", "--frames", "2").Code);
            Assert.True(File.Exists(Path.Combine(fromEnvironment, "vantor.log")));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SaveFolder.EnvironmentVariable, before);
        }
    }

    [Fact]
    public void A_run_whose_progress_the_disk_refused_says_so_exits_1_and_reports_saved_false()
    {
        var save = Path.Combine(_folder, "save");
        // Opening and disposing the store creates the database file and its table, which the
        // triggers below need to attach to.
        using (new SqliteStore(save, new Log())) { }
        // Stands in for a disk that fails every write: the game plays on, nothing reaches the file.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(save, SqliteStore.DefaultFileName), Pooling = false }.ToString()))
        {
            // Without pooling, disposing the connection really closes the file, so no idle handle
            // stays on it during the run or when the folder is deleted.
            connection.Open();
            using var command = connection.CreateCommand();
            // Makes two triggers, refuse_INSERT and refuse_UPDATE. Each aborts its statement with
            // the given message, while opening and reading the database still work.
            command.CommandText = string.Concat(new[] { "INSERT", "UPDATE" }.Select(op =>
                $"CREATE TRIGGER refuse_{op} BEFORE {op} ON store BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END;"));
            command.ExecuteNonQuery();
        }
        var report = Path.Combine(_folder, "report.json");

        // The run must get as far as playing a level, so that there is progress to lose; the
        // report is still written although the exit code is a failure.
        var (code, _, err) = Run(null, "--headless", "--autoplay", "--levels", "1", "--seed", "4", "--save-dir", save, "--report", report);

        Assert.Equal(ExitCode.Failure, code);
        Assert.Contains($"Vantor: progress of this run is not saved: the disk refused writes to the save in {save}", err);
        Assert.False((bool)JObject.Parse(File.ReadAllText(report))["saved"]!);
        Assert.Contains("failed (", File.ReadAllText(Path.Combine(save, Platform.LogFileName)));
    }

    /// <summary>
    /// The rows cover the database, the companion files SQLite may keep beside it, the lock and the
    /// log. The last row is not a file name but selects the symbolic link case below.
    /// </summary>
    [Theory]
    [InlineData("save.db")]
    [InlineData("save.db-wal")]
    [InlineData("save.db-shm")]
    [InlineData("save.db-journal")]
    [InlineData("vantor.lock")]
    [InlineData("vantor.log")]
    [InlineData("link to save.db")]
    public void A_report_aimed_at_a_file_of_the_save_is_refused_and_the_file_kept(string name)
    {
        var save = Path.Combine(_folder, "save");
        Assert.Equal(ExitCode.Success, Run(null, "--headless", "--frames", "1", "--save-dir", save).Code);
        var store = Path.Combine(save, SqliteStore.DefaultFileName);
        // The bytes are taken after the first run has ended, so any later difference comes from
        // the refused one.
        var before = File.ReadAllBytes(store);
        var target = Path.Combine(save, name);
        if (name.StartsWith("link", StringComparison.Ordinal))
        {
            // The link lies outside the save folder under a harmless name, so it can be refused
            // only by following it to the file it leads to.
            target = Path.Combine(_folder, "report.json");
            File.CreateSymbolicLink(target, store);
        }

        AssertOneLineRefusal(Run(null, "--headless", "--frames", "1", "--save-dir", save, "--report", target), "a file of the save itself");
        Assert.Equal(before, File.ReadAllBytes(store));
    }

    [Fact]
    public void A_log_file_that_leads_to_the_save_is_refused()
    {
        var save = Path.Combine(_folder, "save");
        Assert.Equal(ExitCode.Success, Run(null, "--headless", "--frames", "1", "--save-dir", save).Code);
        var log = Path.Combine(save, Platform.LogFileName);
        // The first run left a real log here, which must go before a link can take its name. No
        // report is asked for, so the refusal concerns the log alone.
        File.Delete(log);
        File.CreateSymbolicLink(log, Path.Combine(save, SqliteStore.DefaultFileName));

        AssertOneLineRefusal(Run(null, "--headless", "--frames", "1", "--save-dir", save), "a file of the save itself");
    }

    [Fact]
    public void Each_run_appends_to_the_log()
    {
        var save = Path.Combine(_folder, "save");
        for (var i = 0; i < 2; i++) Assert.Equal(ExitCode.Success, Run(null, "--headless", "--frames", "1", "--save-dir", save).Code);

        // Each run writes one starting line; a log begun afresh by the second run would leave 1
        // instead of 2.
        var starts = File.ReadAllLines(Path.Combine(save, Platform.LogFileName)).Count(l => l.Contains("Vantor starting"));
        Assert.Equal(2, starts);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. It also throws when the
        // target file exists, so the target has to be new.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders; otherwise the loop above has already made it
        // and this does nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
