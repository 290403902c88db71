using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The part of the screen the interface leaves to the arena: the screen with each control, text and panel
/// of the bordering screens cut away from the side where the cut leaves the most room. Portrait bars cut
/// from the top and bottom, panels beside a landscape arena from the sides.
/// </summary>
public static class ArenaSafeArea
{
    // Elements larger than this share of the screen are backdrops or dialogs over the arena, not its border.
    private const float BACKDROP_SHARE = 0.4f;

    /// <param name="roots">The screens that border the arena.</param>
    /// <param name="shownOnly">True for what is shown now; false for all the roots would show, each as if it were open,
    /// so Home and the preparation that follows it leave the arena the same room.</param>
    /// <param name="alsoShown">Elements outside those screens that border the arena too (the advertising banner).</param>
    public static RectF Free(Vector2 screen, IEnumerable<Transform> roots, bool shownOnly, IEnumerable<Graphic> alsoShown)
    {
        var rects = new List<RectF>();
        foreach (var g in alsoShown)
            if (g.SceneObject.ActiveInHierarchy) rects.Add(g.RectTransform.GetScreenRect());
        foreach (var root in roots)
        {
            if (shownOnly && !root.SceneObject.ActiveInHierarchy) continue;
            foreach (var child in root.Children) Collect(child, screen, rects);
        }
        // The big ones first: they decide the shape, the small ones then fit around it.
        rects.Sort((a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        var free = new RectF(0, 0, screen.X, screen.Y);
        foreach (var r in rects) free = Cut(free, r);
        return free;
    }

    private static void Collect(Transform t, Vector2 screen, List<RectF> into)
    {
        if (!t.SceneObject.ActiveSelf || t.SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        // A sign that lets taps through (a refused tap's cross) marks a spot on the arena; it does not border it.
        if (t.SceneObject.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return;
        var r = rect.GetScreenRect();
        if (r.XMax <= 0 || r.YMax <= 0 || r.X >= screen.X || r.Y >= screen.Y) return;
        var graphic = t.SceneObject.GetComponent<Graphic>();
        var large = r.Width * r.Height > BACKDROP_SHARE * screen.X * screen.Y;
        if (graphic is { Enabled: true } && graphic.Color.A > 0.05f && !(graphic is Label { Text.Length: 0 }))
        {
            // A backdrop and what it holds cover the arena on purpose (a dialog); a border element is kept whole.
            if (!large) into.Add(r);
            return;
        }
        foreach (var child in t.Children) Collect(child, screen, into);
    }

    private static RectF Cut(RectF free, RectF r)
    {
        if (r.XMax <= free.X || r.X >= free.XMax || r.YMax <= free.Y || r.Y >= free.YMax) return free;
        RectF[] options =
        [
            RectF.FromMinMax(free.Min, new Vector2(free.XMax, MathF.Max(free.Y, r.Y))),
            RectF.FromMinMax(new Vector2(free.X, MathF.Min(free.YMax, r.YMax)), free.Max),
            RectF.FromMinMax(new Vector2(MathF.Min(free.XMax, r.XMax), free.Y), free.Max),
            RectF.FromMinMax(free.Min, new Vector2(MathF.Max(free.X, r.X), free.YMax)),
        ];
        return options.MaxBy(o => o.Width * o.Height);
    }
}
