/*
 * Checks what World.Instantiate makes of a template built outside a scene: which references lead
 * into the copy, which still lead to the originals, and when Awake runs. Two tests start from
 * MakeTemplate, which fills a Holder with several kinds of reference; the third builds a smaller
 * template with a renderer. AwakeCount is the probe for the hook, read on both the template's
 * Holder and the copy's.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Core;

public sealed class TemplateCopyTests
{
    /// <summary>
    /// A plain class, neither a scene object nor a component, so a copy is expected to share the
    /// instance rather than clone it.
    /// </summary>
    private sealed class Record { public int Value; }

    private sealed class Holder : Behaviour
    {
        public SceneObject? Self;
        public Transform? Child;
        public Holder? Sibling;
        public SceneObject? Outside;
        public Record? Data;
        public List<Transform> Points = new();
        public List<Vector3> Path = new() { new Vector3(1, 2, 3), new Vector3(4, 5, 6) };
        public int[] Numbers = { 1, 2 };
        public int AwakeCount;
        protected override void Awake() => AwakeCount++;
    }

    private static (SceneObject template, Holder holder, SceneObject outside) MakeTemplate(EngineFixture f)
    {
        var outside = f.Create("outside");
        var template = new SceneObject("Monster");
        var child = new SceneObject("Weapon");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        var other = child.AddComponent<Holder>();
        holder.Self = template;
        holder.Child = child.Transform;
        holder.Sibling = other;
        holder.Outside = outside;
        holder.Data = new Record { Value = 3 };
        holder.Points.Add(child.Transform);
        return (template, holder, outside);
    }

    [Fact]
    public void Copy_remaps_inside_references_and_keeps_outside_ones()
    {
        var f = new EngineFixture();
        var (template, holder, outside) = MakeTemplate(f);
        // The template was made with new and not through the world, so adding components to it has
        // not run Awake.
        Assert.Equal(0, holder.AwakeCount);

        var copy = f.World.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, h);
        Assert.Same(copy, h.Self);
        Assert.Same(copy.Transform.GetChild(0), h.Child);
        Assert.Same(copy.Transform.GetChild(0).GetComponent<Holder>(), h.Sibling);
        Assert.Same(outside, h.Outside);
        Assert.Same(holder.Data, h.Data);
        Assert.NotSame(holder.Points, h.Points);
        // The list is a new one and its element is remapped too: it leads to the copied child, not
        // to the template's.
        Assert.Same(h.Child, h.Points[0]);
        Assert.NotSame(holder.Path, h.Path);
        Assert.Equal(holder.Path, h.Path);
        Assert.NotSame(holder.Numbers, h.Numbers);
        Assert.Equal(1, h.AwakeCount);
        // The root is placed at (5, 0, 0) and the child keeps its local offset (0, 1, 0), which
        // adds up to (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), copy.Transform.GetChild(0).Position);
        Assert.False(template.IsInScene);
        Assert.Equal(0, holder.AwakeCount);
    }

    [Fact]
    public void Copy_under_an_inactive_parent_waits_and_copy_of_inactive_template_stays_inactive()
    {
        var f = new EngineFixture();
        var (template, _, _) = MakeTemplate(f);
        var parent = f.Create("parent");
        parent.SetActive(false);
        var copy = f.World.Instantiate(template, parent.Transform);
        Assert.Equal(0, copy.GetComponent<Holder>()!.AwakeCount);
        parent.SetActive(true);
        // Awake was held back by the inactive parent and runs once, when that parent is switched
        // on.
        Assert.Equal(1, copy.GetComponent<Holder>()!.AwakeCount);

        template.SetActive(false);
        var hidden = f.World.Instantiate(template);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(0, hidden.GetComponent<Holder>()!.AwakeCount);
    }

    [Fact]
    public void Copy_of_a_component_returns_the_matching_component_and_materials_are_owned()
    {
        var f = new EngineFixture();
        var template = new SceneObject("cube");
        var renderer = template.AddComponent<MeshRenderer>();
        var holder = template.AddComponent<Holder>();
        var copyHolder = f.World.Instantiate(holder);
        Assert.NotSame(holder, copyHolder);
        var copyRenderer = copyHolder.SceneObject.GetComponent<MeshRenderer>()!;
        // Setting the colour through the copy must leave the template's material white, which
        // fails if both renderers share one material.
        copyRenderer.Material.Color = Color.Red;
        Assert.Equal(Color.White, renderer.Material.Color);
    }
}
