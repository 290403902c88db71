using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A red strip under the top bar, over every screen and advertisement, shown while the store holds progress
/// that the disk refused: the player must know that quitting now would lose it. It hides itself once a
/// write gets through.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string TEXT = "Progress is not being saved: the disk refused the last write";
    /// <summary>Above the ad network's overlay, so nothing covers it.</summary>
    public const int SORTING_ORDER = SimulatedAdOverlay.SortingOrder + 10;

    public SceneObject? banner;

    /// <summary>The notice's own canvas, hidden until the store reports a refused write.</summary>
    public static SceneObject Build(World world)
    {
        var canvas = UiKit.RootCanvas(world, "SaveNoticeCanvas");
        canvas.SortingOrder = SORTING_ORDER;
        var strip = UiKit.Panel(canvas.Transform, "SaveNotice", UiKit.Top, new Vector2(0, -250), new Vector2(1180, 150), UiKit.Red, 30);
        strip.RectTransform.Pivot = new Vector2(0.5f, 1);
        // It tells, it does not take taps from the screens below.
        strip.RaycastTarget = false;
        UiKit.Caption(strip.Transform, TEXT, 52, Color.White).RaycastTarget = false;
        var notice = canvas.SceneObject.AddComponent<SaveNotice>();
        notice.banner = strip.SceneObject;
        notice.banner.SetActive(false);
        return canvas.SceneObject;
    }

    protected override void Update()
    {
        var unsaved = World.Platform.Store.HasUnsavedWrites;
        if (banner is not null && banner.ActiveSelf != unsaved) banner.SetActive(unsaved);
    }
}
