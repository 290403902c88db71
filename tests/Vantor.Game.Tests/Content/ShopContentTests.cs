/*
 * Damages one value in a copy of the content, loads that copy and checks where the resulting
 * exception points. Each data row gives the text to find, its replacement and the expected entry
 * and field. No game is booted, since the load itself must throw.
 */
namespace Vantor.GameTests;

/// <summary>A broken shop or rune record stops the start with one line naming its file, entry and field.</summary>
public sealed class ShopContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so every row damages its own copy and
    /// disposes of it afterwards.
    /// </summary>
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The search text must match the content file's spelling and spacing, so editing those files
    /// can mean editing these rows. Section 9, for instance, lies beyond the four names listed in
    /// sections.
    /// </summary>
    [Theory]
    [InlineData("shop.json", "\"kind\": \"KeyBlue\"", "\"kind\": \"Gold\"", "offers[0]", "kind")]
    [InlineData("shop.json", "\"price\": 150", "\"price\": 0", "offers[0]", "price")]
    [InlineData("shop.json", "\"kind\": \"SpellFire\", \"quantity\": 1, \"price\": 500, \"unlockOnce\": true", "\"kind\": \"SpellFire\", \"quantity\": 1, \"price\": 500, \"unlockOnce\": false", "offers[5]", "unlockOnce")]
    [InlineData("shop.json", "\"quantity\": 3, \"price\": 400, \"section\": 0", "\"quantity\": 3, \"price\": 400, \"unlockOnce\": true, \"section\": 0", "offers[1]", "unlockOnce")]
    [InlineData("shop.json", "\"price\": 600, \"unlockOnce\": true, \"section\": 2", "\"price\": 600, \"unlockOnce\": true, \"section\": 1", "offers[10]", "section")]
    [InlineData("shop.json", "\"section\": 3}", "\"section\": 9}", "offers[20]", "section")]
    [InlineData("shop.json", "\"sections\": [\"KEYS\", \"SPELLS\", \"RUNES\", \"CHESTS\"]", "\"sections\": [\"KEYS\", \"SPELLS\"]", "", "sections")]
    [InlineData("shop.json", "\"kind\": \"RuneSpeedT1\"", "\"kind\": \"RuneAttackT1\"", "offers[12]", "kind")]
    [InlineData("runes.json", "\"type\": \"Damage\", \"bonus\": 0.2", "\"type\": \"Speed\", \"bonus\": 0.2", "runes[0]", "type")]
    [InlineData("runes.json", "\"bonus\": 0.2", "\"bonus\": NaN", "runes[0]", "bonus")]
    [InlineData("runes.json", "\"item\": \"RuneHealthT1\"", "\"item\": \"KeyGold\"", "runes[1]", "item")]
    [InlineData("runes.json", "\"holders\": 3", "\"holders\": 0", "", "holders")]
    public void A_bad_offer_or_rune_names_its_file_entry_and_field(string file, string good, string bad, string entry, string field)
    {
        _content.ReplaceFirst(file, good, bad);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(new ContentFolder(_content.Root)));
        Assert.Equal("content/" + file, e.File);
        // An empty entry marks a field of the file as a whole, as in the sections and holders
        // rows.
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        Assert.DoesNotContain('\n', e.Message);
    }
}
