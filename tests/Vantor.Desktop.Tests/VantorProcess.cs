using System.Diagnostics;
using System.Runtime.InteropServices;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>The executable built beside the tests, run as a child process: for what only a real process shows (locks, signals, kills).</summary>
public sealed partial class VantorProcess : IDisposable
{
    private readonly Process _process;

    private VantorProcess(Process process) => _process = process;

    public int Id => _process.Id;

    public static VantorProcess Start(params string[] args) => new(Vantor.Tests.DotnetChild.Start("Vantor.dll", args));

    /// <summary>Waits for the run in <paramref name="saveFolder"/> to log that it started: by then it holds the folder and listens to signals.</summary>
    public void WaitUntilStarted(string saveFolder)
    {
        var log = Path.Combine(saveFolder, Platform.LogFileName);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && ReadShared(log).Contains("Vantor starting")))
        {
            if (_process.HasExited) throw new InvalidOperationException($"Vantor ended early ({_process.ExitCode}): {_process.StandardError.ReadToEnd()}");
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Vantor did not start within a minute");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits for the process to end; its exit code and standard error.</summary>
    public (int Code, string Err) WaitForExit()
    {
        var err = _process.StandardError.ReadToEndAsync();
        if (!_process.WaitForExit(TimeSpan.FromSeconds(60))) throw new TimeoutException("Vantor did not end within a minute");
        return (_process.ExitCode, err.Result);
    }

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    /// <summary>SIGKILL: nothing of the process runs after it.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    public static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
