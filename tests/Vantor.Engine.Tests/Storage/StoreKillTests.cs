using System.Diagnostics;

namespace Vantor.Engine.Tests.Storage;

/// <summary>A game killed without warning keeps every value whose write had returned, and no half-written save.</summary>
public sealed class StoreKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WritesThatReturnedSurviveAKill()
    {
        const int AnnouncedRound = 200;
        var lastAnnounced = -1;
        using (var child = StartProbe(_folder.Path))
        {
            try
            {
                // The probe keeps writing after this line, so the kill also lands in the middle of a write.
                while (lastAnnounced < AnnouncedRound)
                {
                    var line = child.StandardOutput.ReadLine()
                        ?? throw new InvalidOperationException($"the probe ended early: {child.StandardError.ReadToEnd()}");
                    lastAnnounced = int.Parse(line["written ".Length..]);
                }
            }
            finally
            {
                child.Kill(); // SIGKILL on Unix: no handler, no flush, no close runs in the child.
                child.WaitForExit();
            }
        }

        Assert.True(new FileInfo(Path.Combine(_folder.Path, SqliteStore.DefaultFileName + "-wal")).Length > 0,
            "the killed probe left its log uncheckpointed");
        var log = new Log();
        using var store = new SqliteStore(_folder.Path, log);
        Assert.Null(store.DamagedFileMovedTo);
        var counter = store.GetInt("counter", -1);
        Assert.InRange(counter, AnnouncedRound, int.MaxValue);
        // Each round writes its line, then "half", then "counter"; the kill may fall between them.
        Assert.Contains(store.GetFloat("half", -1f), new[] { counter / 2f, (counter + 1) / 2f });
        for (var round = 0; round <= counter; round++)
            Assert.Equal($"round {round} ✓", store.GetString($"line.{round}", ""));
        Assert.Empty(log.Recent);
    }

    private static Process StartProbe(string folder)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Vantor.StoreProbe.dll");
        Assert.True(File.Exists(probe), $"{probe} is missing; it is built with the test project");
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("the probe did not start");
    }

    /// <summary>The dotnet host running these tests, so the probe runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        return OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
    }
}
