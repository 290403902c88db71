/*
 * Breaks one value at a time in a private copy of the game's content and checks that loading it
 * throws a ContentException pointing at the place. Each case edits a file through ContentCopy,
 * loads the whole content from that folder and compares the exception's file, and in most cases
 * its entry and field. Two further tests cover a fault spread over a whole list and text that
 * cannot be parsed.
 */
namespace Vantor.GameTests;

/// <summary>Broken content stops the start with one message naming the file, the entry and the field.</summary>
public sealed class ContentValidationTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so each gets a fresh copy and one broken
    /// value cannot reach the next case.
    /// </summary>
    private readonly ContentCopy _content = new();

    /// <summary>
    /// Runs after each case, passed or failed, and deletes that case's temporary folder.
    /// </summary>
    public void Dispose() => _content.Dispose();

    /// <summary>
    /// A row gives the file, the text to find, its replacement, and then the file, entry and field
    /// to be reported. Only the first occurrence is replaced, so the entry index depends on the
    /// content's order: the first "chance": 35 belongs to itemChances[1]. Reordering or rebalancing
    /// the content therefore means updating these rows. An empty entry stands for a field at the
    /// top level of its file. NaN and Infinity are not numbers in standard JSON, yet their rows
    /// expect the entry and field to be named as well.
    /// </summary>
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
    // Content that reads well but could not be played, or would write over the save.
    [InlineData("monsters.json", "\"card\": \"M2\"", "\"card\": \"GOLD\"", "content/monsters.json", "monsters[2]", "card")]
    [InlineData("monsters.json", "\"card\": \"M2\"", "\"card\": \"level\"", "content/monsters.json", "monsters[2]", "card")]
    [InlineData("monsters.json", "\"card\": \"M2\"", "\"card\": \"NUMCHARACTER3\"", "content/monsters.json", "monsters[2]", "card")]
    [InlineData("monsters.json", "\"monsterName\": \"Ember Knight\"", "\"monsterName\": \"GEM\"", "content/monsters.json", "monsters[0]", "monsterName")]
    [InlineData("monsters.json", "\"monsterName\": \"Ember Knight\"", "\"monsterName\": \"INVENTORY\"", "content/monsters.json", "monsters[0]", "monsterName")]
    [InlineData("monsters.json", "\"monsterName\": \"Ember Knight\"", "\"monsterName\": \"SpellFire\"", "content/monsters.json", "monsters[0]", "monsterName")]
    [InlineData("monsters.json", "\"monsterName\": \"Ember Knight\"", "\"monsterName\": \"7\"", "content/monsters.json", "monsters[0]", "monsterName")]
    [InlineData("monsters.json", "\"monsterName\": \"Ember Knight\"", "\"monsterName\": \"M3\"", "content/monsters.json", "monsters[0]", "monsterName")]
    [InlineData("monsters.json", "\"attack\": 3.0", "\"attack\": NaN", "content/monsters.json", "monsters[0]", "attack")]
    [InlineData("monsters.json", "\"speed\": 0.06", "\"speed\": Infinity", "content/monsters.json", "monsters[0]", "speed")]
    [InlineData("monsters.json", "\"health\": 30", "\"health\": 123456789012345678901234567890", "content/monsters.json", "monsters[0]", "health")]
    [InlineData("Maps/Map0.json", "\"increaseRatio\": 0.5", "\"increaseRatio\": 1e400", "content/Maps/Map0.json", "", "increaseRatio")]
    [InlineData("Maps/Map0.json", "[0.0, 0, 5]", "[NaN, 0, 5]", "content/Maps/Map0.json", "army[0]", "position")]
    [InlineData("spells.json", "\"speed\": 15, \"strikes\": 3", "\"speed\": -Infinity, \"strikes\": 3", "content/spells.json", "spells[3]", "speed")]
    [InlineData("config/services.json", "\"InterstitialInterval\": 90", "\"InterstitialInterval\": NaN", "content/config/services.json", "", "InterstitialInterval")]
    [InlineData("monsters.json", "\"price\": 10", "\"price\": 0", "content/monsters.json", "monsters[0]", "price")]
    [InlineData("Maps/Map0.json", "\"money\": 25", "\"money\": 0", "content/Maps/Map0.json", "", "money")]
    [InlineData("Maps/Map0.json", "\"money\": 25", "\"money\": 9", "content/Maps/Map0.json", "", "money")]
    [InlineData("items.json", "\"sellingPrice\": 10}", "\"sellingPrice\": 0}", "content/items.json", "items[5]", "sellingPrice")]
    [InlineData("lobby.json", "\"itemName\": \"KeyBlue\"", "\"itemName\": \"ITEMSLIMIT\"", "content/lobby.json", "daily[1]", "itemName")]
    [InlineData("lobby.json", "\"day\": 3", "\"day\": 4", "content/lobby.json", "daily[2]", "day")]
    [InlineData("lobby.json", "\"weight\": 30", "\"weight\": -1", "content/lobby.json", "wheel[0]", "weight")]
    [InlineData("loot.json", "\"chance\": 35", "\"chance\": 101", "content/loot.json", "itemChances[1]", "chance")]
    [InlineData("loot.json", "\"chance\": 35", "\"chance\": -1", "content/loot.json", "itemChances[1]", "chance")]
    [InlineData("loot.json", "\"kind\": \"KeyGold\"", "\"kind\": \"KeyPlatinum\"", "content/loot.json", "itemChances[2]", "kind")]
    [InlineData("loot.json", "\"kind\": \"KeyGold\"", "\"kind\": \"ITEMSLIMIT\"", "content/loot.json", "itemChances[2]", "kind")]
    [InlineData("loot.json", "\"kind\": \"KeyGold\"", "\"kind\": \"Gold\"", "content/loot.json", "itemChances[2]", "kind")]
    public void A_bad_value_names_its_file_entry_and_field(string file, string good, string bad, string shownFile, string entry, string field)
    {
        // Fails by itself when the text is not in the file, so a row left behind by a content
        // change is not mistaken for a missing check.
        _content.ReplaceFirst(file, good, bad);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(new ContentFolder(_content.Root)));
        // The reported path starts with content/ although the copy lies in a temporary folder, so
        // it reads the same wherever the content is loaded from.
        Assert.Equal(shownFile, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        // The message has to fit on one line, even when it passes on the text of a parser's error.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// No single weight is to blame here, so the field reported is the wheel itself, where a
    /// negative weight names its entry and "weight".
    /// </summary>
    [Fact]
    public void A_wheel_whose_weights_are_all_zero_could_draw_nothing_and_stops_the_start()
    {
        var file = _content.PathOf(LobbyRecords.FILE);
        // ReplaceFirst would change one weight only, so a regular expression sets each
        // whole-number weight in the file to 0.
        File.WriteAllText(file, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(file), "\"weight\": \\d+", "\"weight\": 0"));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(new ContentFolder(_content.Root)));
        Assert.Equal(("content/lobby.json", "wheel"), (e.File, e.Field));
    }

    /// <summary>
    /// The text breaks off after a key, so parsing fails before any entry can be checked, and the
    /// failure still has to arrive as a ContentException that names the file.
    /// </summary>
    [Fact]
    public void Text_that_is_not_json_is_reported_with_its_place()
    {
        File.WriteAllText(_content.PathOf("flags.json"), "{ \"flags\": [ {\"code\": ");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(new ContentFolder(_content.Root)));
        Assert.Equal("content/flags.json", e.File);
    }
}
