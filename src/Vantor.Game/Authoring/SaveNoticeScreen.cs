using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The save notice as authored: a red strip under the top bar on a canvas of its own.</summary>
public static class SaveNoticeScreen
{
    /// <summary>The notice's own canvas, hidden until the store reports a refused write.</summary>
    public static SceneObject Build(World world)
    {
        var canvas = UiKit.RootCanvas(world, "SaveNoticeCanvas");
        canvas.SortingOrder = SaveNotice.SORTING_ORDER;
        var strip = UiKit.Panel(canvas.Transform, "SaveNotice", UiKit.Top, new Vector2(0, -250), new Vector2(1180, 150), UiKit.Red, 30);
        strip.RectTransform.Pivot = new Vector2(0.5f, 1);
        // It tells, it does not take taps from the screens below.
        strip.RaycastTarget = false;
        UiKit.Caption(strip.Transform, SaveNotice.TEXT, 52, Color.White).RaycastTarget = false;
        var notice = canvas.SceneObject.AddComponent<SaveNotice>();
        notice.banner = strip.SceneObject;
        notice.banner.SetActive(false);
        return canvas.SceneObject;
    }
}
