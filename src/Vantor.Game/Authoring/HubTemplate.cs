using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>The service hub's template: the hub with its configuration and one child object per service manager.</summary>
public static class HubTemplate
{
    /// <summary>The hub's advertising canvas: above the game's screens, below the ad network's own overlay and banner.</summary>
    public const int ADS_SORTING_ORDER = SimulatedAdOverlay.SortingOrder - 10;
    /// <summary>Height of the strip behind the banner, in reference canvas units.</summary>
    public const float BANNER_HEIGHT = 150;

    public static SceneObject Build(World world, VTConfig config)
    {
        var hub = new SceneObject("VTManager", world);
        hub.AddComponent<VTManager>().vtConfig = config;
        AddManager<VTDataManager>(hub);
        AddManager<SoundManager>(hub);
        AddManager<AnalyticsManager>(hub);
        AddManager<MmpManager>(hub);
        BuildAds(AddManager<AdsManager>(hub));
        SettingsPanel.Build(AddManager<SettingManager>(hub));
        AddManager<VibrationManager>(hub);
        AddManager<NoInternetManager>(hub);
        AddManager<PushNotificationManager>(hub);
        AddManager<ABTestingManager>(hub);
        AddManager<GdprManager>(hub);
        AddManager<I18nManager>(hub);
        AddManager<RequestManager>(hub);
        AddManager<SocialManager>(hub);
        return hub;
    }

    private static T AddManager<T>(SceneObject hub) where T : BaseManager, new()
    {
        var obj = new SceneObject(typeof(T).Name, hub.World);
        obj.Transform.SetParent(hub.Transform, false);
        return obj.AddComponent<T>();
    }

    // The cover shown while a delayed interstitial is pending, and the strip behind the banner.
    private static void BuildAds(AdsManager ads)
    {
        var canvas = UiKit.RootCanvas(ads.World, "AdsCanvas");
        canvas.SortingOrder = ADS_SORTING_ORDER;
        canvas.Transform.SetParent(ads.Transform, false);
        var root = canvas.Transform;

        ads.iInterstitial = UiKit.Backdrop(root, new Color(0.03f, 0.04f, 0.09f, 0.9f));
        ads.iInterstitial.SceneObject.Name = "iInterstitial";
        UiKit.Text(ads.iInterstitial.Transform, "Text", "Advertisement", 80, Color.White, UiKit.Middle, Vector2.Zero, new Vector2(1100, 200));

        var strip = RectTransform.Create("iBanner", root);
        strip.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        strip.Pivot = new Vector2(0.5f, 0);
        strip.SizeDelta = new Vector2(0, BANNER_HEIGHT);
        ads.iBanner = strip.SceneObject.AddComponent<Image>();
        ads.iBanner.Color = Color.White;
        ads.iBanner.RaycastTarget = false;
    }
}
