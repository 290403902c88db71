using System.Diagnostics;

namespace Vantor.Engine.Services;

/// <summary>
/// The device as seen from a desktop: a unique identifier kept in the data folder (made once),
/// the application version, and web pages opened without a shell.
/// </summary>
public sealed class LocalDevice : IDevice
{
    private readonly string? _dataFolder;
    private string? _id;

    public LocalDevice(string? dataFolder, string version = "0.1.0", bool developerBuild = false)
    {
        _dataFolder = dataFolder;
        ApplicationVersion = version;
        IsDeveloperBuild = developerBuild;
    }

    public string ApplicationVersion { get; }
    public bool IsDeveloperBuild { get; }

    /// <summary>Web pages asked for, newest last (what a test reads).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>When false, pages are only recorded (tests, headless runs).</summary>
    public bool LaunchBrowser { get; set; }

    public string UniqueIdentifier => _id ??= LoadOrCreateId();

    private string LoadOrCreateId()
    {
        if (_dataFolder is null) return Guid.NewGuid().ToString("N");
        var path = Path.Combine(_dataFolder, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out _)) return text;
            }
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>Where refusals and failures of <see cref="OpenUrl"/> are told; none until the host gives one.</summary>
    public Log? Log { get; set; }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log?.Warning($"web page refused: \"{url}\" is not an http(s) address");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (!LaunchBrowser) return true;
        var info = Opener(uri.AbsoluteUri);
        try
        {
            using var _ = Process.Start(info);
            Log?.Info($"web page {uri.AbsoluteUri} handed to {info.FileName}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log?.Warning($"web page {uri.AbsoluteUri} not opened: {info.FileName} did not start ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// The platform's own opener with the address as its one argument: no shell parses it, so nothing in an
    /// address can run as a command.
    /// </summary>
    public static ProcessStartInfo Opener(string address)
    {
        var info = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler" } }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        info.UseShellExecute = false;
        info.ArgumentList.Add(address);
        return info;
    }
}
