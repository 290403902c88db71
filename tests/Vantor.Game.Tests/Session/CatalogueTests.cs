/*
 * Checks how the resource catalogue turns stored progress into maps and skills, and how resources,
 * templates and JSON are loaded. Level tests write LEVEL1 into a store before booting, because the
 * boot already builds the map for that level. The remaining tests call the catalogue or its static
 * helpers on a booted world, where failed loads leave a line in the log.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The level catalogue: which map each level plays, lazy templates, skills and the JSON helpers.</summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// Levels count from 1 and maps from 0, so level 1 plays Map0 and level 20 plays Map19.
    /// </summary>
    [Theory]
    [InlineData(1, "Map0")]
    [InlineData(20, "Map19")]
    public void Levels_up_to_the_last_map_play_their_own_map(int level, string map)
    {
        var store = new MemoryStore();
        store.SetInt("LEVEL1", level);
        using var h = GameHarness.Boot(store);
        Assert.Equal(map, h.Game.map?.SceneObject.Name);
    }

    [Fact]
    public void Past_the_last_map_a_random_later_map_is_drawn_and_kept_until_won()
    {
        var drawn = new HashSet<string>();
        for (var seed = 0; seed < 12; seed++)
        {
            var store = new MemoryStore();
            store.SetInt("LEVEL1", 21);
            using var h = GameHarness.Boot(store, seed);
            var catalogue = h.Game.resourcesManager;
            var first = catalogue.GetMap();
            // Asking again must not draw again; the same template is returned until a win clears
            // it.
            Assert.Same(first, catalogue.GetMap());
            var number = int.Parse(first!.SceneObject.Name["Map".Length..]);
            // InRange includes both ends, so the highest number allowed is one below the map
            // count. The lower bound keeps the early maps out of the draw.
            Assert.InRange(number, catalogue.ignoreFirstMapRandom, catalogue.numberMaps - 1);
            drawn.Add(first.SceneObject.Name);
        }
        // Twelve seeds must give at least two different maps, or the choice would not depend on
        // the seed.
        Assert.True(drawn.Count > 1);
    }

    [Fact]
    public void Map_numbers_wrap_and_skills_run_out()
    {
        using var h = GameHarness.Boot();
        var catalogue = h.Game.resourcesManager;
        // A number past the end wraps around, so the map count plus 2 leads back to Map2.
        Assert.Equal("Map2", catalogue._GetMap(catalogue.numberMaps + 2)?.SceneObject.Name);
        Assert.Equal("M2", catalogue.GetSkillToload()?.label);

        // An index equal to the count is one past the last skill. The catalogue takes up the
        // stored index in the setup call, so that must come before the query.
        h.Data.SetSkillIndex(catalogue.unlockableSkills.Count);
        catalogue.SetupUnlockSkillIndex();
        Assert.Null(catalogue.GetSkillToload());
    }

    [Fact]
    public void Json_arrays_go_bare_both_ways()
    {
        Assert.Equal("[]", JsonUtilityArray.ToJson(Array.Empty<int>()));
        Assert.Empty(JsonUtilityArray.FromJson<int>("[]"));
        Assert.Equal(new[] { 1, 2 }, JsonUtilityArray.FromJson<int>(JsonUtilityArray.ToJson(new[] { 1, 2 })));
    }

    [Fact]
    public void A_folder_load_keeps_the_last_resource_of_a_name_and_a_missing_json_is_reported()
    {
        using var h = GameHarness.Boot();
        // Two paths hold resources of the same name. The dictionary is keyed by name, not path, so
        // the later registration replaces the earlier one and does not throw.
        h.World.Resources.Register("Test/A", new TextResource("Same", "first"));
        h.World.Resources.Register("Test/B", new TextResource("Same", "second"));
        Assert.Equal("second", AResourcesManager.LoadDictionary<TextResource>("Test")["Same"].Text);
        Assert.Null(AResourcesManager.LoadJson<int[]>("Test/Missing"));
        Assert.True(h.World.Log.Contains("[JSON]: Test/Missing not found !"));
    }

    [Fact]
    public void Templates_and_records_are_found_by_their_names()
    {
        using var h = GameHarness.Boot();
        var catalogue = h.Game.resourcesManager;
        Assert.Equal("ChestGold", catalogue.GetTemplate("ChestGold").Name);
        Assert.Equal(16, catalogue.monstersDatas.Count);
        Assert.Equal(4, catalogue.monstersDatas.Select(m => m.type).Distinct().Count());
        Assert.Equal(4, catalogue.monstersDatas.Select(m => m.element).Distinct().Count());
        // The template's monster refers to the very record in the list, so a change to one is seen
        // through the other.
        Assert.Same(catalogue.monstersDatas[0], catalogue.GetTemplate(catalogue.monstersDatas[0].monsterName).GetComponent<Monster>()!.datas);
    }
}
