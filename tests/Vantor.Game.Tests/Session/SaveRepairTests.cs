/*
 * Boots the whole game on a store the test controls, drives it through clicks, wins and stepped
 * time, then compares the store, the player's purse, the inventory and the log. A RecordingStore
 * gives each write its key and commit, so tests count the writes before an action and examine only
 * those after it. A MemoryStore is filled with damaged values, either before boot, to test
 * loading, or after it, to test a single read. Gems are held twice, in the purse and as an
 * inventory item, and several tests check that both agree.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>
/// A save that never lies: what belongs together is committed together, and a damaged stored value is
/// repaired where it is read, logged once and written back.
/// </summary>
public sealed class SaveRepairTests
{
    private static Inventory InventoryOf(GameHarness h) => h.Game.menuLobby!.inventory!;

    /// <summary>
    /// An inventory without a gem entry counts as 0, so an empty purse matches a list from which
    /// the entry was removed.
    /// </summary>
    private static int HeldGems(GameHarness h) => InventoryOf(h).ContainItem(ItemType.Gem)?.quantity ?? 0;

    [Fact]
    public void A_victory_commits_level_skill_share_gold_gems_and_their_mirror_at_once()
    {
        var store = new RecordingStore();
        using var h = GameHarness.Boot(store);
        h.Click(h.Game.menuHome!.bPlay);
        // Counted after the click on play, so that writes made by booting and starting the level
        // stay out of the comparison.
        var before = store.Writes.Count;

        h.Game.Win();

        var writes = store.Writes.Skip(before).ToArray();
        // The victory may write further keys, but the next assertion holds those to the same
        // single commit as well.
        Assert.Superset(new HashSet<string> { "GEM1", "GOLD1", "INVENTORY1", "LEVEL1", "SKILLUNLOCK1" }, writes.Select(w => w.Key).ToHashSet());
        Assert.Single(writes.Select(w => w.Commit).Distinct());
        Assert.Equal(h.Player.gem, HeldGems(h));

        // The skill the bar completes is one commit too: the card's flag, the reset progress and the next index.
        h.StepSeconds(3.5f);
        h.Click(h.Game.menuWin!.bNext);
        h.Click(h.Game.menuHome!.bPlay);
        h.Game.Win();
        // Counted again after the second win, so only the writes made while the win screen runs
        // are compared.
        before = store.Writes.Count;
        h.StepSeconds(3.5f);
        var completion = store.Writes.Skip(before).ToArray();
        // The keys are compared without removing duplicates, so a key written twice or an extra
        // key fails here.
        Assert.Equal(new[] { "M21", "SKILLINDEX1", "SKILLUNLOCK1" }, completion.Select(w => w.Key).Order());
        Assert.Single(completion.Select(w => w.Commit).Distinct());
    }

    [Theory]
    [InlineData(ItemType.Gem, new[] { "GEM1", "INVENTORY1" })]
    [InlineData(ItemType.ChestBlue, new[] { "INVENTORY1" })]
    [InlineData(ItemType.SpellFire, new[] { "SpellFire1" })]
    public void A_grant_is_one_commit(ItemType type, string[] keys)
    {
        var store = new RecordingStore();
        using var h = GameHarness.Boot(store);
        var before = store.Writes.Count;

        h.Player.UnlockItem(type, 3);

        var writes = store.Writes.Skip(before).ToArray();
        // The written keys are sorted before comparing, so each row must list its keys in sorted
        // order.
        Assert.Equal(keys, writes.Select(w => w.Key).Distinct().Order());
        Assert.Single(writes.Select(w => w.Commit).Distinct());
    }

    /// <summary>
    /// Type 12 is the gem entry. A purse of 7 overwrites a stored 3 in place, a missing entry is
    /// appended after the others, and a purse of 0 removes the entry instead of keeping a zero
    /// count.
    /// </summary>
    [Theory]
    [InlineData(7, "[{\"type\":12,\"quantity\":3},{\"type\":6,\"quantity\":1}]", "[{\"type\":12,\"quantity\":7},{\"type\":6,\"quantity\":1}]")]
    [InlineData(5, "[{\"type\":6,\"quantity\":2}]", "[{\"type\":6,\"quantity\":2},{\"type\":12,\"quantity\":5}]")]
    [InlineData(0, "[{\"type\":12,\"quantity\":4}]", "[]")]
    // Elements nothing can hold are dropped: an unknown kind, a count below 1, an empty element.
    [InlineData(0, "[{\"type\":99,\"quantity\":1},{\"type\":7,\"quantity\":0},null,{\"type\":8,\"quantity\":1}]", "[{\"type\":8,\"quantity\":1}]")]
    public void The_inventory_takes_its_gems_from_the_purse_at_load_and_saves_the_repair(int gems, string stored, string repaired)
    {
        // Both values are stored before boot because the repair under test happens while the
        // inventory loads.
        var store = new MemoryStore();
        store.SetInt("GEM1", gems);
        store.SetString("INVENTORY1", stored);

        using var h = GameHarness.Boot(store);

        Assert.Equal(repaired, store.GetString("INVENTORY1", ""));
        Assert.Equal(gems, HeldGems(h));
        Assert.True(h.World.Log.Contains("stored value INVENTORY1"));
    }

    [Fact]
    public void A_mirror_in_step_is_loaded_without_a_repair()
    {
        var store = new MemoryStore();
        store.SetInt("GEM1", 3);
        store.SetString("INVENTORY1", "[{\"type\":12,\"quantity\":3}]");
        using var h = GameHarness.Boot(store);
        Assert.Equal(3, HeldGems(h));
        Assert.False(h.World.Log.Contains("stored value INVENTORY1"));
    }

    /// <summary>Each key read through its owner, as the game reads it.</summary>
    private static object Read(GameHarness h, string key) => key switch
    {
        "LEVEL" => h.Data.GetLevel(),
        "BONUSLEVEL" => h.Data.BonusLevel,
        "NUMCHARACTER" => h.Data.GetNumCharacter(),
        "SKILLINDEX" => h.Data.GetSkillIndex(),
        "SKILLUNLOCK" => h.Data.GetSkillUnlock(),
        "GOLD" => h.Player.gold,
        "GEM" => h.Player.gem,
        "TUTO_SPELL" => ADataManager.GetBool(key, false) ? 1 : 0,
        "PSEUDO" => h.Data.GetPseudo(),
        "VT_PLAYER_GAME_COUNT" => h.Hub.dataManager!.GetPlayerGameCount(),
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// Each row is key, stored value, expected value. Numeric text is parsed ("7" gives 7),
    /// fractions are rounded for whole numbers (2.6 gives 3), and values out of range move to the
    /// nearest limit (-50 gold gives 0, 1e12 gives int.MaxValue). Values that cannot be read fall
    /// back to a default, such as level 1 for "abc". The lower limit differs by key: NUMCHARACTER
    /// stops at -1.
    /// </summary>
    public static TheoryData<string, object, object> DamagedValues => new()
    {
        { "LEVEL", "abc", 1 },
        { "LEVEL", -3, 1 },
        { "LEVEL", "7", 7 },
        { "LEVEL", 2.6f, 3 },
        { "BONUSLEVEL", 0, 1 },
        { "NUMCHARACTER", -5, -1 },
        { "SKILLINDEX", -1, 0 },
        { "SKILLINDEX", "2", 2 },
        { "SKILLUNLOCK", float.NaN, 0f },
        { "SKILLUNLOCK", float.PositiveInfinity, 0f },
        { "SKILLUNLOCK", -0.5f, 0f },
        { "SKILLUNLOCK", "0.5", 0.5f },
        { "SKILLUNLOCK", 1, 1f },
        { "GOLD", "lots", 0 },
        { "GOLD", -50, 0 },
        { "GOLD", 1e12f, int.MaxValue },
        { "GEM", int.MinValue + 3, 0 },
        { "TUTO_SPELL", 7, 0 },
        { "TUTO_SPELL", "true", 1 },
        { "PSEUDO", 5, "Player" },
        { "VT_PLAYER_GAME_COUNT", -2, 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_value_is_repaired_logged_once_and_written_back(string key, object damaged, object repaired)
    {
        using var h = GameHarness.Boot();
        var store = (MemoryStore)h.Store;
        // The store uses the full key, while the rows and Read use the short one.
        var stored = ADataManager.GetKey(key);
        // The setter follows the runtime type, so the store really holds text or a fraction where
        // the game expects a whole number.
        switch (damaged)
        {
            case int i: store.SetInt(stored, i); break;
            case float f: store.SetFloat(stored, f); break;
            default: store.SetString(stored, (string)damaged); break;
        }
        // Lines logged during boot are dropped, so the single match below must come from the two
        // reads.
        h.World.Log.ClearHistory();

        Assert.Equal(repaired, Read(h, key));
        // The second read must find the value already written back; repairing again would add a
        // second log line.
        Assert.Equal(repaired, Read(h, key));

        Assert.Equal(repaired, store.Values[stored]);
        var line = Assert.Single(h.World.Log.Recent, l => l.Contains(stored, StringComparison.Ordinal));
        Assert.Contains(Shown(damaged), line);
        Assert.Contains("repaired to " + Shown(repaired), line);
    }

    /// <summary>
    /// Mirrors how the log prints values: numbers independent of the machine's culture, text in
    /// quotes. Float is matched first because it is also IFormattable and would otherwise miss the
    /// "R" format.
    /// </summary>
    private static string Shown(object value) => value switch
    {
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => "\"" + value + "\"",
    };

    [Theory]
    [InlineData("SKILLUNLOCK1", float.NaN)]
    [InlineData("SKILLUNLOCK1", float.NegativeInfinity)]
    [InlineData("SKILLINDEX1", -1)]
    [InlineData("SKILLINDEX1", "first")]
    public void A_victory_over_a_damaged_skill_value_pays_and_lets_the_player_go_on(string key, object damaged)
    {
        var store = new MemoryStore();
        switch (damaged)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)damaged); break;
        }
        using var h = GameHarness.Boot(store);
        var map = h.Game.map!;
        h.Click(h.Game.menuHome!.bPlay);

        h.Game.Win();

        Assert.Equal(Game.States.Win, h.Game.state);
        Assert.Equal(map.goldReward, h.Player.gold);
        Assert.Equal(map.gemsReward, h.Player.gem);
        Assert.Equal(2, h.Data.GetLevel());
        h.StepSeconds(3.5f);
        // The next button must have reached full size, to two decimals, so the player can leave
        // the win screen despite the damaged skill value.
        Assert.Equal(1f, h.Game.menuWin!.bNext!.Transform.LocalScale.X, 2);
        h.Click(h.Game.menuWin.bNext);
        h.Step();
        Assert.Equal(Game.States.Home, h.Game.state);
    }

    /// <summary>
    /// In plain int arithmetic, int.MaxValue - 10 plus 100 would wrap to a negative number; here it
    /// stays at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(50, -1000, 0)]
    [InlineData(50, 25, 75)]
    public void Purse_sums_stop_at_the_limits_instead_of_wrapping(int held, int change, int expected)
    {
        using var h = GameHarness.Boot();
        h.Player.gold = held;
        h.Player.gem = held;
        // Subscribed after the starting amount is set, so the list holds only the change under
        // test.
        var goldChanges = new List<int>();
        h.Player.onGoldChange += goldChanges.Add;

        h.Player.gold += change;
        h.Player.gem += change;

        Assert.Equal(expected, h.Player.gold);
        Assert.Equal(expected, h.Player.gem);
        Assert.Equal(expected, HeldGems(h));
        // The event reports what was really applied: 50 minus 1000 reports -50, and adding to a
        // full purse still reports once, with 0.
        Assert.Equal(new[] { expected - held }, goldChanges);
    }

    [Fact]
    public void A_victory_near_the_gold_limit_pays_up_to_the_limit()
    {
        using var h = GameHarness.Boot();
        // One below the limit, so a reward of 1 or more must land exactly on it.
        h.Player.gold = int.MaxValue - 1;
        h.Click(h.Game.menuHome!.bPlay);
        h.Game.Win();
        Assert.Equal(int.MaxValue, h.Player.gold);
    }
}
