/*
 * Build goes through the walk's elements in their order, so the list keeps that order, and picks
 * the image or label path by the graphic's type. Both paths work in the element's own units, with
 * the origin at its lower-left corner, and hand rectangles with a partly filled item to
 * Context.Add. Add is the one place that projects to pixels, applies group alpha, drops what
 * cannot be seen and fills in the shared fields.
 */
using System.Numerics;

namespace Vantor.Engine.Interface.Drawing;

/// <summary>Turns the walked graphics into draw items: images into quads, slices and fills, labels into text runs.</summary>
internal static class UiDrawListBuilder
{
    /// <summary>
    /// Replaces the contents of the given list, so it can be reused from one build to the next.
    /// </summary>
    public static void Build(UiWalk walk, ITextMeasurer measurer, List<UiDrawItem> into)
    {
        into.Clear();
        foreach (var e in walk.Elements)
        {
            if (!e.Drawn) continue;
            var color = e.Graphic.Color * e.Graphic.Tint;
            var projection = walk.Projections[e.Projection];
            var ctx = new Context(e, projection, into);
            // A graphic that is neither an image nor a label adds no items.
            switch (e.Graphic)
            {
                case Image image: AddImage(ctx, image, color); break;
                case Label label: AddLabel(ctx, label, color, measurer); break;
            }
        }
    }

    /// <summary>
    /// Carries one element with its projection and the output list, so the helpers below need only
    /// local rectangles.
    /// </summary>
    private readonly struct Context(UiElement element, UiLayout.Projection projection, List<UiDrawItem> items)
    {
        public readonly UiElement Element = element;

        /// <summary>Adds an item over a rectangle of the element's own space, unless it is invisible, behind the camera or clipped away.</summary>
        public void Add(RectF local, UiDrawItem item)
        {
            // Group alpha enters here and nowhere else in the builder; callers pass colours
            // without it, or it would count twice.
            var color = item.Color with { A = item.Color.A * Element.GroupAlpha };
            if (color.A <= 0 || local.Width <= 0 || local.Height <= 0) return;
            if (!projection.Project(Element.ToCanvas, local, out var quad)) return;
            // Only items wholly outside the clip are dropped; partly covered ones stay whole and
            // carry the clip for the renderer to cut.
            if (Element.Clip is { } clip && !Overlaps(clip, quad.Bounds)) return;
            var depth = 0f;
            if (projection.IsWorld && projection.ToScreen(Vector2.Transform(local.Center, Element.ToCanvas), out var centre)) depth = centre.Z;
            items.Add(item with
            {
                Quad = quad,
                Color = color,
                Clip = Element.Clip,
                WorldSpace = projection.IsWorld,
                Depth = depth,
                Source = Element.Graphic,
                CornerRadius = MathF.Min(item.CornerRadius * PixelsPerUnit(quad, local), MathF.Min(quad.Width, quad.Height) / 2),
                FontSize = item.FontSize * PixelsPerUnit(quad, local),
            });
        }
    }

    /// <summary>
    /// The smaller ratio keeps text and corners within a quad that is stretched unevenly: a 50 × 50
    /// rectangle shown as 100 × 50 pixels gives min(2, 1) = 1. Add rejects empty rectangles first,
    /// so neither division is by zero.
    /// </summary>
    private static float PixelsPerUnit(ScreenQuad quad, RectF local) => MathF.Min(quad.Width / local.Width, quad.Height / local.Height);

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static void AddImage(Context ctx, Image image, Color color)
    {
        var size = ctx.Element.Size;
        var whole = new RectF(0, 0, size.X, size.Y);
        var sprite = image.Sprite;
        if (sprite is null)
        {
            var flat = new UiDrawItem { Kind = UiDrawKind.RoundedRect, Color = color, CornerRadius = image.CornerRadius };
            if (image.Type == ImageType.Filled) AddFill(ctx, image, whole, flat, new RectF(0, 0, 1, 1));
            else ctx.Add(whole, flat);
            return;
        }

        var uv = new RectF(sprite.Rect.X / sprite.Width, sprite.Rect.Y / sprite.Height, sprite.Rect.Width / sprite.Width, sprite.Rect.Height / sprite.Height);
        var item = new UiDrawItem { Kind = UiDrawKind.Sprite, Color = color, Sprite = sprite, Uv = uv };
        // Sliced images ignore PreserveAspect and always fill the whole element.
        var area = image.PreserveAspect && image.Type != ImageType.Sliced ? Fit(whole, sprite.Rect.Size) : whole;
        switch (image.Type)
        {
            // A sliced image with a zero border falls through to the default and is drawn as one
            // stretched quad.
            case ImageType.Sliced when !image.SliceBorder.IsZero: AddSliced(ctx, image.SliceBorder, sprite, whole, item); break;
            case ImageType.Filled: AddFill(ctx, image, area, item, uv); break;
            default: ctx.Add(area, item); break;
        }
    }

