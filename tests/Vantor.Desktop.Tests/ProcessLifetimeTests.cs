/*
 * Runs the game as child processes through VantorProcess and judges them by exit code, error
 * output, log and report. xUnit makes a new instance for each case, so each has its own temporary
 * folder, which Dispose deletes. A test first waits until its game has started, because only then
 * does it hold the save or answer a signal in the way under test.
 */
using Newtonsoft.Json.Linq;

namespace Vantor.Desktop.Tests;

/// <summary>The executable as the operating system sees it: one game per save folder, and signals that end a run politely.</summary>
[Collection(GameProcess.Name)]
public sealed class ProcessLifetimeTests : IDisposable
{
    private const int SIGHUP = 1;
    private const int SIGTERM = 15;
    private readonly string _folder = Directory.CreateTempSubdirectory("vantor-process-").FullName;

    /// <summary>
    /// Runs after the test's using blocks have disposed of the child processes that worked in this
    /// folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SaveFolder => Path.Combine(_folder, "save");

    [Fact]
    public void A_second_game_on_a_save_in_use_stops_at_once_and_a_killed_game_leaves_no_lock()
    {
        using (var first = VantorProcess.Start("--headless", "--autoplay", "--save-dir", SaveFolder))
        {
            first.WaitUntilStarted(SaveFolder);
            // Kept for its length, so that the check below looks only at what was logged after the
            // second start.
            var logBefore = VantorProcess.ReadShared(Path.Combine(SaveFolder, Platform.LogFileName));

            // A single frame bounds the run, should the second game wrongly be let in.
            using (var second = VantorProcess.Start("--headless", "--frames", "1", "--save-dir", SaveFolder))
            {
                var (code, err) = second.WaitForExit();
                Assert.Equal(ExitCode.Usage, code);
                Assert.Equal($"Vantor: the save in {SaveFolder} is in use by another Vantor", err.TrimEnd('\n'));
            }
            Assert.DoesNotContain("Vantor starting (headless), save folder", VantorProcess.ReadShared(Path.Combine(SaveFolder, Platform.LogFileName))[logBefore.Length..]);

            // A kill gives the game no chance to tidy up, so the third start succeeds only if
            // nothing left behind still counts as a lock.
            first.Kill();
        }

        using var third = VantorProcess.Start("--headless", "--frames", "1", "--save-dir", SaveFolder);
        var (thirdCode, thirdErr) = third.WaitForExit();
        // The error output serves as the failure message.
        Assert.True(thirdCode == ExitCode.Success, thirdErr);
    }

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGHUP)]
    public void A_signal_ends_the_run_after_its_frame_with_the_report(int signal)
    {
        var report = Path.Combine(_folder, "report.json");
        using var game = VantorProcess.Start("--headless", "--autoplay", "--save-dir", SaveFolder, "--report", report);
        game.WaitUntilStarted(SaveFolder);

        game.Signal(signal);

        var (code, err) = game.WaitForExit();
        Assert.True(code == ExitCode.Success, err);
        // The report exists only if the run reached its orderly end, and its saved flag has to be
        // set as well.
        var json = JObject.Parse(File.ReadAllText(report));
        Assert.True((bool)json["saved"]!);
    }
}
