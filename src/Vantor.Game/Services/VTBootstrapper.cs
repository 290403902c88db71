/*
 * Instantiates the hub template from the world's resources and keeps the living instance across
 * scene changes; if the template is missing, it logs an error and creates no hub.
 */
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>Creates the service hub before the first scene loads.</summary>
public static class VTBootstrapper
{
    public const string HUB_RESOURCE = "VTManager";

    public static void ExecuteVTManager(World world)
    {
        var template = world.Resources.Load<SceneObject>(HUB_RESOURCE);
        if (template is null)
        {
            world.Log.Error($"[Playbase] resource \"{HUB_RESOURCE}\" not found");
            return;
        }
        var hub = world.Instantiate(template);
        if (hub.IsAlive()) world.Scene.KeepAcrossScenes(hub);
    }
}
