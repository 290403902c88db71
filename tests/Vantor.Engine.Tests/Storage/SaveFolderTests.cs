/*
 * Checks how the save folder is chosen and how it is made ready. Resolve only works out a full
 * path from the option, the environment and the platform, so its tests pass in a fake environment
 * and need no real folders. EnsureUsable touches the disk and is tested in a temporary folder.
 * Both report a folder they cannot accept as a SaveFolderException.
 */
namespace Vantor.Engine.Tests.Storage;

public sealed class SaveFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Stands in for the process environment so that the machine's own variables cannot change a
    /// result; a name not listed here reads as unset.
    /// </summary>
    private static Func<string, string?> Environment(string? saveDir = null, string? xdg = null, string? home = "/home/player") =>
        name => name switch
        {
            SaveFolder.EnvironmentVariable => saveDir,
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };

    /// <summary>
    /// A blank variable counts as unset and the next source is tried. A relative XDG_DATA_HOME is
    /// skipped as well: "relative/xdg" gives HOME plus .local/share/Vantor.
    /// </summary>
    [Theory]
    [InlineData("/given", "/from-env", "/xdg", "/given")]
    [InlineData(null, "/from-env", "/xdg", "/from-env")]
    [InlineData(null, "", "/xdg", "/xdg/Vantor")]
    [InlineData(null, "  ", "/xdg", "/xdg/Vantor")]
    [InlineData(null, null, "/xdg", "/xdg/Vantor")]
    [InlineData(null, null, "relative/xdg", "/home/player/.local/share/Vantor")]
    [InlineData(null, null, "", "/home/player/.local/share/Vantor")]
    [InlineData(null, null, null, "/home/player/.local/share/Vantor")]
    public void OnLinuxTheOptionWinsThenTheVariableThenTheDataFolder(string? given, string? saveDir, string? xdg, string expected) =>
        Assert.Equal(expected, SaveFolder.Resolve(given, Environment(saveDir, xdg), linux: true));

    [Fact]
    public void ElsewhereTheDataFolderIsTheLocalApplicationData()
    {
        // System.Environment is spelled out because the helper method above hides the class name.
        var expected = Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData), "Vantor");
        Assert.Equal(expected, SaveFolder.Resolve(null, Environment(xdg: "/xdg"), linux: false));
    }

    [Fact]
    public void ARelativeFolderIsMadeFull() =>
        Assert.Equal(Path.GetFullPath("saves/run1"), SaveFolder.Resolve("saves/run1", Environment(), linux: true));

    /// <summary>
    /// A blank option is an error, whereas a blank variable is passed over: someone gave this
    /// value, so falling back would put the save in an unexpected place.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("bad\0name")]
    public void AnEmptyOrInvalidFolderIsRefused(string given) =>
        Assert.Throws<SaveFolderException>(() => SaveFolder.Resolve(given, Environment(), linux: true));

    [Fact]
    public void EnsureUsableCreatesTheFolderAndLeavesNothingBehind()
    {
        // Spaces, quotes, a semicolon and a tilde must be taken literally as part of the name.
        var folder = Path.Combine(_folder.Path, "new", "saves; rm -rf ~ 'quoted'");

        var full = SaveFolder.EnsureUsable(folder);

        Assert.Equal(folder, full);
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// In the first case a parent of the folder is a file, in the second the folder itself is.
    /// </summary>
    [Theory]
    [InlineData("under-a-file/saves")]
    [InlineData("under-a-file")]
    public void AFolderThatCannotBeCreatedIsAClearError(string relative)
    {
        File.WriteAllText(_folder.File("under-a-file"), "keep me");
        var folder = Path.Combine(_folder.Path, relative);

        var error = Assert.Throws<SaveFolderException>(() => SaveFolder.EnsureUsable(folder));

        Assert.Equal(folder, error.Folder);
        Assert.Contains(folder, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Equal("keep me", File.ReadAllText(_folder.File("under-a-file")));
    }
}
