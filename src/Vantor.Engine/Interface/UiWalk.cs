using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// Walks the live canvases in draw order, parents before children and children in sibling order, and
/// lists every enabled graphic: later entries are drawn over earlier ones and are hit first. Layout is
/// computed on the way down, so each element costs one step whatever its depth.
/// </summary>
internal sealed class UiWalk
{
    public readonly List<UiElement> Elements = new();
    public readonly List<UiLayout.Projection> Projections = new();
    /// <summary>After <see cref="BuildTargets"/>: the elements of each canvas that has any, in walk order.</summary>
    public readonly List<CanvasSpan> Spans = new();
    private bool _targetsOnly;

    public void Build(IReadOnlyList<Canvas> canvasesInDrawOrder)
    {
        _targetsOnly = false;
        Walk(canvasesInDrawOrder);
    }

    /// <summary>
    /// Only the raycast targets, which are all a hit test can find, canvas by canvas in any order: a canvas
    /// without any (the health bars of a battle) is passed over, and other graphics are never projected.
    /// </summary>
    public void BuildTargets(IReadOnlyList<Canvas> canvases)
    {
        _targetsOnly = true;
        Walk(canvases);
    }

    private void Walk(IReadOnlyList<Canvas> canvases)
    {
        Elements.Clear();
        Projections.Clear();
        Spans.Clear();
        // The cameras stand still during a walk: each one's matrix is taken once, not once per canvas.
        Camera? camera = null;
        var viewProjection = Matrix4x4.Identity;
        // By index: a foreach over the interface would box the list's enumerator on every walk.
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (_targetsOnly && !HoldsTarget(canvas)) continue;
            var projection = UiLayout.Projection.Of(canvas, camera, viewProjection);
            if (projection.Camera is { } seen && !ReferenceEquals(seen, camera))
            {
                camera = seen;
                viewProjection = seen.ViewProjection;
            }
            if (!projection.IsVisible) continue;
            Projections.Add(projection);
            var start = Elements.Count;
            Visit(canvas.Transform, Projections.Count - 1, isRoot: true, default, Matrix3x2.Identity, 1f, true, null);
            if (Elements.Count > start) Spans.Add(new CanvasSpan(canvas, start, Elements.Count));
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

        // The screen corners serve the graphics listed here and a mask's clip; without either they are not needed.
        var visible = false;
        ScreenQuad quad = default;
        if (mask is not null || HasListedGraphic(obj))
        {
            visible = projection.Project(toCanvas, new RectF(0, 0, rect.Width, rect.Height), out quad);
            if (visible)
            {
                foreach (var c in obj.Components)
                    if (c is Graphic { Enabled: true, IsDestroyed: false } graphic && (!_targetsOnly || graphic.RaycastTarget))
                        Elements.Add(new UiElement(graphic, p, toCanvas, rect.Size, quad, alpha, blocks, clip, mask is null || mask.ShowMaskGraphic));
            }
        }

        var childClip = clip;
        if (mask is not null) childClip = visible ? Intersect(clip, quad.Bounds) : new RectF(0, 0, 0, 0);
        // A mask that leaves nothing visible hides its whole subtree from drawing and hits alike.
        if (childClip is { Width: <= 0 } or { Height: <= 0 }) return;

        foreach (var child in t.Children) Visit(child, p, isRoot: false, rect.Size, toCanvas, alpha, blocks, childClip);
    }

    /// <summary>
    /// Whether a live raycast target lies below the canvas, looked for again only after its hierarchy changed:
    /// a battle's thousands of health bars hold none, and their hierarchies keep still while they move.
    /// </summary>
    public static bool HoldsTarget(Canvas canvas)
    {
        var changedAt = canvas.Transform.ChangedAt;
        if (canvas.TargetsFoundAt != changedAt)
        {
            canvas.HoldsTargets = HoldsTarget(canvas.Transform);
            canvas.TargetsFoundAt = changedAt;
        }
        return canvas.HoldsTargets;
    }

    // A quick look for any live raycast target below, before paying for a canvas' layout and projection.
    private static bool HoldsTarget(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return false;
        foreach (var c in obj.Components)
            if (c is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true }) return true;
        foreach (var child in t.Children)
            if (HoldsTarget(child)) return true;
        return false;
    }

    private bool HasListedGraphic(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Graphic { Enabled: true, IsDestroyed: false } graphic && (!_targetsOnly || graphic.RaycastTarget)) return true;
        return false;
    }

    private static RectF Intersect(RectF? outer, RectF inner)
    {
        if (outer is not { } o) return inner;
        var min = Vector2.Max(o.Min, inner.Min);
        var max = Vector2.Max(min, Vector2.Min(o.Max, inner.Max));
        return RectF.FromMinMax(min, max);
    }

    internal readonly record struct CanvasSpan(Canvas Canvas, int Start, int End);
}
