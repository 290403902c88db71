using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class HitTestTests
{
    /// <summary>
    /// Overlapping siblings, a child over its parent, a mask whose child spills out, a group that lets the
    /// pointer through, an inactive element, a label (not a target) and a second canvas sorted above.
    /// </summary>
    private static UiFixture Scene()
    {
        var ui = new UiFixture();
        var top = Canvas.Create(ui.World, "Above");
        top.SortingOrder = 1;
        ui.ImagePanel("Top", 0, 0, 50, 50, top.Transform);
        ui.Canvas.Transform.SetAsLastSibling();

        ui.ImagePanel("Back", 0, 0, 1000, 1000);
        var left = ui.ImagePanel("Left", 100, 100, 300, 300);
        ui.ImagePanel("LeftChild", 50, 50, 100, 100, left.Transform);
        ui.ImagePanel("Right", 300, 100, 300, 300);
        var masked = ui.ImagePanel("Masked", 600, 600, 200, 200);
        masked.SceneObject.AddComponent<Mask>();
        ui.ImagePanel("Spill", 100, 100, 300, 300, masked.Transform);
        var ghost = ui.ImagePanel("Ghost", 0, 800, 200, 200);
        ghost.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.ImagePanel("GhostChild", 0, 0, 100, 100, ghost.Transform);
        ui.ImagePanel("Off", 800, 0, 200, 200).SceneObject.SetActive(false);
        ui.Panel("Text", 0, 400, 100, 100).SceneObject.AddComponent<Label>().Text = "not a target";
        return ui;
    }

    /// <summary>
    /// A canvas found to hold no target is passed over until its hierarchy changes: each change, made after
    /// a first hit test, shows in the next one.
    /// </summary>
    [Theory]
    [InlineData("target turned on")]
    [InlineData("image enabled")]
    [InlineData("object activated")]
    [InlineData("parent activated")]
    [InlineData("image added")]
    [InlineData("panel put under the canvas")]
    public void A_target_appearing_below_a_canvas_is_hit_at_once(string how)
    {
        var ui = new UiFixture();
        var holder = ui.Panel("Holder", 0, 0, 400, 400);
        var panel = ui.Panel("Panel", 0, 0, 200, 200, holder.Transform);
        var image = how == "image added" ? null : panel.SceneObject.AddComponent<Image>();
        var outside = ui.World.CreateObject("Outside");
        switch (how)
        {
            case "target turned on": image!.RaycastTarget = false; break;
            case "image enabled": image!.Enabled = false; break;
            case "object activated": panel.SceneObject.SetActive(false); break;
            case "parent activated": holder.SceneObject.SetActive(false); break;
            case "panel put under the canvas": panel.Transform.SetParent(outside.Transform, false); break;
        }
        ui.Engine.Host.Step();
        Assert.Null(ui.HitName(100, 100));

        switch (how)
        {
            case "target turned on": image!.RaycastTarget = true; break;
            case "image enabled": image!.Enabled = true; break;
            case "object activated": panel.SceneObject.SetActive(true); break;
            case "parent activated": holder.SceneObject.SetActive(true); break;
            case "image added": panel.SceneObject.AddComponent<Image>(); break;
            case "panel put under the canvas": panel.Transform.SetParent(holder.Transform, false); break;
        }
        Assert.Equal("Panel", ui.HitName(100, 100));

        ui.World.DestroyImmediate(panel.SceneObject.GetComponent<Image>());
        Assert.Null(ui.HitName(100, 100));
    }

    public static TheoryData<float, float, string?> Points => new()
    {
        { 200, 200, "LeftChild" },
        { 120, 120, "Left" },
        { 350, 200, "Right" },      // the later sibling is on top
        { 650, 650, "Masked" },
        { 750, 750, "Spill" },
        { 850, 850, "Back" },       // the spilled part is clipped away
        { 50, 850, "Back" },        // the group lets the pointer through, children included
        { 150, 900, "Back" },
        { 900, 100, "Back" },       // inactive
        { 50, 450, "Back" },        // labels are not targets by default
        { 25, 25, "Top" },          // the canvas sorted above, though it comes first in the scene
        { 1100, 1100, null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Pointer_hits_the_top_most_target(float x, float y, string? expected)
    {
        Assert.Equal(expected, Scene().HitName(x, y));
    }

    [Fact]
    public void Sibling_order_and_canvas_enablement_change_what_is_on_top()
    {
        var ui = Scene();
        var right = ui.World.Scene.FindAll<Image>().Single(i => i.Name == "Right");
        right.Transform.SetSiblingIndex(1);
        Assert.Equal("Left", ui.HitName(350, 200));
        right.Enabled = false;
        Assert.Equal("Back", ui.HitName(500, 200));
        ui.Canvas.Enabled = false;
        Assert.Null(ui.HitName(500, 200));
    }

    [Fact]
    public void World_space_canvas_is_hit_through_the_camera_and_under_screen_space()
    {
        var ui = new UiFixture();
        var cam = ui.MainCamera(new Vector3(3, 0, -10));
        var fill = ui.WorldPanel("Bar", new Vector2(200, 100));
        fill.SceneObject.AddComponent<Image>();
        ui.Engine.Host.Step(); // turns the canvas to face the camera

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var q = fill.GetScreenQuad();
        Assert.Equal(0, q.Rotation, 2);
        Assert.Equal(centre.X, q.Center.X, 2);
        Assert.Equal(q.Width, 2 * q.Height, 2);
        Assert.Equal("Fill", ui.HitName(centre.X, centre.Y));
        Assert.Null(ui.HitName(centre.X + q.Width, centre.Y));

        ui.ImagePanel("Hud", 0, 0, 1248, 2688);
        Assert.Equal("Hud", ui.HitName(centre.X, centre.Y));
    }
}
