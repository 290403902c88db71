/*
 * Assembles the game's scene from content records: the session object with its managers, the data
 * and resource holders, the player with its input, the screens, and the arena with its camera and
 * light. Components are created first and then wired to each other through their fields, because
 * later builders take earlier objects as arguments. Load ends by handing the top-level objects to
 * the world's scene in one call; Child and Skills make the objects nested under them.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The main scene as an editor would have authored it: the game session, its services, the arena and the screens.</summary>
public static class MainScene
{
    /// <summary>How much faster the opponent's attacks run once the fight starts.</summary>
    public const float AI_ANIMATOR_ACCELERATION = 1.1f;
    /// <summary>
    /// Local to the Player object, since SpellManager is its child: 9 up and 12 back along z.
    /// </summary>
    public static readonly System.Numerics.Vector3 SPELL_LAUNCHER = new(0, 9, -12);

    public static void Load(World world, GameContent content)
    {
        var gameObj = new SceneObject("Game", world);
        var game = gameObj.AddComponent<Game>();
        var registry = Child(gameObj, "TargetManager").AddComponent<TargetManager>();
        registry.animatorAccelerationCoeff = AI_ANIMATOR_ACCELERATION;
        game.targetManager = registry;
        var ai = Child(gameObj, "Ai").AddComponent<Ai>();
        game.ai = ai;
        game.controller = Child(gameObj, "Controller").AddComponent<Controller>();
        var vfx = Child(gameObj, "VfxManager").AddComponent<VfxManager>();
        vfx.templates = EffectTemplates.Catalogue(world);
        vfx.sprites = Icons.Catalogue(content);
        game.vfxManager = vfx;
        game.fightLog = Child(gameObj, "FightLog").AddComponent<FightLog>();
        game.fightSpeed = Child(gameObj, "FightSpeed").AddComponent<FightSpeed>();
        Child(gameObj, "KeyShortcuts").AddComponent<KeyShortcuts>();

        var data = new SceneObject("DataManager", world);
        data.AddComponent<DataManager>();

        // Comes before the catalogue is filled, because the templates list below loads each chest
        // kind from ChestModels.PATH.
        ChestModels.Register(world);
        var resources = new SceneObject("ResourcesManager", world);
        var catalogue = resources.AddComponent<ResourcesManager>();
        catalogue.numberMaps = content.NumberMaps;
        catalogue.ignoreFirstMapRandom = content.IgnoreFirstMapRandom;
        catalogue.monstersDatas = content.Monsters.Select(m => m.Data).ToList();
        catalogue.unlockableSkills = Skills(resources, content);
        catalogue.items = Icons.Items(content);
        catalogue.slotsRarity = RuneIcons.RarityFrames();
        // One list holds both kinds of template, told apart only by name: monsters under
        // monsterName, chests under their kind. A chest kind sharing a monster's name would make a
        // lookup by name ambiguous. The loads run here, at ToList, so the monster templates must
        // already be loadable when Load is called.
        catalogue.templates = content.Monsters
            .Select(m => new Dictionary { name = m.Data.monsterName, template = world.Resources.Load<SceneObject>(MonsterTemplates.PATH + m.Name) })
            // The chest kinds' names give the display models the inventory opens; the battle's chests load by their own path.
            .Concat(content.Chests.Select(c => new Dictionary { name = c.Kind.ToString(), template = world.Resources.Load<SceneObject>(ChestModels.PATH + c.Kind) }))
            .ToList();

        var identities = new SceneObject("MultiplayerInfo", world);
        identities.AddComponent<MultiplayerInfo>()._sprites = content.Flags.Select(Icons.Flag).ToArray();
        // PSEUDOS is static, so it belongs to the type and not to this world; each Load replaces
        // it.
        MultiplayerInfo.PSEUDOS = content.Nicknames.ToArray();

        var playerObj = new SceneObject("Player", world);
        var player = playerObj.AddComponent<Player>();
        var input = Child(playerObj, "InputController").AddComponent<InputController>();
        input.spellManager = Child(playerObj, "SpellManager").AddComponent<SpellManager>();
        // The launcher stands high behind the player's side, so spells arc over the player's army.
        input.spellManager.Transform.LocalPosition = SPELL_LAUNCHER;
        player.inputcontroller = input;

        // Needs the game, player and AI components, so it follows their creation; the resulting
        // root is used again for the camera's borders and in the scene list.
        var ui = Screens.Build(world, content, game, player, ai);

        var arena = Arena.BuildGround(world);
        // The general mask takes in selectable objects as well as the ground, while the spell mask
        // below holds the ground layer alone.
        input.collidables = Layers.Mask("Selectable", Arena.GROUND_LAYER);
        input.spellLayer = Layers.Mask(Arena.GROUND_LAYER);

        var camera = Arena.BuildCamera(world);
        camera.GetComponent<Cam>()!.interfaceRoots = Screens.ArenaBorders(ui);
        // Only roots are listed; objects made with Child, such as the AI or the spell manager,
        // hang under one of them. A new root object has to be added here too.
        world.Scene.Load(new[]
        {
            gameObj, data, resources, identities, playerObj,
            camera, Arena.BuildLight(world), arena, SpellTemplates.BuildFloor(world), ui,
        });
    }

    private static List<Skill> Skills(SceneObject parent, GameContent content)
    {
        var holder = Child(parent, "UnlockableSkills");
        return content.Skills.Select(s =>
        {
            var skill = Child(holder, s.Label).AddComponent<Skill>();
            skill.label = s.Label;
            skill.addAmout = s.AddAmout;
            // The portrait comes from the first monster that is not upgraded and whose Card equals
            // the skill's label. With no match the skill is still added, and its sprite is left
            // unassigned.
            var kind = content.Monsters.FirstOrDefault(m => m.Card == s.Label && !m.Upgraded);
            if (kind is not null) skill.sprite = Icons.Portrait(kind.Data, upgraded: false);
            return skill;
        }).ToList();
    }

    /// <summary>
    /// Creates the object in the parent's world and attaches it with its local transform kept, so
    /// it starts at the parent's own position.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent.World);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
