/*
 * Pins the exact form in which progress is saved, by writing through the data managers and reading
 * the raw store, or the other way round. The static ADataManager calls reach the store of the
 * booted harness, so each test that uses them boots first. A change that breaks these checks would
 * also make existing saves unreadable or give them another meaning.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The stored-key form and the game's progress keys, read straight from the store.</summary>
public sealed class SaveKeyTests
{
    [Fact]
    public void Keys_are_stored_with_the_version_suffix_and_booleans_as_one_and_zero()
    {
        using var h = GameHarness.Boot();
        ADataManager.SetInt("LEVEL", 3);
        Assert.Equal(3, h.Store.GetInt("LEVEL1", -1));
        Assert.False(h.Store.HasKey("LEVEL"));

        // The key has not been written yet, so the supplied default comes back; after the write
        // the default no longer counts.
        Assert.True(ADataManager.GetBool("TUTO_SPELL", true));
        ADataManager.SetBool("TUTO_SPELL", false);
        Assert.False(ADataManager.GetBool("TUTO_SPELL", true));
        Assert.Equal(0, h.Store.GetInt("TUTO_SPELL1", -1));
        // Only 1 reads as true.
        h.Store.SetInt("TUTO_SPELL1", 7);
        Assert.False(ADataManager.GetBool("TUTO_SPELL", true));
    }

    [Fact]
    public void Levels_step_forward_and_back_but_never_below_one()
    {
        using var h = GameHarness.Boot();
        Assert.Equal(2, h.Data.NextLevel());
        Assert.Equal(2, h.Store.GetInt("LEVEL1", -1));
        Assert.Equal(1, h.Data.PrevLevel());
        // The second step back starts from level 1 and stays there, so the lower limit holds on
        // repeated calls.
        Assert.Equal(1, h.Data.PrevLevel());
        Assert.Equal(1, h.Data.GetLevel());
    }

    [Fact]
    public void Asking_about_a_character_unlocks_the_first_one()
    {
        using var h = GameHarness.Boot();
        // The query has a side effect: asking about character 5 answers false but also stores 1
        // for character 0.
        Assert.False(h.Data.IsUnlockNumCharacter(5));
        Assert.Equal(1, ADataManager.GetInt("NUMCHARACTER0", 0));
        Assert.True(h.Data.IsUnlockNumCharacter(0));
    }

    [Fact]
    public void Json_records_round_trip_and_a_broken_record_falls_back_with_a_log_line()
    {
        using var h = GameHarness.Boot();
        Assert.Empty(ADataManager.GetArray<Record>("INVENTORY", "[]"));

        ADataManager.SetArray("INVENTORY", new[] { new Record { type = 6, count = 2 } });
        // The raw text fixes the saved format: a bare array, with the field names as keys in the
        // order they are declared.
        Assert.Equal("[{\"type\":6,\"count\":2}]", h.Store.GetString("INVENTORY1", ""));
        Assert.Equal(2, ADataManager.GetArray<Record>("INVENTORY", "[]")[0].count);

        // A record cut off in the middle cannot be parsed, so the read returns the default "[]"
        // and logs the key instead of throwing.
        h.Store.SetString("INVENTORY1", "[{\"type\":");
        Assert.Empty(ADataManager.GetArray<Record>("INVENTORY", "[]"));
        Assert.True(h.World.Log.Contains("INVENTORY"));
    }

    [Fact]
    public void Delete_all_needs_to_be_forced()
    {
        using var h = GameHarness.Boot();
        ADataManager.SetInt("LEVEL", 4);
        // Without the flag the call does nothing and level 4 remains. With it the key is gone, and
        // the level reads as its default of 1.
        ADataManager.DeleteAll(false);
        Assert.Equal(4, h.Data.GetLevel());
        ADataManager.DeleteAll(true);
        Assert.Equal(1, h.Data.GetLevel());
    }

    [Fact]
    public void A_stored_level_is_read_back_by_the_next_process()
    {
        var store = new MemoryStore();
        // The first game is disposed before the second boots, so the level can reach it through
        // the store alone.
        using (var first = GameHarness.Boot(store))
        {
            first.Click(first.Game.menuHome!.bPlay);
            first.Game.Win();
        }
        using var second = GameHarness.Boot(store);
        Assert.Equal(2, second.Data.GetLevel());
        Assert.Equal("Map1", second.Game.map?.SceneObject.Name);
        Assert.Equal(2, second.Hub.dataManager!.GetPlayerLaunchCount());
    }

    public sealed class Record
    {
        /// <summary>
        /// Renaming these fields would change the JSON keys and with them the text expected above.
        /// </summary>
        public int type;
        public int count;
    }
}
