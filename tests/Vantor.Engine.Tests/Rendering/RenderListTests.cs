/*
 * Runs frames of a small world and checks the render list they produce: which items a camera's
 * view holds, in what order and with what values. Tests fill the world, mostly through AddCamera
 * and AddMesh, call Step to run one frame, and pick out a camera's view with ViewOf. A change to
 * an object is looked for in the list of a later frame, so tests step again after changing
 * something. A view holds its opaque items first, as many as OpaqueCount says, and then the
 * see-through ones from far to near.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Rendering;

public sealed class RenderListTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees objects left
    /// by another.
    /// </summary>
    private readonly EngineFixture _f = new();

    private Camera AddCamera(string name, int mask = Layers.AllLayers, float depth = 0)
    {
        var camera = _f.Create(name).AddComponent<Camera>();
        // Ten units back and unturned, the camera looks along +Z: the origin is in view, and a
        // larger z means farther away.
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.CullingMask = mask;
        camera.Depth = depth;
        return camera;
    }

    private MeshRenderer AddMesh(string name, Mesh? mesh = null, Material? material = null, int layer = Layers.Default, Transform? parent = null)
    {
        var obj = _f.Create(name, parent);
        obj.Layer = layer;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Mesh.Box;
        if (material is not null) r.Material = material;
        return r;
    }

    private RenderList Step()
    {
        _f.Host.Step();
        return RenderSystem.Of(_f.World).List;
    }

    /// <summary>
    /// Single throws when the camera has no view or more than one, so each use also checks that
    /// there is exactly one.
    /// </summary>
    private static RenderView ViewOf(RenderList list, Camera camera) => list.Views.Single(v => v.Camera == camera);

    private static string[] Names(RenderView view) => view.Items.Select(i => i.Source.Name).ToArray();

    [Theory]
    [InlineData(Layers.AllLayers, "ground,panel")]
    [InlineData(1 << Layers.Default, "ground")]
    [InlineData(1 << Layers.UI, "panel")]
    [InlineData(0, "")]
    public void A_camera_lists_what_its_culling_mask_allows(int mask, string expected)
    {
        var camera = AddCamera("cam", mask);
        AddMesh("ground");
        AddMesh("panel", layer: Layers.UI);

        // With a mask of 0 the camera still gets a view, just one without items.
        var view = ViewOf(Step(), camera);

        // Removing empty entries turns the expected "" into an empty array instead of one blank
        // name. The names are sorted because their order in the view is not the point here.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), Names(view).Order());
    }

    /// <summary>
    /// The last case shows that the extent counts and not the centre: at x = 40 the centre is out
    /// of sight, but a box scaled by 60 spans x from 10 to 70 and reaches into the frustum.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, true)]
    [InlineData(0, 0, -20, 1, false)]
    [InlineData(100, 0, 0, 1, false)]
    [InlineData(0, -100, 0, 1, false)]
    [InlineData(0, 0, 5000, 1, false)]
    [InlineData(40, 0, 0, 60, true)]
    public void Meshes_wholly_outside_the_cameras_frustum_are_left_out(float x, float y, float z, float scale, bool listed)
    {
        var camera = AddCamera("cam");
        var mesh = AddMesh("thing");
        mesh.Transform.Position = new Vector3(x, y, z);
        mesh.Transform.LocalScale = new Vector3(scale);

        Assert.Equal(listed, Names(ViewOf(Step(), camera)).Contains("thing"));

        // Brought into view, it is listed the next frame.
        mesh.Transform.Position = Vector3.Zero;
        mesh.Transform.LocalScale = Vector3.One;
        Assert.Contains("thing", Names(ViewOf(Step(), camera)));
    }

    [Fact]
    public void Opaque_meshes_come_grouped_by_mesh_then_material_and_see_through_ones_after_far_to_near()
    {
        var camera = AddCamera("cam");
        Material red = new(Color.Red), blue = new(Color.Blue);
        // Made interleaved, so only the list's order can group them.
        AddMesh("box red 1", Mesh.Box, red);
        AddMesh("sphere blue 1", Mesh.Sphere, blue);
        AddMesh("box blue", Mesh.Box, blue);
        AddMesh("sphere blue 2", Mesh.Sphere, blue);
        AddMesh("box red 2", Mesh.Box, red);
        AddMesh("near glass", Mesh.Box, new Material(Color.White.WithAlpha(0.5f))).Transform.Position = new Vector3(0, 0, 1);
        AddMesh("far glass", Mesh.Box, new Material(Color.White.WithAlpha(0.5f))).Transform.Position = new Vector3(0, 0, 5);

        var view = ViewOf(Step(), camera);
        var items = view.Items;

        Assert.Equal(5, view.OpaqueCount);
        // Each mesh and material pair forms one run, and equal pairs keep the order they were made in.
        var runs = items.Take(view.OpaqueCount).Select(i => (i.Mesh, i.Material)).Distinct().Count();
        // Counts the runs actually present: one, plus one for each neighbouring pair that differs
        // in mesh or material. Equality with the number of distinct pairs means no pair is split
        // up. In the order they were made the five meshes would give 5 runs instead of 3.
        var changes = 1 + items.Take(view.OpaqueCount).Zip(items.Skip(1).Take(view.OpaqueCount - 1)).Count(p => p.First.Mesh != p.Second.Mesh || p.First.Material != p.Second.Material);
        Assert.Equal(runs, changes);
        Assert.Equal(3, runs);
        Assert.True(Array.IndexOf(Names(view), "box red 1") < Array.IndexOf(Names(view), "box red 2"));
        Assert.True(Array.IndexOf(Names(view), "sphere blue 1") < Array.IndexOf(Names(view), "sphere blue 2"));
        Assert.Equal(["far glass", "near glass"], Names(view)[view.OpaqueCount..]);
        // The keys rise across the whole list, so they must also place see-through items after
        // opaque ones and give farther ones the smaller key.
        Assert.Equal(items.Select(i => i.SortKey).Order(), items.Select(i => i.SortKey));
    }

    [Fact]
    public void A_list_made_again_holds_only_this_frames_items_as_they_move_between_opaque_and_see_through()
    {
        var camera = AddCamera("cam");
        var wall = AddMesh("wall");
        var door = AddMesh("door");
        // Glass and mist get a material each, so turning one solid leaves the other alone.
        var glass = AddMesh("glass", material: new Material(Color.White.WithAlpha(0.5f)));
        var mist = AddMesh("mist", material: new Material(Color.White.WithAlpha(0.5f)));
        mist.Transform.Position = new Vector3(0, 0, 5);
        var view = ViewOf(Step(), camera);
        Assert.Equal(2, view.OpaqueCount);
        Assert.Equal(["mist", "glass"], Names(view)[2..]);

        // The glass turns solid, the mist goes and the door fades: each is where it now belongs, nothing stays behind.
        glass.Material.Color = Color.White;
        mist.Enabled = false;
        // The door was given no material of its own by the test, yet fading it must not fade the
        // wall, which has to stay among the opaque items below.
        door.Material.Color = Color.White.WithAlpha(0.5f);
        view = ViewOf(Step(), camera);
        // The count is 2 as before, so the names checked next are what shows that the glass has
        // replaced the door.
        Assert.Equal(2, view.OpaqueCount);
        Assert.Equal(["glass", "wall"], Names(view)[..2].Order());
        Assert.Equal(["door"], Names(view)[2..]);
        Assert.Equal(Color.White.WithAlpha(0.5f), view.Items[2].Color);

        wall.Enabled = false;
        door.Enabled = false;
        Assert.Equal(["glass"], Names(ViewOf(Step(), camera)));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void An_item_gives_off_its_materials_emission_only_while_the_keyword_is_on_in_copies_too(bool enable, bool thenDisable, bool glows)
    {
        var camera = AddCamera("cam");
        var material = new Material(Color.White) { EmissionColor = Color.Red };
        if (enable) material.EnableKeyword(Material.EmissionKeyword);
        if (thenDisable) material.DisableKeyword(Material.EmissionKeyword);
        AddMesh("lamp", material: material);
        // The clone is taken after the keyword was switched, so it must carry over both the
        // emission colour and the keyword's state.
        AddMesh("copy", material: material.Clone()).Transform.Position = new Vector3(0, 0, 1);

        // The material's emission colour is red in all three cases; with the keyword off the item
        // must report black.
        var expected = glows ? Color.Red : Color.Black;
        Assert.All(ViewOf(Step(), camera).Items, i => Assert.Equal(expected, i.Emission));
    }

    public static TheoryData<string> Hidden() => ["object inactive", "parent inactive", "renderer disabled", "object destroyed", "renderer destroyed", "fully transparent"];

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Inactive_disabled_destroyed_and_invisible_renderers_are_left_out_and_come_back_when_shown(string how)
    {
        var camera = AddCamera("cam");
        var parent = _f.Create("parent");
        var r = AddMesh("it", parent: parent.Transform);
        AddMesh("other");
        Assert.Contains("it", Names(ViewOf(Step(), camera)));

        // Only the matching arm runs, and Hide carries out its action on the spot. What remains in
        // undo is the way back, or null where destruction allows none.
        Action? undo = how switch
        {
            "object inactive" => Hide(() => r.SceneObject.SetActive(false), () => r.SceneObject.SetActive(true)),
            "parent inactive" => Hide(() => parent.SetActive(false), () => parent.SetActive(true)),
            "renderer disabled" => Hide(() => r.Enabled = false, () => r.Enabled = true),
            "fully transparent" => Hide(() => r.Material.Color = Color.Clear, () => r.Material.Color = Color.White),
            "object destroyed" => Hide(() => _f.World.Destroy(r.SceneObject), null),
            "renderer destroyed" => Hide(() => _f.World.Destroy(r), null),
            _ => throw new ArgumentException(how),
        };

        // Destruction takes effect at the end of the frame: the frame after no longer lists it.
        if (how.EndsWith("destroyed")) Step();
        Assert.Equal(["other"], Names(ViewOf(Step(), camera)));
        if (undo is null) return;
        undo();
        Assert.Equal(["it", "other"], Names(ViewOf(Step(), camera)).Order());
    }

    /// <summary>
    /// Lets a switch arm both perform the hiding and yield the action that reverts it.
    /// </summary>
    private static Action? Hide(Action hide, Action? show)
    {
        hide();
        return show;
    }

    [Fact]
    public void An_item_follows_its_object_when_it_or_a_parent_moves()
    {
        var camera = AddCamera("cam");
        var parent = _f.Create("parent");
        var r = AddMesh("it", parent: parent.Transform);
        r.Transform.LocalPosition = new Vector3(1, 0, 0);
        // A first frame is made before the move, so a transform kept from it would show up as a
        // wrong position below.
        Step();

        parent.Transform.Position = new Vector3(0, 2, 0);
        var moved = ViewOf(Step(), camera).Items.Single();
        // The parent's (0, 2, 0) and the local offset (1, 0, 0) add up to (1, 2, 0).
        Assert.Equal(new Vector3(1, 2, 0), moved.Transform.Translation);

        // A negative scale on a single axis turns the shape into its mirror image, which the item
        // has to report.
        r.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.True(ViewOf(Step(), camera).Items.Single().Mirrored);
    }

    [Fact]
    public void Changing_a_renderers_material_or_mesh_moves_it_to_its_new_batch()
    {
        var camera = AddCamera("cam");
        var shared = new Material(Color.Red);
        AddMesh("a", Mesh.Box, shared);
        var b = AddMesh("b", Mesh.Sphere);
        AddMesh("c", Mesh.Box, shared);
        Step();

        b.Mesh = Mesh.Box;
        b.Material = shared;
        var items = ViewOf(Step(), camera).Items;

        // Having taken on the others' mesh and material, b joins their run and stands between
        // them, because equal pairs keep the order they were made in.
        Assert.Equal(["a", "b", "c"], items.Select(i => i.Source.Name));
        Assert.All(items, i => Assert.Same(shared, i.Material));
    }

    [Fact]
    public void Copies_of_a_template_are_listed_on_their_own()
    {
        var camera = AddCamera("cam");
        // The template is built directly and never instantiated itself, so its own two renderers
        // must not be listed.
        var template = new SceneObject("monster", _f.World);
        template.AddComponent<MeshRenderer>();
        new SceneObject("arm", _f.World).Transform.SetParent(template.Transform, false);
        template.Transform.Children[0].SceneObject.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;

        var first = _f.World.Instantiate(template);
        _f.World.Instantiate(template);
        // Two copies with a body and an arm each make 4 items.
        Assert.Equal(4, ViewOf(Step(), camera).Items.Count);

        first.SetActive(false);
        // Switching off the copy's root takes its arm along, which leaves the 2 items of the other
        // copy.
        Assert.Equal(2, ViewOf(Step(), camera).Items.Count);
    }

    [Fact]
    public void Views_come_in_order_of_camera_depth_and_carry_their_clear_and_the_scene_light()
    {
        var over = AddCamera("preview", 1 << Layers.UI, depth: 5);
        over.ClearFlags = CameraClearFlags.Depth;
        over.OverInterface = true;
        var main = AddCamera("main", depth: -1);
        AddCamera("off").Enabled = false;
        var sun = _f.Create("sun").AddComponent<Light>();
        sun.Color = new Color(1, 0.5f, 0);
        sun.Intensity = 2;
        // A quarter turn about X points the light's forward direction, +Z, straight down, which is
        // the direction expected below.
        sun.Transform.Rotation = MathEx.Euler(90, 0, 0);
        _f.World.RenderSettings.AmbientColor = Color.Gray;

        var list = Step();

        // The main camera was made later but has the lower depth, so it comes first. The disabled
        // camera gets no view at all.
        Assert.Equal([main, over], list.Views.Select(v => v.Camera));
        Assert.Equal(CameraClearFlags.Depth, list.Views[1].ClearFlags);
        Assert.True(list.Views[1].OverInterface);
        // The intensity of 2 multiplies each channel, alpha included: (1, 0.5, 0, 1) becomes (2,
        // 1, 0, 2).
        Assert.Equal(new Color(2, 1, 0, 2), list.LightColor);
        Assert.True(Vector3.Distance(-Vector3.UnitY, list.LightDirection) < 1e-5f);
        Assert.Equal(Color.Gray, list.AmbientColor);

        sun.Enabled = false;
        // With no enabled light left, the list must fall back to black and not keep the last
        // frame's colour.
        Assert.Equal(Color.Black, Step().LightColor);
    }

    [Fact]
    public void Sprites_and_particles_are_listed_with_the_see_through_items_far_to_near()
    {
        var camera = AddCamera("cam");
        var sprite = _f.Create("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Solid("dot", Color.White, size: 100);
        sprite.Transform.Position = new Vector3(0, 0, 3);
        var smoke = _f.Create("smoke").AddComponent<ParticleSystem>();
        smoke.Transform.Position = new Vector3(0, 0, 8);
        // Without speed the particles stay at the emitter.
        smoke.StartSpeed = 0;
        smoke.Emit(3);

        var view = ViewOf(Step(), camera);

        Assert.Equal(0, view.OpaqueCount);
        // Seen from z = -10, the smoke is 18 away and the sprite 13, so the smoke comes first.
        Assert.Equal(["smoke", "sprite"], Names(view));
        var dots = view.Items[0];
        // The three particles share one item; their data sits in the view's Particles.
        Assert.Equal(3, dots.ParticleCount);
        Assert.Equal(3, view.Particles.Length);
        // The sprite's unit square spans its 100 pixels at 100 per unit around its pivot.
        var square = view.Items[1].Transform;
        // The transform maps the corners (0, 0) and (1, 1) of a unit square to the sprite's
        // opposite corners in the world, half a unit either side of its position.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 3), Vector3.Transform(Vector3.Zero, square));
        Assert.Equal(new Vector3(0.5f, 0.5f, 3), Vector3.Transform(new Vector3(1, 1, 0), square));
    }

    [Fact]
    public void SetLayerRecursively_puts_the_whole_tree_on_the_layer_and_out_of_other_cameras()
    {
        // This mask allows every layer except UI.
        var main = AddCamera("main", ~(1 << Layers.UI));
        var root = AddMesh("monster");
        var arm = AddMesh("arm", parent: root.Transform);
        var hidden = _f.Create("hat", arm.Transform);
        // The hat is inactive to show that the layer reaches switched-off children too.
        hidden.SetActive(false);

        root.SceneObject.SetLayerRecursively(Layers.UI);

        Assert.All(new[] { root.SceneObject, arm.SceneObject, hidden }, o => Assert.Equal(Layers.UI, o.Layer));
        Assert.Empty(ViewOf(Step(), main).Items);
        // A layer is one bit of a 32-bit mask, so 31 is the highest valid number.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.SceneObject.SetLayerRecursively(32));
    }
}
