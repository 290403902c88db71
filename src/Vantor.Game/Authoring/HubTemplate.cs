using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>The service hub's template: the hub with its configuration and one child object per service manager.</summary>
public static class HubTemplate
{
    public static SceneObject Build(World world, VTConfig config)
    {
        var hub = new SceneObject("VTManager", world);
        hub.AddComponent<VTManager>().vtConfig = config;
        AddManager<VTDataManager>(hub);
        AddManager<SoundManager>(hub);
        AddManager<AnalyticsManager>(hub);
        AddManager<MmpManager>(hub);
        AddManager<AdsManager>(hub);
        AddManager<NoInternetManager>(hub);
        AddManager<PushNotificationManager>(hub);
        AddManager<ABTestingManager>(hub);
        AddManager<GdprManager>(hub);
        AddManager<I18nManager>(hub);
        AddManager<RequestManager>(hub);
        AddManager<SocialManager>(hub);
        return hub;
    }

    private static void AddManager<T>(SceneObject hub) where T : BaseManager, new()
    {
        var obj = new SceneObject(typeof(T).Name, hub.World);
        obj.Transform.SetParent(hub.Transform, false);
        obj.AddComponent<T>();
    }
}
