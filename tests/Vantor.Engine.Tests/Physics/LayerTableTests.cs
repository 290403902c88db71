/*
 * Checks the table that links layer indices to names, and the lookups and masks built on it. The
 * first test defines a name on a world's table and reads it back through the static Layers
 * methods, while the second uses a bare LayerTable.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

public sealed class LayerTableTests
{
    [Fact]
    public void Built_in_and_startup_names_map_to_indices_and_masks()
    {
        var f = new EngineFixture();
        f.World.Layers.Define(9, "Monsters");
        // Repeating the same pair is allowed; only a conflicting one fails.
        f.World.Layers.Define(9, "Monsters");

        Assert.Equal(new[] { 0, 1, 2, 5, 8, 9, -1 }, new[] { "Default", "TransparentFX", "Ignore Raycast", "UI", "Selectable", "Monsters", "Nope" }.Select(Layers.NameToLayer));
        // An unknown name adds no bit: 32 + 512 = 544.
        Assert.Equal((1 << 5) | (1 << 9), Layers.Mask("UI", "Monsters", "Nope"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
        Assert.Equal("", Layers.LayerToName(3));
        Assert.Equal("", Layers.LayerToName(40));
    }

    [Theory]
    [InlineData(8, "Other")]
    [InlineData(10, "Selectable")]
    [InlineData(32, "Far")]
    [InlineData(-1, "Negative")]
    public void Naming_a_taken_layer_or_name_or_a_missing_index_fails(int index, string name)
    {
        var layers = new LayerTable();
        // Reading a name works even for index 32 or -1, so a failed Define can be shown to leave
        // the entry unchanged.
        var before = layers.LayerToName(index);
        Assert.ThrowsAny<Exception>(() => layers.Define(index, name));
        Assert.Equal(before, layers.LayerToName(index));
    }
}
