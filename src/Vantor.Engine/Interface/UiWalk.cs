using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Walks the live canvases in draw order, parents before children and children in sibling order, and
/// lists every enabled graphic: later entries are drawn over earlier ones and are hit first. Layout is
/// computed on the way down, so each element costs one step whatever its depth.
/// </summary>
internal sealed class UiWalk
{
    public readonly List<UiElement> Elements = new();
    public readonly List<UiLayout.Projection> Projections = new();

    public void Build(IReadOnlyList<Canvas> canvasesInDrawOrder)
    {
        Elements.Clear();
        Projections.Clear();
        foreach (var canvas in canvasesInDrawOrder)
        {
            var projection = UiLayout.Projection.Of(canvas);
            if (!projection.IsVisible) continue;
            Projections.Add(projection);
            Visit(canvas.Transform, Projections.Count - 1, isRoot: true, default, Matrix3x2.Identity, 1f, true, null);
        }
    }

    private void Visit(Transform t, int p, bool isRoot, Vector2 parentSize, Matrix3x2 parentToCanvas, float alpha, bool blocks, RectF? clip)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var projection = Projections[p];
        RectF rect;
        Matrix3x2 toCanvas;
        if (isRoot)
        {
            rect = new RectF(0, 0, projection.Size.X, projection.Size.Y);
            toCanvas = Matrix3x2.Identity;
        }
        else
        {
            var rt = obj.GetComponent<RectTransform>();
            rect = UiLayout.ComputeRect(rt, parentSize);
            toCanvas = UiLayout.LocalToParent(rt, t, rect) * parentToCanvas;
        }

        Mask? mask = null;
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup { Enabled: true } g)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
            else if (c is Mask { Enabled: true } m) mask = m;
        }

        var visible = projection.Project(toCanvas, new RectF(0, 0, rect.Width, rect.Height), out var quad);
        if (visible)
        {
            foreach (var c in obj.Components)
                if (c is Graphic { Enabled: true, IsDestroyed: false } graphic)
                    Elements.Add(new UiElement(graphic, p, toCanvas, rect.Size, quad, alpha, blocks, clip, mask is null || mask.ShowMaskGraphic));
        }

        var childClip = clip;
        if (mask is not null) childClip = visible ? Intersect(clip, quad.Bounds) : new RectF(0, 0, 0, 0);
        // A mask that leaves nothing visible hides its whole subtree from drawing and hits alike.
        if (childClip is { Width: <= 0 } or { Height: <= 0 }) return;

        foreach (var child in t.Children) Visit(child, p, isRoot: false, rect.Size, toCanvas, alpha, blocks, childClip);
    }

    private static RectF Intersect(RectF? outer, RectF inner)
    {
        if (outer is not { } o) return inner;
        var min = Vector2.Max(o.Min, inner.Min);
        var max = Vector2.Max(min, Vector2.Min(o.Max, inner.Max));
        return RectF.FromMinMax(min, max);
    }
}
