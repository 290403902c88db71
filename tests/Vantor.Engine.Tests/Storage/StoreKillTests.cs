using System.Diagnostics;

namespace Vantor.Engine.Tests.Storage;

/// <summary>A game killed without warning keeps every value whose write had returned, no half-written save, and no half of a group.</summary>
public sealed class StoreKillTests : IDisposable
{
    private const int AnnouncedRound = 200;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WritesThatReturnedSurviveAKill()
    {
        KillProbeAfter("single", $"written {AnnouncedRound}");

        var (store, log) = Reopen();
        using (store)
        {
            var counter = store.GetInt("counter", -1);
            Assert.InRange(counter, AnnouncedRound, int.MaxValue);
            // Each round writes its line, then "half", then "counter"; the kill may fall between them.
            Assert.Contains(store.GetFloat("half", -1f), new[] { counter / 2f, (counter + 1) / 2f });
            for (var round = 0; round <= counter; round++)
                Assert.Equal($"round {round} ✓", store.GetString($"line.{round}", ""));
            Assert.Empty(log.Recent);
        }
    }

    public static TheoryData<string, string> KillsInAGroup => new()
    {
        // Mostly lands inside a commit, since the probe does little else.
        { "grouped", $"written {AnnouncedRound}" },
        { "paused", $"inside {StoreProbe.Program.PausedRound}" },
    };

    [Theory]
    [MemberData(nameof(KillsInAGroup))]
    public void AKillInsideAGroupLeavesAllOfItOrNone(string mode, string killAfter)
    {
        KillProbeAfter(mode, killAfter);

        var (store, log) = Reopen();
        using (store)
        {
            var counter = store.GetInt("counter", -1);
            if (mode == "paused") Assert.Equal(StoreProbe.Program.PausedRound - 1, counter);
            else Assert.InRange(counter, AnnouncedRound, int.MaxValue);
            Assert.Equal(counter / 2f, store.GetFloat("half", -1f));
            Assert.Equal($"round {counter} ✓", store.GetString($"line.{counter}", ""));
            Assert.False(store.HasKey($"line.{counter + 1}"));
            Assert.Empty(log.Recent);
        }
    }

    private (SqliteStore, Log) Reopen()
    {
        Assert.True(new FileInfo(Path.Combine(_folder.Path, SqliteStore.DefaultFileName + "-wal")).Length > 0,
            "the killed probe left its log uncheckpointed");
        var log = new Log();
        var store = new SqliteStore(_folder.Path, log);
        Assert.Null(store.DamagedFileMovedTo);
        return (store, log);
    }

    private void KillProbeAfter(string mode, string line)
    {
        using var child = StartProbe(_folder.Path, mode);
        try
        {
            // The probe keeps writing after this line (unless paused), so the kill also lands in the middle of a write.
            string? read;
            do
            {
                read = child.StandardOutput.ReadLine()
                    ?? throw new InvalidOperationException($"the probe ended early: {child.StandardError.ReadToEnd()}");
            } while (read != line);
        }
        finally
        {
            child.Kill(); // SIGKILL on Unix: no handler, no flush, no close runs in the child.
            child.WaitForExit();
        }
    }

    private static Process StartProbe(string folder, string mode) => Vantor.Tests.DotnetChild.Start("Vantor.StoreProbe.dll", [folder, mode]);
}
