using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The part of the screen the interface leaves to the arena: the screen with each control, text and panel
/// of the bordering screens cut away from the side where the cut leaves the arena the most room. Portrait
/// bars cut from the top and bottom, panels beside a landscape arena from the sides.
/// </summary>
public static class ArenaSafeArea
{
    // Elements larger than this share of the screen are backdrops or dialogs over the arena, not its border.
    private const float BACKDROP_SHARE = 0.4f;

    /// <param name="roots">The screens that border the arena.</param>
    /// <param name="alsoShown">An element outside those screens that borders the arena too (the advertising banner).</param>
    /// <param name="shownOnly">True for what is shown now; false for all the roots would show, each as if it were
    /// open, so Home and the preparation that follows it leave the arena the same room.</param>
    /// <param name="aspect">Width over height of what is to be shown there: each cut is made from the side that
    /// leaves it the most room, so a landscape window keeps its height and gives up its sides.</param>
    /// <param name="rects">The caller's list to gather the cut rectangles in; the camera asks every frame.</param>
    public static RectF Free(Vector2 screen, List<Transform> roots, bool shownOnly, Graphic? alsoShown, float aspect, List<RectF> rects)
    {
        rects.Clear();
        if (alsoShown is not null && alsoShown.SceneObject.ActiveInHierarchy) rects.Add(alsoShown.RectTransform.GetScreenRect());
        foreach (var root in roots)
        {
            if (shownOnly && !root.SceneObject.ActiveInHierarchy) continue;
            foreach (var child in root.Children) Collect(child, screen, rects);
        }
        // The big ones first: they decide the shape, the small ones then fit around it.
        rects.Sort(LargerFirst);
        var free = new RectF(0, 0, screen.X, screen.Y);
        foreach (var r in rects) free = Cut(free, r, aspect, screen.X);
        return free;
    }

    private static readonly Comparison<RectF> LargerFirst = (a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height);

    private static void Collect(Transform t, Vector2 screen, List<RectF> into)
    {
        if (!t.SceneObject.ActiveSelf || t.SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        // A sign that lets taps through (a refused tap's cross) marks a spot on the arena; it does not border it.
        if (t.SceneObject.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return;
        var r = rect.GetScreenRect();
        if (r.XMax <= 0 || r.YMax <= 0 || r.X >= screen.X || r.Y >= screen.Y) return;
        var graphic = t.SceneObject.GetComponent<Graphic>();
        var large = r.Width * r.Height > BACKDROP_SHARE * screen.X * screen.Y;
        // Texts count; a picture that lets taps through (a tutorial's pointing hand, a shade) is decoration.
        var counts = graphic is Label { Text.Length: > 0 } || graphic is { RaycastTarget: true } and not Label;
        if (graphic is { Enabled: true } && graphic.Color.A > 0.05f && counts)
        {
            // A backdrop and what it holds cover the arena on purpose (a dialog); a border element is kept whole.
            if (!large) into.Add(r);
            return;
        }
        foreach (var child in t.Children) Collect(child, screen, into);
    }

    // A cut from a side is mirrored on the other, so the arena stays centred across the window.
    private static RectF Cut(RectF free, RectF r, float aspect, float screenWidth)
    {
        if (r.XMax <= free.X || r.X >= free.XMax || r.YMax <= free.Y || r.Y >= free.YMax) return free;
        var fromLeft = r.XMax;
        var fromRight = screenWidth - r.X;
        RectF Sides(float d) => RectF.FromMinMax(new Vector2(MathF.Max(free.X, MathF.Min(d, screenWidth / 2)), free.Y), new Vector2(MathF.Min(free.XMax, MathF.Max(screenWidth - d, screenWidth / 2)), free.YMax));
        var best = RectF.FromMinMax(free.Min, new Vector2(free.XMax, MathF.Max(free.Y, r.Y)));
        best = Roomier(best, RectF.FromMinMax(new Vector2(free.X, MathF.Min(free.YMax, r.YMax)), free.Max), free, aspect);
        return Roomier(best, Sides(MathF.Min(fromLeft, fromRight)), free, aspect);
    }

    // The room first (the height a picture of that shape gets), the area to break ties; the first of equals.
    private static RectF Roomier(RectF a, RectF b, RectF free, float aspect) => Room(b, free, aspect) > Room(a, free, aspect) ? b : a;

    private static float Room(RectF o, RectF free, float aspect) =>
        MathF.Min(o.Width / aspect, o.Height) * 1e6f + o.Width * o.Height / (free.Width * free.Height + 1);
}
