using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// A scroll view: dragging inside it (also from a button inside the content) or turning the wheel over it
/// moves <see cref="Content"/> within <see cref="Viewport"/>. Everything is worked out in the viewport's
/// own space, so scaled or nested canvases scroll the same. Springing back and gliding run in the
/// after-updates hook on real time, so menus still scroll while the game is paused. Put a
/// <see cref="Mask"/> on the viewport to hide (and make unclickable) the content outside it.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // Below this a correction is rounding noise; without it a clamped view could nudge itself every frame.
    private const float Tolerance = 1e-3f;
    // Speeds under this many units per second count as stopped.
    private const float RestSpeed = 1f;

    private RectTransform? _viewport;
    private float _elasticity = 0.1f;
    private float _decelerationRate = 0.135f;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2? _previousMin;
    private (RectF View, RectF Content)? _reported;

    /// <summary>What scrolls; usually a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window the content moves in; the scroll view's own rectangle when unset.</summary>
    public RectTransform Viewport
    {
        get => _viewport.IsAlive() ? _viewport : RectTransform.Of(SceneObject);
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds, roughly, an elastic view takes to spring back inside its edges.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentException($"an elasticity must be a non-negative number, got {value}");
    }

    /// <summary>The content keeps gliding after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the gliding speed kept after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = float.IsNaN(value) ? throw new ArgumentException("a deceleration rate must be a number") : MathEx.Clamp01(value);
    }

    /// <summary>Viewport units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 100f;

    /// <summary>Gliding speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised once in a frame in which the content moved, with the new normalised position.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>True between the begin and the end of a drag on this view.</summary>
    public bool IsDragging => _dragging;

    /// <summary>0 shows the content's left (bottom) end, 1 its right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !TryBounds(out _, out var content)) return;
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        if (!Viewport.TryScreenToLocalPoint(eventData.PressPosition, out _pointerStart)) return;
        _contentStart = content.Min;
        Velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !TryBounds(out var view, out var content)) return;
        if (!Viewport.TryScreenToLocalPoint(eventData.Position, out var cursor)) return;
        var move = Masked(_contentStart + (cursor - _pointerStart) - content.Min);
        var correction = Correction(view, content, move);
        move += correction;
        if (MovementType == ScrollMovementType.Elastic)
            move -= new Vector2(Rubber(correction.X, view.Width), Rubber(correction.Y, view.Height));
        MoveContent(move);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !TryBounds(out var view, out var content)) return;
        // Wheel up shows what lies above, so the content goes down; a one-axis view takes either wheel axis.
        var d = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
            d.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
            d.Y = 0;
        }
        var move = Masked(d * ScrollSensitivity);
        if (MovementType == ScrollMovementType.Clamped) move += Correction(view, content, move);
        MoveContent(move);
    }

    protected internal override void LateUpdate()
    {
        if (!TryBounds(out var view, out var content)) return;
        var dt = World.Time.UnscaledDeltaTime;
        var move = Vector2.Zero;
        if (dt > 0 && !_dragging)
        {
            var correction = Correction(view, content, Vector2.Zero);
            if (correction != Vector2.Zero || Velocity != Vector2.Zero)
            {
                var v = Masked(Velocity);
                for (var axis = 0; axis < 2; axis++)
                {
                    if (MovementType == ScrollMovementType.Elastic && correction[axis] != 0)
                    {
                        var speed = v[axis];
                        move[axis] = MathEx.SmoothDamp(0, correction[axis], ref speed, _elasticity, dt);
                        v[axis] = MathF.Abs(speed) < RestSpeed ? 0 : speed;
                    }
                    else if (Inertia)
                    {
                        var speed = v[axis] * MathF.Pow(_decelerationRate, dt);
                        v[axis] = MathF.Abs(speed) < RestSpeed ? 0 : speed;
                        move[axis] = v[axis] * dt;
                    }
                    else v[axis] = 0;
                }
                if (MovementType == ScrollMovementType.Clamped) move += Correction(view, content, move);
                Velocity = v;
                MoveContent(move);
            }
        }
        else if (dt > 0 && Inertia && _previousMin is { } previous)
        {
            // The speed the finger gives, smoothed over a few frames so one jerky sample does not fling it.
            var frameVelocity = (content.Min - previous) / dt;
            Velocity = Vector2.Lerp(Velocity, frameVelocity, MathF.Min(1, dt * 10));
        }

        var now = (view, new RectF(content.X + move.X, content.Y + move.Y, content.Width, content.Height));
        _previousMin = now.Item2.Min;
        if (_reported is { } before && before != now) OnValueChanged.Invoke(NormalizedPosition);
        _reported = now;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
        _previousMin = null;
    }

    protected internal override void OnCopied()
    {
        _dragging = false;
        _previousMin = null;
        _reported = null;
        OnValueChanged = OnValueChanged.Copy();
    }

    private float GetNormalized(int axis)
    {
        if (!TryBounds(out var view, out var content)) return 0;
        var hidden = content.Size[axis] - view.Size[axis];
        var shown = view.Min[axis] - content.Min[axis];
        if (hidden <= Tolerance) return shown > Tolerance ? 1 : 0;
        return shown / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!float.IsFinite(value) || !TryBounds(out var view, out var content)) return;
        var hidden = content.Size[axis] - view.Size[axis];
        var move = Vector2.Zero;
        move[axis] = view.Min[axis] - value * hidden - content.Min[axis];
        MoveContent(move);
    }

    /// <summary>
    /// The viewport's rectangle and the content's bounds, both in the viewport's own space. Content smaller
    /// than the view counts as filling it, placed by its pivot, so it has no room to move on that axis.
    /// </summary>
    private bool TryBounds(out RectF view, out RectF content)
    {
        view = content = default;
        var c = Content;
        if (!c.IsAlive()) return false;
        var vp = Viewport;
        var size = vp.Size;
        view = new RectF(0, 0, size.X, size.Y);

        var m = UiLayout.Between(c.Transform, vp.Transform);
        var own = c.Size;
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(own.X, 0), m);
        var d = Vector2.Transform(new Vector2(0, own.Y), m);
        var e = Vector2.Transform(own, m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));

        var excess = size - (max - min);
        var pivot = c.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            if (excess[axis] <= 0) continue;
            min[axis] -= excess[axis] * pivot[axis];
            max[axis] += excess[axis] * (1 - pivot[axis]);
        }
        content = RectF.FromMinMax(min, max);
        return true;
    }

    /// <summary>What brings content moved by <paramref name="move"/> back inside the view on the scrolling axes (zero when unrestricted).</summary>
    private Vector2 Correction(RectF view, RectF content, Vector2 move)
    {
        if (MovementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var r = Vector2.Zero;
        if (Horizontal) r.X = AxisCorrection(view.X, view.XMax, content.X + move.X, content.XMax + move.X);
        if (Vertical) r.Y = AxisCorrection(view.Y, view.YMax, content.Y + move.Y, content.YMax + move.Y);
        return r;
    }

    private static float AxisCorrection(float viewMin, float viewMax, float min, float max)
    {
        var c = min > viewMin ? viewMin - min : max < viewMax ? viewMax - max : 0;
        return MathF.Abs(c) < Tolerance ? 0 : c;
    }

    /// <summary>How far an elastic view lets itself be pulled past an edge: less and less, never a whole view.</summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 || overStretch == 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    private Vector2 Masked(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>Moves the content by a distance in viewport space, through its anchored position in its parent's space.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        var c = Content;
        if (viewDelta == Vector2.Zero || !c.IsAlive()) return;
        var parent = c.Transform.Parent;
        var m = parent is null ? Matrix3x2.Identity : UiLayout.Between(Viewport.Transform, parent);
        c.AnchoredPosition += Vector2.TransformNormal(viewDelta, m);
    }
}
