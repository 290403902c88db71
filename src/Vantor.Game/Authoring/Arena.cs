using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The battle ground, camera and light. The player's half is z &lt; 0, the opponent's z &gt; 0; the camera
/// stands behind the player's side looking down the arena.
/// </summary>
public static class Arena
{
    /// <summary>The layer of the arena's surfaces, hit by placement, drag and spell rays.</summary>
    public const string GROUND_LAYER = "Ground";
    public const int GROUND_LAYER_INDEX = 9;

    public static readonly Color GroundColor = Color.FromHex("#7CC86A");
    public static readonly Color PlayerHalfColor = Color.FromHex("#8FD8F0");
    public static readonly Color OpponentHalfColor = Color.FromHex("#F2A48C");
    public static readonly Color BorderColor = Color.FromHex("#E8D8A8");

    public static SceneObject BuildGround(World world)
    {
        world.Layers.Define(GROUND_LAYER_INDEX, GROUND_LAYER);
        var arena = new SceneObject("Arena", world);
        var bounds = world.Context.Get<GameServices>().Arena;
        float width = bounds.Width, length = bounds.Length;
        // The grass runs well past the arena on every side, so neither the bottom of the screen when the panel
        // slides away nor the sides of a landscape window show sky.
        Solid(Block(arena, "Ground", new Vector3(0, -0.55f, -6), new Vector3(width + 240, 1, length + 160), GroundColor));
        var playerHalf = Solid(Block(arena, "PlayerHalf", new Vector3(0, -0.05f, -length / 4), new Vector3(width, 0.1f, length / 2 - 0.1f), PlayerHalfColor));
        playerHalf.Tag = SceneNames.PLAYER_ZONE_TAG;
        Solid(Block(arena, "OpponentHalf", new Vector3(0, -0.05f, length / 4), new Vector3(width, 0.1f, length / 2 - 0.1f), OpponentHalfColor));
        DeploymentGrid.Build(arena, new Vector3(0, 0.01f, -length / 4), width, length / 2 - 0.1f);
        Block(arena, "MidLine", new Vector3(0, -0.02f, 0), new Vector3(width, 0.1f, 0.12f), Color.White);
        foreach (var side in new[] { -1f, 1f })
            Block(arena, "Border", new Vector3(side * (width / 2 + 0.35f), 0.15f, 0), new Vector3(0.6f, 0.5f, length + 0.8f), BorderColor);
        foreach (var end in new[] { -1f, 1f })
            Block(arena, "Border", new Vector3(0, 0.15f, end * (length / 2 + 0.35f)), new Vector3(width + 1.3f, 0.5f, 0.6f), BorderColor);
        return arena;
    }

    public static SceneObject BuildCamera(World world)
    {
        var obj = new SceneObject("Cam", world) { Tag = Camera.MainTag };
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 44f;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;
        camera.BackgroundColor = Color.FromHex("#9FD6F5");
        // The interface layer holds the 3D previews that their own cameras draw into panels.
        camera.CullingMask = ~(1 << Layers.UI);
        obj.Transform.Position = new Vector3(0, 36f, -16f);
        // Steep enough that the whole arena sits between the badges and the card panel.
        obj.Transform.LookAt(new Vector3(0, 0, -2.5f));
        obj.AddComponent<Cam>().vtCamera = camera;
        return obj;
    }

    public static SceneObject BuildLight(World world)
    {
        var obj = new SceneObject("Light", world);
        var light = obj.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1f;
        obj.Transform.Rotation = MathEx.Euler(55, -35, 0);
        world.RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.6f);
        return obj;
    }

    // The arena's surfaces catch rays but push nothing: monsters walk on them, held at their height.
    private static SceneObject Solid(SceneObject block)
    {
        block.Layer = GROUND_LAYER_INDEX;
        block.AddComponent<BoxCollider>().IsTrigger = true;
        return block;
    }

    private static SceneObject Block(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name, parent.World);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.Material = new Material(color, name);
        return obj;
    }
}
