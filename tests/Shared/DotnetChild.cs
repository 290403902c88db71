/*
 * Launches `dotnet exec` on an assembly beside the running tests: Start checks that the assembly
 * exists, takes the runtime's executable from DotnetHost and hands back the started process, whose
 * two redirected streams the caller must read.
 */
using System.Diagnostics;

namespace Vantor.Tests;

/// <summary>Starts an assembly built beside the tests as a child process on the runtime running the tests, its output redirected.</summary>
public static class DotnetChild
{
    public static Process Start(string assemblyFileName, IEnumerable<string> args)
    {
        var assembly = Path.Combine(AppContext.BaseDirectory, assemblyFileName);
        if (!File.Exists(assembly)) throw new FileNotFoundException($"{assembly} is missing; it is built with the test project", assembly);
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // ArgumentList quotes each entry itself, so a path with spaces arrives as one argument.
        foreach (var arg in new[] { "exec", assembly }.Concat(args)) info.ArgumentList.Add(arg);
        return Process.Start(info) ?? throw new InvalidOperationException($"{assemblyFileName} did not start");
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        // A test host may run under an executable of its own, so the process path counts only when
        // it is named dotnet.
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        return OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
    }
}
