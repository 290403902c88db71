/*
 * Registers ready objects and a counted lazy loader under slash-separated paths, then looks them
 * up by path, type and folder.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests.Core;

public sealed class ResourceRegistryTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void Loads_by_path_type_and_folder_with_lazy_loaders()
    {
        var f = new EngineFixture();
        var r = f.World.Resources;
        var template = new SceneObject("Map0");
        template.AddComponent<Marker>();
        var built = 0;
        r.Register("Maps/Map0", template);
        // The counter shows when the loader runs: not on registering, once for the first lookup
        // that needs it, and not again.
        r.RegisterLoader("Maps/Map1", () => { built++; var t = new SceneObject("Map1"); t.AddComponent<Marker>(); return t; });
        r.Register("Maps/Deep/Map9", template);
        r.Register("Text/hello", "hi");

        Assert.Same(template, r.Load<SceneObject>("Maps/Map0"));
        Assert.NotNull(r.Load<Marker>("Maps/Map0"));
        Assert.Null(r.Load<Marker>("Maps/Map7"));
        // A wrong type gives null, just like an unknown path.
        Assert.Null(r.Load<SceneObject>("Text/hello"));
        Assert.Equal("hi", r.Load<string>("Text/hello"));
        Assert.Equal(0, built);
        // Map0 and Map1 only: Map9 lies in a subfolder and is left out.
        Assert.Equal(2, r.LoadAll<Marker>("Maps").Count);
        Assert.Equal(1, built);
        r.Load<Marker>("Maps/Map1");
        Assert.Equal(1, built);
        Assert.Equal(new[] { "Map0", "Map1" }, r.List("Maps"));
    }
}
