using Vantor.Engine;

namespace Vantor;

/// <summary>The main scene as an editor would have authored it: the game session, its services, the arena and the screens.</summary>
public static class MainScene
{
    public static void Load(World world, GameContent content)
    {
        var gameObj = new SceneObject("Game", world);
        var game = gameObj.AddComponent<Game>();
        game.targetManager = Child(gameObj, "TargetManager").AddComponent<TargetManager>();
        game.ai = Child(gameObj, "Ai").AddComponent<Ai>();
        game.controller = Child(gameObj, "Controller").AddComponent<Controller>();

        var data = new SceneObject("DataManager", world);
        data.AddComponent<DataManager>();

        var resources = new SceneObject("ResourcesManager", world);
        var catalogue = resources.AddComponent<ResourcesManager>();
        catalogue.numberMaps = content.NumberMaps;
        catalogue.ignoreFirstMapRandom = content.IgnoreFirstMapRandom;

        var playerObj = new SceneObject("Player", world);
        playerObj.AddComponent<Player>();

        var ui = Screens.Build(world, game);

        world.Scene.Load(new[]
        {
            gameObj, data, resources, playerObj,
            Arena.BuildCamera(world), Arena.BuildLight(world), Arena.BuildGround(world), ui,
        });
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent.World);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
