using System.Numerics;

namespace Vantor.Engine.Interface.Events;

/// <summary>
/// Turns pointer readings into interface events at the start of each frame. For each reading it finds the
/// top-most raycast target under the pointer (<see cref="UiSystem.Raycast"/>) and sends, in this order:
/// exit and enter (to every object that stopped or started being under the pointer, from the hit up to its
/// root), down, begin drag and drag, up, click, end drag. Down, up, click and the drag events go to the
/// nearest object, from the hit upward, that has a handler of that kind. A click needs the release over
/// the same click handler as the press and no drag; a drag begins once the press has moved
/// <see cref="DragThreshold"/> pixels, and only when there is a drag handler to receive it; it goes to the
/// nearest drag handler above the hit, so a button inside a scroll view lets a drag scroll the view (and
/// then does not click). A drag that ends over an element sends drop, before end drag, to the nearest drop
/// handler from the hit upward; an element being carried (see <see cref="Draggable"/>) does not block hits,
/// so what lies under it is entered, left and dropped on. Wheel movement goes, after the frame's readings, to the nearest scroll handler
/// under the pointer.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly World _world;
    private readonly List<PointerSample> _samples = new();
    private readonly List<SceneObject> _hovered = new();
    private readonly List<SceneObject> _nextHovered = new();
    private Vector2 _lastPosition;
    private bool _lastPressed;
    private bool _hasLast;
    private SceneObject? _pressTarget;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _dragging;

    internal EventSystem(World world)
    {
        _world = world;
        Pointer = new PointerDevice();
        Keyboard = new KeyboardDevice();
    }

    /// <summary>Shorthand for <c>world.System&lt;EventSystem&gt;()</c>.</summary>
    public static EventSystem Of(World world) => world.System<EventSystem>();

    public PointerDevice Pointer { get; }

    public KeyboardDevice Keyboard { get; }

    /// <summary>Screen pixels a press must move before it becomes a drag (and stops being a click).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object of the top-most raycast target under the pointer, as of the last sample.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool IsDragging => _dragging;

    public void Run(World world)
    {
        Keyboard.TakePending();
        Pointer.TakePending(_samples);
        foreach (var sample in _samples) Process(sample);

        var wheel = Pointer.PendingScroll;
        if (wheel == Vector2.Zero) return;
        Pointer.PendingScroll = Vector2.Zero;
        var data = new PointerEventData(Pointer.Position, Vector2.Zero, Pointer.PressPosition, 0, Hovered) { ScrollDelta = wheel };
        Send<IScrollHandler>(Find<IScrollHandler>(Hovered), data, static (h, d) => h.OnScroll(d));
    }

    private void Process(PointerSample sample)
    {
        var position = sample.Position;
        var delta = _hasLast ? position - _lastPosition : Vector2.Zero;
        var wasPressed = _lastPressed;
        _lastPosition = position;
        _lastPressed = sample.Pressed;
        _hasLast = true;

        var hit = UiSystem.Of(_world).Raycast(position)?.SceneObject;
        Hovered = hit;
        Pointer.IsOverInterface = hit is not null;

        if (sample.Pressed && !wasPressed)
        {
            Pointer.PressPosition = position;
            Pointer.PressConsumedByInterface = hit is not null;
        }
        _nextHovered.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) _nextHovered.Add(t.SceneObject);
        // A pointer moving over the same objects with no button held has nothing to tell: no event is made for it.
        if (sample.Pressed || wasPressed || !SameHover())
        {
            var data = new PointerEventData(position, delta, Pointer.PressPosition, 0, hit) { Dragged = _dragging ? _dragTarget : null };
            UpdateHover(data);
            if (sample.Pressed && !wasPressed) Press(hit, data);
            else if (sample.Pressed) Move(data);
            else if (wasPressed) Release(hit, data);
        }

        var consumed = (sample.Pressed || wasPressed) && Pointer.PressConsumedByInterface;
        Pointer.Processed(sample with { ConsumedByInterface = consumed, InterfaceHit = hit });
    }

    private bool SameHover()
    {
        if (_hovered.Count != _nextHovered.Count) return false;
        for (var i = 0; i < _hovered.Count; i++)
            if (!ReferenceEquals(_hovered[i], _nextHovered[i])) return false;
        return true;
    }

    // From the hovered chain to the one in _nextHovered.
    private void UpdateHover(PointerEventData data)
    {
        foreach (var obj in _hovered)
            if (!_nextHovered.Contains(obj)) Send<IPointerExitHandler>(obj, data, static (h, d) => h.OnPointerExit(d));
        // Enter goes root first, mirroring exit going leaf first.
        for (var i = _nextHovered.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(_nextHovered[i])) Send<IPointerEnterHandler>(_nextHovered[i], data, static (h, d) => h.OnPointerEnter(d));
        _hovered.Clear();
        _hovered.AddRange(_nextHovered);
    }

    private void Press(SceneObject? hit, PointerEventData data)
    {
        _dragging = false;
        _clickTarget = Find<IPointerClickHandler>(hit);
        _upTarget = Find<IPointerUpHandler>(hit);
        _dragTarget = Find<IDragHandler>(hit) ?? Find<IBeginDragHandler>(hit) ?? Find<IEndDragHandler>(hit);
        _pressTarget = Find<IPointerDownHandler>(hit);
        if (_pressTarget is not null) Send<IPointerDownHandler>(_pressTarget, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(PointerEventData data)
    {
        if (!_dragging && _dragTarget is not null && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            data = data with { Dragged = _dragTarget };
            Send<IBeginDragHandler>(_dragTarget, data, static (h, d) => h.OnBeginDrag(d));
            Send<IDragHandler>(_dragTarget, data, static (h, d) => h.OnDrag(d));
        }
        else if (_dragging && data.Delta != Vector2.Zero) Send<IDragHandler>(_dragTarget, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? hit, PointerEventData data)
    {
        if (_upTarget is not null) Send<IPointerUpHandler>(_upTarget, data, static (h, d) => h.OnPointerUp(d));
        if (!_dragging && _clickTarget is not null && Find<IPointerClickHandler>(hit) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, data, static (h, d) => h.OnPointerClick(d));
        if (_dragging)
        {
            Send<IDropHandler>(Find<IDropHandler>(hit), data, static (h, d) => h.OnDrop(d));
            Send<IEndDragHandler>(_dragTarget, data, static (h, d) => h.OnEndDrag(d));
        }
        _dragging = false;
        _pressTarget = _upTarget = _clickTarget = _dragTarget = null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with a live handler of kind T.</summary>
    private static SceneObject? Find<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is T && Receives(c)) return t.SceneObject;
        return null;
    }

    private static bool Receives(Component c) =>
        !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every live handler of kind T on <paramref name="obj"/>; a failing one is logged and the rest still run.</summary>
    // The event goes in beside the call, not captured by it: a capturing lambda's closure is made on every
    // entry to the method that holds it, for each pointer sample, whether or not anything is sent.
    private void Send<T>(SceneObject? obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!obj.IsAlive() || !obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components.ToArray())
            if (c is T handler && Receives(c)) _world.Lifecycle.Guard(c, (call, handler, data), static s => s.call(s.handler, s.data));
    }
}
