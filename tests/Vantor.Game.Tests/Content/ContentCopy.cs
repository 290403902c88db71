namespace Vantor.GameTests;

/// <summary>A private copy of the game's content in a temporary folder, for tests that break one file of it.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "vantor-content-" + Guid.NewGuid().ToString("N"));
        var from = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, Root));
        Directory.CreateDirectory(Root);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, Root));
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Replaces the first occurrence of <paramref name="what"/> in a file, after checking it is there.</summary>
    public void ReplaceFirst(string relative, string what, string with)
    {
        var path = PathOf(relative);
        var text = File.ReadAllText(path);
        var i = text.IndexOf(what, StringComparison.Ordinal);
        Assert.True(i >= 0, $"{relative} holds no {what}");
        File.WriteAllText(path, text[..i] + with + text[(i + what.Length)..]);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
