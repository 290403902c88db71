namespace Vantor.GameTests;

/// <summary>Broken content stops the start with one message naming the file, the entry and the field.</summary>
public sealed class ContentValidationTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantor-content-" + Guid.NewGuid().ToString("N"));

    public ContentValidationTests() => CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), _folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("monsters.json", "\"attack\": 3.0", "\"attack\": \"strong\"", "content/monsters.json", "monsters[0]", "attack")]
    [InlineData("monsters.json", "\"type\": \"Melee\"", "\"type\": \"Wizard\"", "content/monsters.json", "monsters[0]", "type")]
    [InlineData("Maps/Map3.json", "\"kind\": \"M1\"", "\"kind\": \"Nobody\"", "content/Maps/Map3.json", "army[0]", "kind")]
    [InlineData("Maps/Map0.json", "\"money\": 25", "\"money\": -4", "content/Maps/Map0.json", "", "money")]
    [InlineData("catalogue.json", "\"numberMaps\": 20", "\"numberMaps\": 40", "content/catalogue.json", "", "numberMaps")]
    [InlineData("skills.json", "\"label\": \"M2\"", "\"label\": \"M99\"", "content/skills.json", "skills[0]", "label")]
    [InlineData("chests.json", "\"health\": 25", "\"health\": 0", "content/chests.json", "chests[0]", "health")]
    [InlineData("spells.json", "\"type\": \"SpellIce\"", "\"type\": \"SpellFire\"", "content/spells.json", "spells[1]", "type")]
    [InlineData("spells.json", "\"strikes\": 3", "\"strikes\": 0", "content/spells.json", "spells[3]", "strikes")]
    [InlineData("spells.json", "\"baseHealth\": 60", "\"baseHealth\": \"lots\"", "content/spells.json", "shield", "baseHealth")]
    public void A_bad_value_names_its_file_entry_and_field(string file, string good, string bad, string shownFile, string entry, string field)
    {
        var path = Path.Combine(_folder, file);
        var text = File.ReadAllText(path);
        Assert.Contains(good, text);
        File.WriteAllText(path, ReplaceFirst(text, good, bad));

        var e = Assert.Throws<ContentException>(() => GameContent.Load(new ContentFolder(_folder)));
        Assert.Equal(shownFile, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_with_its_place()
    {
        File.WriteAllText(Path.Combine(_folder, "flags.json"), "{ \"flags\": [ {\"code\": ");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(new ContentFolder(_folder)));
        Assert.Equal("content/flags.json", e.File);
    }

    private static string ReplaceFirst(string text, string what, string with)
    {
        var i = text.IndexOf(what, StringComparison.Ordinal);
        return text[..i] + with + text[(i + what.Length)..];
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
