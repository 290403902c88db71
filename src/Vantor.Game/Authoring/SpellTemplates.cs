/*
 * Registers a loader for each spell record and builds the projectile object when that loader runs.
 * Register also sets up two physics layers so that projectiles collide with nothing but the floor
 * made by BuildFloor. Build picks the movement component by spell type, copies the record's
 * numbers into it, then attaches the visuals: body, trail, impact, flash and ground marker. The
 * record's radius drives both the spell's reach and the size of its impact and marker, which keeps
 * them in step.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The spell projectile templates ("Spells/SpellFire" …), each built on first load from its record: a glowing
/// orb or bolt with a particle trail, a launch flash, an impact burst and a zone marker on the ground.
/// </summary>
public static class SpellTemplates
{
    public const string PATH = "Spells/";
    /// <summary>Spell projectiles meet only the spell floor, so they land where the player tapped.</summary>
    public const string SPELL_LAYER = "Spell";
    public const int SPELL_LAYER_INDEX = 10;
    /// <summary>A solid floor level with the arena that only spells touch: the arena's own surfaces are triggers.</summary>
    public const string SPELL_FLOOR_LAYER = "SpellFloor";
    public const int SPELL_FLOOR_LAYER_INDEX = 11;

    public static readonly Color FireColor = Color.FromHex("#FF6A2A");
    public static readonly Color IceColor = Color.FromHex("#7FE3FF");
    public static readonly Color HealColor = Color.FromHex("#6DFF8E");
    public static readonly Color ThunderColor = Color.FromHex("#FFF05A");
    public static readonly Color GiantColor = Color.FromHex("#C77DFF");

    /// <summary>
    /// Shared with SpellIcons, so a change here recolours the icon as well as the projectile. Any
    /// type without its own case gets GiantColor.
    /// </summary>
    public static Color SpellColor(ItemType type) => type switch
    {
        ItemType.SpellFire => FireColor,
        ItemType.SpellIce => IceColor,
        ItemType.SpellHeal => HealColor,
        ItemType.SpellThunder => ThunderColor,
        _ => GiantColor,
    };

    /// <summary>
    /// Layers are defined before the collision rules that refer to their indices. The templates
    /// themselves are not built here, only their loaders are registered.
    /// </summary>
    public static void Register(World world, GameContent content)
    {
        world.Layers.Define(SPELL_LAYER_INDEX, SPELL_LAYER);
        world.Layers.Define(SPELL_FLOOR_LAYER_INDEX, SPELL_FLOOR_LAYER);
        var physics = PhysicsWorld.Of(world);
        // Turns off collisions between both spell layers and every layer, themselves included.
        for (var layer = 0; layer < LayerTable.Count; layer++)
        {
            physics.IgnoreLayerCollision(SPELL_FLOOR_LAYER_INDEX, layer);
            physics.IgnoreLayerCollision(SPELL_LAYER_INDEX, layer);
        }
        // Has to follow the loop, which also switches off this very pair; run earlier, it would be
        // undone and projectiles would fall through to nothing.
        physics.IgnoreLayerCollision(SPELL_LAYER_INDEX, SPELL_FLOOR_LAYER_INDEX, ignore: false);
        foreach (var spell in content.Spells)
        {
            // Each loader captures its own record, to be read when the path is first requested.
            var s = spell;
            world.Resources.RegisterLoader(PATH + s.Type, () => Build(world, s));
        }
    }

    /// <summary>
    /// Reads the arena size from GameServices, which must be in the world's context by then.
    /// </summary>
    public static SceneObject BuildFloor(World world)
    {
        var floor = new SceneObject("SpellFloor", world) { Layer = SPELL_FLOOR_LAYER_INDEX };
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, -6);
        var arena = world.Context.Get<GameServices>().Arena;
        // Adds 15 units beyond the arena's size on each side. An arena 20 long gives a box 50
        // long, reaching from z = -31 to 19 around the centre at -6.
        floor.AddComponent<BoxCollider>().Size = new Vector3(arena.Width + 30, 1, arena.Length + 30);
        return floor;
    }

    public static SceneObject Build(World world, SpellRecord record)
    {
        var color = SpellColor(record.Type);
        var root = new SceneObject(record.Type.ToString(), world) { Layer = SPELL_LAYER_INDEX };
        // The component is chosen by type but handled as the base ProjectileMover, so the
        // assignments below serve all spells. Fire and any type without a case get the plain
        // mover.
        var mover = AddMover(root, record);
        mover.goToClick = record.GoToClick;
        mover.radius = record.Radius;
        mover.damages = record.Damages;
        mover.speed = record.Speed;
        mover.hitOffset = record.HitOffset;

        var body = root.AddComponent<Rigidbody>();
        // Without this, gravity would bend the flight that the mover controls.
        body.UseGravity = false;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.3f;

        var glow = ModelKit.Darker(color, 0.15f);
        if (record.Type == ItemType.SpellThunder)
        {
            // Stretches a sphere along z to five times its width, so the bolt looks like a streak
            // along its forward axis.
            ModelKit.Part(root.Transform, "Bolt", Mesh.Sphere, Color.White, Vector3.Zero, new Vector3(0.22f, 0.22f, 1.1f), emission: color);
            ModelKit.Part(root.Transform, "Halo", Mesh.Sphere, color with { A = 0.45f }, Vector3.Zero, new Vector3(0.5f, 0.5f, 1.4f), emission: glow);
        }
        else
        {
            ModelKit.Part(root.Transform, "Core", Mesh.Sphere, ModelKit.Lighter(color, 0.6f), Vector3.Zero, new Vector3(0.42f), emission: color);
            ModelKit.Part(root.Transform, "Halo", Mesh.Sphere, color with { A = 0.4f }, Vector3.Zero, new Vector3(0.8f), emission: glow);
        }
        var trail = Trail(root.Transform, color);
        mover.Detached = new[] { trail };
        mover.hit = Impact(world, record.Type + "Hit", color, record.Radius);
        mover.flash = EffectTemplates.Burst(world, record.Type + "Flash", color, 10, 1f);
        // The marker is a child of the projectile, unlike the hit and flash bursts, which are
        // created straight in the world.
        mover.area = Area(root.Transform, color, record.Radius);
        return root;
    }

    // Which behaviour each spell carries is fixed by what the spell does.
    private static ProjectileMover AddMover(SceneObject root, SpellRecord record) => record.Type switch
    {
        ItemType.SpellIce => root.AddComponent<ProjectileIceMover>(),
        ItemType.SpellHeal => root.AddComponent<ProjectileHealMover>(),
        ItemType.SpellThunder => AddThunder(root, record.Strikes),
        ItemType.SpellGiant => root.AddComponent<ProjectileGiant>(),
        _ => root.AddComponent<ProjectileMover>(),
    };

    private static ProjectileThunder AddThunder(SceneObject root, float strikes)
    {
        var thunder = root.AddComponent<ProjectileThunder>();
        // The record's strike count is carried in the field named health.
        thunder.health = strikes;
        return thunder;
    }

    // The shot trail, denser and brighter for a spell.
    private static SceneObject Trail(Transform parent, Color color)
    {
        // Starts from the common shot trail and overrides its settings, so whatever is not set
        // here follows EffectTemplates.Trail.
        var obj = EffectTemplates.Trail(parent, color);
        var p = obj.GetComponent<ParticleSystem>()!;
        p.EmissionRate = 70;
        p.StartLifetime = new FloatRange(0.25f, 0.45f);
        p.StartSize = new FloatRange(0.15f, 0.3f);
        p.StartColor = new ColorRange(color, Color.White);
        p.ColorOverLifetime = FadeTo(color);
        return obj;
    }

    // A wide burst sized to the zone, so the player sees what the spell reached.
    private static SceneObject Impact(World world, string name, Color color, float radius)
    {
        var obj = EffectTemplates.Burst(world, name, color, 40, 1.6f);
        var p = obj.GetComponent<ParticleSystem>()!;
        p.Duration = 0.7f;
        p.StartLifetime = new FloatRange(0.35f, 0.7f);
        // Speed scales with the radius so that the burst fits the zone. With radius 2, particles
        // start at 2.4 to 4.8 units a second and live 0.35 to 0.7 seconds, covering roughly 0.8 to
        // 3.4 units if nothing slows them.
        p.StartSpeed = new FloatRange(radius * 1.2f, radius * 2.4f);
        p.ColorOverLifetime = FadeTo(color);
        return obj;
    }

    // The ring on the ground: a flat translucent disc and rising sparkles that end, taking the marker with them.
    private static Transform Area(Transform parent, Color color, float radius)
    {
        var world = parent.SceneObject.World;
        var area = new SceneObject("Area", world);
        area.Transform.SetParent(parent, false);
        // Scale is a diameter, hence twice the radius: a radius of 3 gives a disc 6 wide and 0.02
        // thick.
        ModelKit.Part(area.Transform, "Disc", Mesh.Cylinder, color with { A = 0.28f }, Vector3.Zero, new Vector3(radius * 2, 0.02f, radius * 2), emission: ModelKit.Darker(color, 0.5f));
        var p = area.AddComponent<ParticleSystem>();
        p.Duration = 2.2f;
        p.EmissionRate = 25;
        p.StartLifetime = new FloatRange(0.4f, 0.8f);
        p.StartSpeed = new FloatRange(0.1f, 0.4f);
        p.StartSize = new FloatRange(0.08f, 0.16f);
        p.StartColor = new ColorRange(color, Color.White);
        p.ColorOverLifetime = FadeTo(color);
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = radius;
        // Negative gravity makes the sparkles drift upwards.
        p.GravityModifier = -0.3f;
        // Destroys the Area object when the system stops, and the disc goes with it as its child.
        p.StopAction = ParticleStopAction.Destroy;
        return area.Transform;
    }

    /// <summary>
    /// Colour goes from white through the spell's colour at 0.4 of the lifetime to a darker shade,
    /// while alpha falls gently to 0.7 by 0.7 and then quickly to zero, so particles fade out
    /// rather than pop.
    /// </summary>
    private static Gradient FadeTo(Color color) =>
        new(new[] { (0f, Color.White), (0.4f, color), (1f, ModelKit.Darker(color, 0.3f)) }, new[] { (0f, 1f), (0.7f, 0.7f), (1f, 0f) });
}
