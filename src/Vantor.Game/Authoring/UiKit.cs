using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The building blocks of the authored screens, in the game's toy look: rounded panels, outlined bold
/// text and chunky buttons. Sizes are reference-canvas units (1248 × 2688).
/// </summary>
public static class UiKit
{
    public static readonly Color Dim = new(0.05f, 0.07f, 0.16f, 0.72f);
    public static readonly Color PanelBlue = Color.FromHex("#2B4C9BF2");
    public static readonly Color PanelDark = Color.FromHex("#1B2550E6");
    public static readonly Color Yellow = Color.FromHex("#FFC83A");
    public static readonly Color Green = Color.FromHex("#4CD964");
    public static readonly Color Red = Color.FromHex("#FF5A5F");
    public static readonly Color Ink = Color.FromHex("#1E2340");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color Gem = Color.FromHex("#5EE3FF");

    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);

    /// <summary>A screen-space canvas at the reference resolution, not yet in the scene, never smaller than it either way.</summary>
    public static Canvas RootCanvas(World world, string name)
    {
        var obj = new SceneObject(name, world);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>().MatchByAspect = true;
        return canvas;
    }

    /// <summary>An empty element filling its parent: the root of one menu screen.</summary>
    public static RectTransform Screen(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>The dark, rounded strip a hint or a short message stands on, so it reads over any ground; taps pass through.</summary>
    public static Image DarkStrip(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var strip = Panel(parent, name, anchor, position, size, Dim, 55);
        strip.RaycastTarget = false;
        return strip;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 36)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// Makes <paramref name="view"/> a masked view scrolling one way over a content pinned to its start: a list
    /// that runs down from the top (<paramref name="vertical"/>) or a row that runs right from the left edge,
    /// <paramref name="length"/> units long.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) Scroller(RectTransform view, bool vertical, float length)
    {
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", view.Transform);
        content.AnchorMin = vertical ? new Vector2(0, 1) : new Vector2(0, 0);
        content.AnchorMax = vertical ? new Vector2(1, 1) : new Vector2(0, 1);
        content.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        content.SizeDelta = vertical ? new Vector2(0, length) : new Vector2(length, 0);
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        scroll.MovementType = ScrollMovementType.Elastic;
        return (scroll, content);
    }

    /// <summary>A full-screen backdrop that also keeps taps from reaching what lies behind it.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var rect = RectTransform.Create("Backdrop", parent);
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool bold = true)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, box);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A label filling its parent element.</summary>
    public static Label Caption(Transform parent, string text, float size, Color color)
    {
        var rect = RectTransform.Create("Text", parent);
        rect.Stretch(12, 8, 12, 8);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        return label;
    }

    /// <summary>The corner radius of a button of <paramref name="size"/>, for what is laid over one.</summary>
    public static float ButtonRadius(Vector2 size) => Math.Min(size.X, size.Y) * 0.3f;

    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float textSize = 72)
    {
        var image = Panel(parent, name, anchor, position, size, color, ButtonRadius(size));
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (caption.Length > 0) Caption(image.Transform, caption, textSize, Color.White).TintedBy = button;
        return button;
    }

    /// <summary>
    /// A button that pays with a rewarded video: its caption with a pulsing ▶ beside it. The pulse is on the
    /// sign alone, so the button keeps its size to be read and tapped.
    /// </summary>
    public static Button VideoButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float textSize, float pulse = 1.15f)
    {
        var button = Button(parent, name, "", anchor, position, size, color, textSize);
        var sign = textSize * 1.1f;
        var text = Caption(button.Transform, caption, textSize, Color.White);
        text.TintedBy = button;
        text.RectTransform.Stretch(12, 8, 12 + sign, 8);
        var play = Text(button.Transform, "Play", "▶", textSize, Color.White, new Vector2(1, 0.5f), new Vector2(-12 - sign / 2, 0), new Vector2(sign, sign));
        play.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        play.RaycastTarget = false;
        play.TintedBy = button;
        play.SceneObject.AddComponent<AnimateAds>().maxScale = pulse;
        return button;
    }

    /// <summary>Keeps <paramref name="label"/> on one line, shrinking its text down to <paramref name="minSize"/> to fit.</summary>
    public static Label OneLine(Label label, float minSize)
    {
        label.AutoSize = true;
        label.MaxFontSize = label.FontSize;
        label.MinFontSize = minSize;
        label.WordWrap = false;
        return label;
    }

    /// <summary>A bar nobody drags: a back panel with a fill rectangle that grows from the left with the value.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color back, Color fill, float radius)
    {
        var panel = Panel(parent, name, anchor, position, size, back, radius);
        panel.RaycastTarget = false;
        var fillRect = RectTransform.Create("Fill", panel.Transform);
        fillRect.Stretch();
        var fillImage = fillRect.SceneObject.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.CornerRadius = radius;
        fillImage.RaycastTarget = false;
        var slider = panel.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.TargetGraphic = fillImage;
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.NormalColor = fill;
        return slider;
    }

    /// <summary>The contrast ratio of two colours as legibility guidelines measure it (relative luminance of linear light), 1 (none) to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
