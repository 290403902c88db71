using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Interface.Drawing;

namespace Vantor.GameTests;

/// <summary>
/// What a player sees of the interface in one drawn frame: each button and each text as the rectangle it
/// covers on screen (clipped by its masks, left out when a later, mostly opaque item hides it), and the
/// faults of that layout: overlaps, parts outside the window, controls over a region of the arena.
/// </summary>
public static class LayoutProbe
{
    public sealed record Element(string Name, RectF Rect, Graphic Source, bool Interactive)
    {
        /// <summary>The text's drawn runs, top line first: a word split between two of them was broken.</summary>
        public List<(string Text, float Top)> Runs { get; } = new();
    }

    // Pixels two rectangles may share (anti-aliased edges, rounding) before they count as overlapping.
    private const float Slack = 1.5f;

    public static List<Element> Visible(World world)
    {
        var window = world.ScreenSize;
        var items = UiSystem.Of(world).DrawList.Items;
        var found = new List<(Element Element, int Order)>();
        var textIndex = new Dictionary<Graphic, int>();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.WorldSpace || Clipped(item) is not { } rect) continue;
            // Wholly off screen (a panel slid away) is not shown.
            if (rect.XMax <= 0 || rect.YMax <= 0 || rect.X >= window.X || rect.Y >= window.Y) continue;
            if (item.Kind == UiDrawKind.Text && !string.IsNullOrWhiteSpace(item.Text))
            {
                // The runs of one label are one text.
                if (textIndex.TryGetValue(item.Source, out var at))
                {
                    var e = found[at].Element;
                    // The copy shares the runs' list.
                    var merged = e with { Rect = Union(e.Rect, rect) };
                    merged.Runs.Add((item.Text!, rect.YMax));
                    found[at] = (merged, i);
                }
                else
                {
                    textIndex[item.Source] = found.Count;
                    var e = new Element(PathOf(item.Source) + " \"" + item.Text + "\"", rect, item.Source, false);
                    e.Runs.Add((item.Text!, rect.YMax));
                    found.Add((e, i));
                }
            }
            else if (IsControl(item, window))
                found.Add((new Element(PathOf(item.Source), rect, item.Source, true), i));
        }
        return found.Where(f => !Hidden(items, f.Element, f.Order, window)).Select(f => f.Element).ToList();
    }

    /// <summary>Every fault of the laid-out elements in a window of <paramref name="screen"/>, one line each.</summary>
    public static List<string> Faults(IReadOnlyList<Element> elements, Vector2 screen, IReadOnlyList<Vector2>? arena)
    {
        var faults = new List<string>();
        foreach (var e in elements)
        {
            var r = e.Rect;
            if (r.X < -Slack || r.Y < -Slack || r.XMax > screen.X + Slack || r.YMax > screen.Y + Slack)
                faults.Add($"outside the window: {e.Name} {Show(r)}");
            if (arena is not null && Intersects(Shrink(r, Slack), arena)) faults.Add($"over the arena: {e.Name} {Show(r)}");
        }
        foreach (var e in elements)
            if (BrokenWord(e) is { } broken) faults.Add($"a word broken across lines: {e.Name} {broken}");
        for (var a = 0; a < elements.Count; a++)
            for (var b = a + 1; b < elements.Count; b++)
            {
                var (x, y) = (elements[a], elements[b]);
                if (Related(x.Source, y.Source)) continue;
                var w = MathF.Min(x.Rect.XMax, y.Rect.XMax) - MathF.Max(x.Rect.X, y.Rect.X);
                var h = MathF.Min(x.Rect.YMax, y.Rect.YMax) - MathF.Max(x.Rect.Y, y.Rect.Y);
                if (w > Slack && h > Slack) faults.Add($"overlap: {x.Name} {Show(x.Rect)} and {y.Name} {Show(y.Rect)}");
            }
        return faults;
    }

    // The words of the drawn lines against the words of the text: a line that ends inside a word splits it.
    private static string? BrokenWord(Element e)
    {
        var lines = e.Runs.GroupBy(r => MathF.Round(r.Top)).OrderByDescending(g => g.Key).Select(g => string.Concat(g.Select(r => r.Text))).ToList();
        if (lines.Count < 2) return null;
        if (e.Source is not Label label) return null;
        if (lines.SelectMany(Words).Count() <= Words(label.PlainText).Count()) return null;
        return "'" + string.Join("' / '", lines) + "'";
    }

    private static IEnumerable<string> Words(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The screen outline of a ground rectangle (y = 0) seen by <paramref name="camera"/>.</summary>
    public static Vector2[] Project(Camera camera, Vector2 min, Vector2 max) =>
        new[] { new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, min.Y), new Vector3(max.X, 0, max.Y), new Vector3(min.X, 0, max.Y) }
            .Select(p => camera.WorldToScreenPoint(p)).Select(s => new Vector2(s.X, s.Y)).ToArray();

    private static RectF? Clipped(in UiDrawItem item)
    {
        var r = item.Quad.Bounds;
        if (item.Clip is { } c)
        {
            var min = Vector2.Max(r.Min, c.Min);
            var max = Vector2.Min(r.Max, c.Max);
            r = RectF.FromMinMax(min, Vector2.Max(min, max));
        }
        return r.Width >= 1 && r.Height >= 1 ? r : null;
    }

    // Hidden by an item drawn later that is not part of it, mostly opaque and covering it whole. A control does
    // not hide what lies under it: it overlaps it.
    private static bool Hidden(IReadOnlyList<UiDrawItem> items, Element e, int order, Vector2 window)
    {
        for (var j = order + 1; j < items.Count; j++)
        {
            var cover = items[j];
            if (cover.WorldSpace || cover.Kind == UiDrawKind.Text || cover.Color.A < 0.5f) continue;
            if (cover.Source.Transform.IsChildOf(e.Source.Transform)) continue;
            if (IsControl(cover, window)) continue;
            if (Clipped(cover) is { } c && c.X <= e.Rect.X + Slack && c.Y <= e.Rect.Y + Slack && c.XMax >= e.Rect.XMax - Slack && c.YMax >= e.Rect.YMax - Slack)
                return true;
        }
        return false;
    }

    // A button's own graphic; one as large as the window is a backdrop that closes a dialog, not a control beside others.
    private static bool IsControl(in UiDrawItem item, Vector2 window) =>
        item.Source.SceneObject.GetComponent<Button>() is { } button && button.TargetGraphic == item.Source
        && Clipped(item) is { } rect && rect.Width * rect.Height < 0.9f * window.X * window.Y;

    private static bool Related(Graphic a, Graphic b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    private static RectF Union(RectF a, RectF b) => RectF.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static RectF Shrink(RectF r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    // A rectangle against a convex outline: separated on some axis of either, else they meet.
    private static bool Intersects(RectF r, IReadOnlyList<Vector2> polygon)
    {
        var corners = new[] { r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax) };
        var axes = new List<Vector2> { Vector2.UnitX, Vector2.UnitY };
        for (var i = 0; i < polygon.Count; i++)
        {
            var edge = polygon[(i + 1) % polygon.Count] - polygon[i];
            axes.Add(new Vector2(-edge.Y, edge.X));
        }
        foreach (var axis in axes)
        {
            var (a0, a1) = Span(corners, axis);
            var (b0, b1) = Span(polygon, axis);
            if (a1 <= b0 || b1 <= a0) return false;
        }
        return true;
    }

    private static (float, float) Span(IEnumerable<Vector2> points, Vector2 axis)
    {
        var lo = float.MaxValue;
        var hi = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        return (lo, hi);
    }

    private static string PathOf(Graphic g)
    {
        var names = new List<string>();
        for (var t = g.Transform; t is not null && names.Count < 3; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Show(RectF r) => $"[{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}]";
}
