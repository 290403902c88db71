using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// Layout of an interface element inside its parent's rectangle. The anchors are fractions of the
/// parent's rectangle; the offsets are canvas units from the anchors (offsetMin = anchoredPosition −
/// sizeDelta·pivot, offsetMax = anchoredPosition + sizeDelta·(1 − pivot)). The element's Transform adds
/// scale (about the pivot, cascading to children) and rotation about Z; its position is ignored. The
/// object holding the root <see cref="Canvas"/> takes the whole canvas (screen-space) or its
/// <see cref="SizeDelta"/> (world-space).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Check(value, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Check(value, nameof(AnchorMax));
    }

    /// <summary>The point (fraction of the own rectangle) that the anchored position places and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Check(value, nameof(Pivot));
    }

    /// <summary>Position of the pivot relative to the anchors' reference point (the anchors interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = Check(value, nameof(AnchoredPosition));
    }

    /// <summary>Size minus the distance between the anchors; equals the size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Check(value, nameof(SizeDelta));
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Check(value, nameof(OffsetMin));
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Check(value, nameof(OffsetMax));
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>The rectangle in the parent's space: canvas units, origin at the parent's lower-left corner, before scale and rotation.</summary>
    public RectF Rect => UiLayout.RectOf(Transform);

    /// <summary>Width and height in canvas units, before scale.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The top-most canvas above (or on) this element; null when the element is on no canvas.</summary>
    public Canvas? Canvas => UiLayout.RootCanvas(Transform);

    /// <summary>The four corners on screen in pixels; all zero when the element is on no canvas (or its world-space canvas has no camera).</summary>
    public ScreenQuad GetScreenQuad() => UiLayout.ScreenQuadOf(Transform);

    /// <summary>Axis-aligned screen rectangle in pixels (origin bottom left, y up), after every scale and rotation.</summary>
    public RectF GetScreenRect() => GetScreenQuad().Bounds;

    /// <summary>Screen corners in the order bottom left, top left, top right, bottom right.</summary>
    public Vector2[] GetScreenCorners()
    {
        var q = GetScreenQuad();
        return new[] { q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight };
    }

    /// <summary>Screen pixel position of the rectangle's centre (where a test presses to hit the element).</summary>
    public Vector2 ScreenCenter => LocalToScreenPoint(Size / 2);

    /// <summary>
    /// The pivot's place on screen, in pixels; setting it moves the element there (through its anchored
    /// position), which is how an element is put over another one that lives elsewhere in the tree.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get => LocalToScreenPoint(Size * Pivot);
        set
        {
            var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            if (parent is null || !parent.TryScreenToLocalPoint(value, out var target)) return;
            if (!parent.TryScreenToLocalPoint(ScreenPosition, out var current)) return;
            AnchoredPosition += target - current;
        }
    }

    /// <summary>Screen pixel position of a point in the element's own space (canvas units from its lower-left corner).</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) => UiLayout.LocalToScreen(Transform, local);

    /// <summary>The point in the element's own space (canvas units from its lower-left corner) under a screen pixel.</summary>
    public bool TryScreenToLocalPoint(Vector2 screen, out Vector2 local) => UiLayout.ScreenToLocal(Transform, screen, out local);

    /// <summary>A point of the element's own space in the own space of <paramref name="other"/> (on the same canvas), after every scale and rotation between them.</summary>
    public Vector2 TransformPointTo(Vector2 local, RectTransform other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Vector2.Transform(local, UiLayout.Between(Transform, other.Transform));
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!TryScreenToLocalPoint(screen, out var local)) return false;
        var size = Size;
        return local.X >= 0 && local.Y >= 0 && local.X <= size.X && local.Y <= size.Y;
    }

    // Helpers --------------------------------------------------------------

    /// <summary>Moves both anchors to one point of the parent (a fixed-size element).</summary>
    public void SetAnchor(Vector2 anchor) => SetAnchors(anchor, anchor);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, inset by the given distances in canvas units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Sets the size in canvas units, keeping anchors and pivot position.</summary>
    public void SetSize(Vector2 size)
    {
        Check(size, nameof(size));
        var parentSize = UiLayout.ParentSizeOf(Transform);
        SizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    /// <summary>Fixed-size placement: anchors and pivot at <paramref name="anchor"/> (or <paramref name="pivot"/>), the pivot at <paramref name="position"/> from it.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SetAnchor(anchor);
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>A new element object under <paramref name="parent"/> with a rectangle transform.</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle transform of an object, added when missing.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    private static Vector2 Check(Vector2 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentException($"{what} must be finite, got {v}");
        return v;
    }
}
