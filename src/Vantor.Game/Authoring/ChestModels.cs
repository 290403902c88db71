using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The chests shown opening in the inventory ("ChestDisplays/ChestBlue" …): a wooden box banded in the
/// chest's colour whose lid swings up on a hinge, a light inside and a burst of that colour. They are apart
/// from the battle chests, which are monsters; the catalogue lists these under the chest kinds' names.
/// </summary>
public static class ChestModels
{
    public const string PATH = "ChestDisplays/";
    public const string CLOSED = "Closed";
    public const string LIFT_EVENT = nameof(ChestItem.LiftLid);
    public const string SHINE_EVENT = nameof(ChestItem.Shine);

    public static void Register(World world)
    {
        foreach (var kind in ChestRecord.Kinds)
        {
            var k = kind;
            world.Resources.RegisterLoader(PATH + k, () => Build(world, k));
        }
    }

    public static SceneObject Build(World world, ItemType kind)
    {
        var root = new SceneObject(kind.ToString(), world);
        var color = MonsterTemplates.ChestColor(kind);
        var trim = kind == ItemType.ChestGold ? Color.FromHex("#FFF1B0") : MonsterModels.Crown;
        var t = root.Transform;
        // The front faces −z, toward the camera that shows it.
        ModelKit.Part(t, "Box", Mesh.Box, MonsterModels.Wood, new Vector3(0, 0.36f, 0), new Vector3(1.2f, 0.72f, 0.85f));
        ModelKit.Part(t, "Band", Mesh.Box, color, new Vector3(0, 0.36f, 0), new Vector3(1.24f, 0.16f, 0.89f));
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Part(t, "Corner", Mesh.Box, color, new Vector3(side * 0.56f, 0.36f, 0), new Vector3(0.14f, 0.76f, 0.9f));
        ModelKit.Part(t, "Inside", Mesh.Box, ModelKit.Darker(MonsterModels.Wood, 0.5f), new Vector3(0, 0.73f, 0), new Vector3(1.08f, 0.02f, 0.74f));
        var glow = ModelKit.Part(t, "Glow", Mesh.Sphere, ModelKit.Lighter(color, 0.45f), new Vector3(0, 0.74f, 0), Vector3.Zero);
        glow.GetComponent<MeshRenderer>()!.Material.Unlit = true;

        var hinge = ModelKit.Pivot(t, "Hinge", new Vector3(0, 0.72f, 0.43f));
        ModelKit.Part(hinge, "Lid", Mesh.Box, color, new Vector3(0, 0.14f, -0.43f), new Vector3(1.28f, 0.28f, 0.92f));
        ModelKit.Part(hinge, "LidTrim", Mesh.Box, trim, new Vector3(0, 0.14f, -0.43f), new Vector3(1.32f, 0.1f, 0.96f));
        ModelKit.Part(hinge, "Lock", Mesh.Box, MonsterModels.Crown, new Vector3(0, 0.02f, -0.9f), new Vector3(0.22f, 0.26f, 0.08f), emission: new Color(0.3f, 0.22f, 0));

        var burst = EffectTemplates.Burst(world, "Burst", color, 36, 0.8f);
        burst.Transform.SetParent(t, false);
        burst.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        burst.SetActive(false);

        var item = root.AddComponent<ChestItem>();
        item.lid = hinge;
        item.glow = glow.Transform;
        item.burst = burst;
        var animator = root.AddComponent<Animator>();
        animator.Controller = OpenController(kind + "Chest", (0.05f, LIFT_EVENT), (0.3f, SHINE_EVENT));
        item.animator = animator;
        root.SetLayerRecursively(Layers.UI);
        return root;
    }

    /// <summary>A rest state and an "Open" state entered on the "Open" trigger, with events at the given times of its one second.</summary>
    public static AnimatorController OpenController(string name, params (float Time, string Event)[] events)
    {
        var c = new AnimatorController(name).AddTrigger(InventoryChestBehaviour.OPEN);
        c.AddState(CLOSED, 1f);
        var open = c.AddState(InventoryChestBehaviour.OPEN, 1f, loop: false);
        foreach (var (time, e) in events) open.AddEvent(time, e);
        c.DefaultState = c.FindState(CLOSED);
        c.AddTransitionFromAny(InventoryChestBehaviour.OPEN).OnTrigger(InventoryChestBehaviour.OPEN);
        return c;
    }
}
