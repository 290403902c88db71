/*
 * Registers a loader for each monster kind and assembles the scene objects for monsters and
 * breakable chests. Registering builds nothing: a kind's loader, when it runs, finds or makes the
 * animator controller for the kind's unit type and hands it to the monster builder. Both builders
 * create a root, hang the visible model and helper pivots under it, then wire those children into
 * the gameplay component by reference and return the root.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The monster templates ("Monsters/M1" …), each built on first load from its kind: the procedural model
/// with its animator, the physics body, the fire point, head point, steering child, health bar and shot.
/// </summary>
public static class MonsterTemplates
{
    public const string PATH = SceneNames.MONSTERS_PATH;
    public const string PLAYER_TAG = SceneNames.PLAYER_MONSTER_TAG;
    public const float RADIUS = 0.45f * MonsterModels.SIZE;

    public static readonly float HpBarHeight = 2.05f * MonsterModels.SIZE;

    public static void Register(World world, GameContent content)
    {
        // Captured by the loaders of this call, so kinds sharing a unit type, such as a plain and
        // an upgraded one, share one controller. It is built when the first of them loads.
        var controllers = new Dictionary<Unit, AnimatorController>();
        foreach (var kind in content.Monsters)
        {
            var k = kind;
            world.Resources.RegisterLoader(PATH + k.Name, () =>
            {
                if (!controllers.TryGetValue(k.Data.type, out var controller))
                    controllers[k.Data.type] = controller = MonsterAnimations.Build(k.Data.type);
                return Build(world, k, controller);
            });
        }
    }

    public static SceneObject Build(World world, MonsterKind kind, AnimatorController controller)
    {
        var root = new SceneObject(kind.Name, world) { Tag = PLAYER_TAG, Layer = Layers.Selectable };
        var pose = MonsterModels.Build(root.Transform, kind.Data, kind.Upgraded);
        var model = pose.SceneObject;
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        pose.Animator = animator;
        model.AddComponent<AnimationTrigger>();

        var body = root.AddComponent<Rigidbody>();
        // Leaves sliding in the ground plane and turning about Y; physics can neither lift, sink
        // nor tip the monster.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = RADIUS;
        collider.Height = MonsterModels.HEIGHT;
        // Half the height up, so the capsule stands on the root's origin instead of being sunk
        // halfway below it.
        collider.Center = new Vector3(0, MonsterModels.HEIGHT / 2, 0);

        var monster = root.AddComponent<Monster>();
        monster.datas = kind.Data;
        monster.animator = animator;
        monster.lerpValue = kind.LerpValue;
        monster.projectileSpeed = kind.ProjectileSpeed;
        // These pivots hang from the root, not the model, so motion applied to the model alone
        // does not carry them along.
        monster.steer = ModelKit.Pivot(root.Transform, "Steer", Vector3.Zero);
        monster.firePoint = ModelKit.Pivot(root.Transform, "FirePoint", new Vector3(0, 1.0f, 0.6f) * MonsterModels.SIZE);
        monster.headPos = ModelKit.Pivot(root.Transform, "HeadPos", new Vector3(0, 1.2f, 0) * MonsterModels.SIZE);
        monster.hpBar = HpBarTemplate.Build(root.Transform, HpBarHeight, 1.1f * MonsterModels.SIZE);
        var marks = root.AddComponent<SideMarks>();
        marks.monster = monster;
        // Found by name, as is the band below; a model without a matching part yields null here
        // instead of failing.
        marks.baseDisc = root.Transform.Find(MonsterModels.BASE)?.SceneObject.GetComponent<MeshRenderer>();
        marks.band = model.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.SceneObject.Name == MonsterModels.BAND);
        var feel = root.AddComponent<MonsterFeel>();
        feel.model = model.Transform;
        feel.animator = animator;
        monster.feel = feel;
        // Other unit types get no shot, so their projectile stays as the component left it.
        if (kind.Data.type is Unit.Ranged or Unit.Healer)
            monster.projectile = ShotTemplates.Build(world, kind.Data);
        return root;
    }

    /// <summary>A chest the player's monsters can break for its item.</summary>
    public static SceneObject BuildChest(World world, ChestRecord record)
    {
        var root = new SceneObject(record.Kind.ToString(), world) { Tag = Ai.AI_MONSTER_TAG };
        var color = ChestColor(record.Kind);
        var model = ModelKit.Pivot(root.Transform, MonsterModels.MODEL, Vector3.Zero);
        // The box spans heights 0 to 0.8 and the lid 0.75 to 1.05, so they overlap and no gap
        // shows. Lid and band are slightly wider and deeper than the box, which keeps their faces
        // from coinciding with its sides.
        ModelKit.Part(model, "Box", Mesh.Box, MonsterModels.Wood, new Vector3(0, 0.4f, 0), new Vector3(1.2f, 0.8f, 0.85f));
        ModelKit.Part(model, "Lid", Mesh.Box, color, new Vector3(0, 0.9f, 0), new Vector3(1.28f, 0.3f, 0.92f));
        ModelKit.Part(model, "Band", Mesh.Box, color, new Vector3(0, 0.4f, 0), new Vector3(1.24f, 0.14f, 0.9f));
        ModelKit.Part(model, "Lock", Mesh.Box, MonsterModels.Crown, new Vector3(0, 0.72f, -0.46f), new Vector3(0.2f, 0.24f, 0.08f), emission: new Color(0.3f, 0.22f, 0));
        var collider = root.AddComponent<BoxCollider>();
        // Spans heights 0 to 1.1, just above the lid's top at 1.05.
        collider.Size = new Vector3(1.2f, 1.1f, 0.9f);
        collider.Center = new Vector3(0, 0.55f, 0);

        var chest = root.AddComponent<Chest>();
        chest.isChest = true;
        chest.isAi = true;
        chest.chestType = record.Kind;
        chest.datas = record.Data;
        chest.headPos = ModelKit.Pivot(root.Transform, "HeadPos", new Vector3(0, 1f, 0));
        chest.hpBar = HpBarTemplate.Build(root.Transform, 1.6f);
        return root;
    }

    /// <summary>
    /// Any kind other than gold and silver gets the blue, without an error.
    /// </summary>
    public static Color ChestColor(ItemType kind) => kind switch
    {
        ItemType.ChestGold => Color.FromHex("#FFC83A"),
        ItemType.ChestSilver => Color.FromHex("#C9D3DD"),
        _ => Color.FromHex("#3FA9F5"),
    };
}
