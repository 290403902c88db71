/*
 * Checks which addresses the device accepts and how it hands a page to the platform. The address
 * is tested first: a refused one leaves only a log line, while an accepted one is recorded in
 * OpenedUrls when nothing is to be launched. The command for a launch is inspected through Opener
 * alone, so no test starts a browser.
 */
using Vantor.Engine.Services;

namespace Vantor.Engine.Tests.Services;

/// <summary>Web pages: only http(s) addresses, handed to the platform's opener as one argument.</summary>
public sealed class LocalDeviceTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("privacy")]
    [InlineData("")]
    [InlineData("ftp://example.invalid/x")]
    public void Anything_but_an_http_address_is_refused_with_a_log_line_and_never_recorded(string address)
    {
        var log = new Log();
        // LaunchBrowser is on, so the refusal cannot be a side effect of launching being switched
        // off.
        var device = new LocalDevice(null) { Log = log, LaunchBrowser = true };
        Assert.False(device.OpenUrl(address));
        Assert.Empty(device.OpenedUrls);
        Assert.Contains(log.Recent, l => l.Contains("web page refused", StringComparison.Ordinal) && l.Contains(address, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_window_a_page_is_recorded_not_launched()
    {
        var device = new LocalDevice(null);
        Assert.True(device.OpenUrl("https://example.invalid/privacy"));
        Assert.Equal(new[] { "https://example.invalid/privacy" }, device.OpenedUrls);
    }

    [Fact]
    public void The_opener_gets_the_address_as_its_last_argument_with_no_shell_in_between()
    {
        const string tricky = "https://example.invalid/a?b=1&c=$(touch x);d|e";
        var info = LocalDevice.Opener(tricky);
        Assert.False(info.UseShellExecute);
        // ProcessStartInfo takes either Arguments or ArgumentList, and Process.Start throws when
        // both are filled.
        Assert.Equal("", info.Arguments);
        Assert.Equal(tricky, info.ArgumentList[^1]);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "powershell" });
    }
}
