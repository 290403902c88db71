/*
 * Assembles a health bar as a small world-space canvas: a dark back, a boss overlay that starts
 * hidden, and two horizontal fills that start full. Build makes the layers in drawing order
 * through Fill and Layer, then hands the fills and the overlay object to an HpBar component, which
 * it returns.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The world-space health bar placed above monsters and shields.</summary>
public static class HpBarTemplate
{
    // The player's side colour, as on the base discs and bands: a green fill read as the nature element's.
    public static readonly Color PlayerDirect = SideMarks.PlayerColor;
    public static readonly Color PlayerFollow = Color.FromHex("#FFFFFF");
    public static readonly Color PlayerBack = Color.FromHex("#1B2550");
    public static readonly Color BossOverlay = Color.FromHex("#FFD23A");

    /// <summary>A bar of <paramref name="width"/> world units, centred <paramref name="height"/> above its parent's origin.</summary>
    public static HpBar Build(Transform parent, float height, float width = 1.1f)
    {
        var world = parent.SceneObject.World;
        var obj = new SceneObject("HpBar", world);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        // One canvas unit is 0.01 world units, so SizeDelta is a hundred times the wanted size:
        // the default 1.1 becomes 110 units, and 16 units of height are 0.16. A scaled parent
        // scales the bar as well.
        obj.Transform.LocalScale = new Vector3(0.01f);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width * 100, 16);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var back = obj.AddComponent<Image>();
        back.Color = PlayerBack;
        back.CornerRadius = 8;
        back.RaycastTarget = false;

        // The inset of -3 makes the overlay reach 3 units past the back on each side, which shows
        // as a rim; as first sibling it stays under both fills.
        var overlay = Layer(obj.Transform, "Overlay", BossOverlay, -3);
        overlay.SceneObject.SetActive(false);
        overlay.Transform.SetAsFirstSibling();
        // Made before the direct fill, so it lies beneath and shows only where it is filled
        // further.
        var follow = Fill(obj.Transform, "FollowFill", PlayerFollow);
        var direct = Fill(obj.Transform, "DirectFill", PlayerDirect);

        var bar = obj.AddComponent<HpBar>();
        bar.directFill = direct;
        bar.followFill = follow;
        bar.overlay = overlay.SceneObject;
        return bar;
    }

    private static Image Fill(Transform parent, string name, Color color)
    {
        var image = Layer(parent, name, color, 2);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1;
        return image;
    }

    private static Image Layer(Transform parent, string name, Color color, float inset)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch(inset, inset, inset, inset);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 6;
        image.RaycastTarget = false;
        return image;
    }
}
