/*
 * Checks that a window placement comes back unchanged from the file it was saved to, and that
 * unusable content gives null and a log line instead of an exception. xUnit builds a new instance
 * for each case, so every case works in its own temporary folder, which Dispose deletes with its
 * contents.
 */
using Vantor.Desktop.Window;
using Vantor.Engine;

namespace Vantor.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vantor-placement-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_saved_placement_is_read_back_and_a_missing_file_means_none()
    {
        var log = new Log();
        Assert.Null(WindowPlacement.Load(_folder, log));
        new WindowPlacement(30, -12, 1280, 720).Save(_folder, log);
        Assert.Equal(new WindowPlacement(30, -12, 1280, 720), WindowPlacement.Load(_folder, log));
        // The empty log covers all three calls above: a missing file is no error and must stay as
        // quiet as a good one.
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// In order: text cut off mid-name, an array as the root, a zero width, a huge height, and
    /// valid JSON that holds no object.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":0,\"y\":0,\"wid")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":0,\"height\":720}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":1280,\"height\":99999999}")]
    [InlineData("null")]
    public void A_damaged_file_is_ignored_with_a_log_line(string text)
    {
        File.WriteAllText(Path.Combine(_folder, WindowPlacement.FileName), text);
        var log = new Log();
        Assert.Null(WindowPlacement.Load(_folder, log));
        Assert.True(log.Contains("window settings"), string.Join('\n', log.Recent));
    }
}