    /// <summary>Horizontal and vertical fills become the revealed part of the quad; radial ones a fill item.</summary>
    private static void AddFill(Context ctx, Image image, RectF area, UiDrawItem item, RectF uv)
    {
        var amount = image.FillAmount;
        if (image.FillMethod == FillMethod.Radial360)
        {
            // The whole area and uv are kept, because FillPolygon cuts out the revealed fan later.
            ctx.Add(area, item with
            {
                Kind = UiDrawKind.FilledImage,
                Uv = uv,
                FillMethod = FillMethod.Radial360,
                FillOrigin = image.FillOrigin,
                FillAmount = amount,
                FillClockwise = image.FillClockwise,
            });
            return;
        }
        // Origin 0 grows from the left (bottom), origin 1 from the right (top).
        var fromEnd = image.FillOrigin % 2 == 1;
        // With amount 0.3 a horizontal fill covers x 0 to 0.3 from origin 0, and 0.7 to 1 from
        // origin 1. Amount 0 gives an empty part, which Add drops.
        var part = image.FillMethod == FillMethod.Horizontal
            ? new RectF(fromEnd ? 1 - amount : 0, 0, amount, 1)
            : new RectF(0, fromEnd ? 1 - amount : 0, 1, amount);
        // The same fraction is cut from area and uv, so the picture is uncovered rather than
        // squeezed.
        ctx.Add(Sub(area, part), item with { Uv = Sub(uv, part) });
    }

    /// <summary>Nine slices: corners keep their size (one canvas unit per sprite pixel), edges and centre stretch.</summary>
    private static void AddSliced(Context ctx, EdgeInsets border, Sprite sprite, RectF whole, UiDrawItem item)
    {
        var uv = item.Uv;
        // Borders wider than the element shrink together so the opposite corners meet.
        var kx = border.Left + border.Right > whole.Width ? whole.Width / (border.Left + border.Right) : 1;
        var ky = border.Bottom + border.Top > whole.Height ? whole.Height / (border.Bottom + border.Top) : 1;
        // Borders of 30 + 30 on a width of 40 give kx = 2/3 and xs = 0, 20, 20, 40; the empty
        // middle column is then dropped by Add.
        float[] xs = [0, border.Left * kx, whole.Width - border.Right * kx, whole.Width];
        float[] ys = [0, border.Bottom * ky, whole.Height - border.Top * ky, whole.Height];
        // Texture cuts use the unshrunk borders, so a shrunken corner still shows its full piece
        // of the sprite.
        float[] us = [uv.X, uv.X + border.Left / sprite.Width, uv.XMax - border.Right / sprite.Width, uv.XMax];
        float[] vs = [uv.Y, uv.Y + border.Bottom / sprite.Height, uv.YMax - border.Top / sprite.Height, uv.YMax];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var local = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
            ctx.Add(local, item with { Uv = new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]) });
        }
    }

    private static void AddLabel(Context ctx, Label label, Color color, ITextMeasurer measurer)
    {
        var layout = label.Layout(ctx.Element.Size, measurer);
        foreach (var run in layout.Runs)
        {
            // A tag colour replaces the label's colour but still fades with its alpha and takes the tint.
            var runColor = run.Color is { } own ? own.WithAlpha(own.A * label.Color.A) * label.Tint : color;
            // FontSize is still in canvas units here; Add turns it into pixels.
            ctx.Add(run.Box, new UiDrawItem
            {
                Kind = UiDrawKind.Text,
                Color = runColor,
                Text = run.Text,
                FontSize = run.FontSize,
                Bold = run.Bold,
                Italic = run.Italic,
            });
        }
    }

    private static RectF Fit(RectF area, Vector2 content)
    {
        if (content.X <= 0 || content.Y <= 0) return area;
        // Content of 20 × 20 in a 100 × 50 area gives k = min(5, 2.5) = 2.5, so a 50 × 50
        // rectangle centred with 25 free on each side.
        var k = MathF.Min(area.Width / content.X, area.Height / content.Y);
        var size = content * k;
        return new RectF(area.X + (area.Width - size.X) / 2, area.Y + (area.Height - size.Y) / 2, size.X, size.Y);
    }

    /// <summary>
    /// Takes part as fractions of r: for r from x 0.25 with width 0.5, a part at 0.5 with width 0.5
    /// starts at 0.5 and is 0.25 wide.
    /// </summary>
    private static RectF Sub(RectF r, RectF part) =>
        new(r.X + part.X * r.Width, r.Y + part.Y * r.Height, part.Width * r.Width, part.Height * r.Height);
}
