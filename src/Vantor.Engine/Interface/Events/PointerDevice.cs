using System.Numerics;

namespace Vantor.Engine.Interface.Events;

/// <summary>
/// The one pointer (mouse or finger) of a world. The host reports it once per frame with
/// <see cref="Update"/> (screen pixels, origin bottom left, y up); the event system turns the readings into
/// interface events at the start of the next frame. Readings given between two frames are all processed,
/// in order, so a press and release inside one frame still click.
/// </summary>
public sealed class PointerDevice
{
    private readonly List<PointerSample> _pending = new();
    private readonly List<PointerSample> _frameSamples = new();

    internal PointerDevice() { }

    /// <summary>The pointer of <paramref name="world"/>, read by its event system.</summary>
    public static PointerDevice Of(World world) => EventSystem.Of(world).Pointer;

    /// <summary>Reports where the pointer is and whether it is pressed.</summary>
    public void Update(Vector2 screenPosition, bool pressed)
    {
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y))
            throw new ArgumentException($"a pointer position must be finite, got {screenPosition}");
        _pending.Add(new PointerSample(screenPosition, pressed, false));
        Position = screenPosition;
        IsPressed = pressed;
        HasPosition = true;
    }

    /// <summary>Reports wheel movement in notches (positive y: away from the user, showing what lies above).</summary>
    public void Scroll(Vector2 notches)
    {
        if (!float.IsFinite(notches.X) || !float.IsFinite(notches.Y))
            throw new ArgumentException($"a wheel movement must be finite, got {notches}");
        PendingScroll += notches;
    }

    /// <summary>Wheel movement reported since the last frame, taken by the event system.</summary>
    internal Vector2 PendingScroll { get; set; }

    /// <summary>False until the host has reported the pointer once.</summary>
    public bool HasPosition { get; private set; }

    /// <summary>The last reported position.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The last reported press state.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The current (or last) press began over an interface element, which took it.</summary>
    public bool PressConsumedByInterface { get; internal set; }

    /// <summary>The pointer is over an interface element (any raycast target) as of the last processed sample.</summary>
    public bool IsOverInterface { get; internal set; }

    /// <summary>The samples processed this frame, each marked with whether the interface took it.</summary>
    public ListView<PointerSample> FrameSamples => new(_frameSamples);

    /// <summary>The readings since the last frame; when there are none the last one is repeated, so
    /// elements that moved under a still pointer are entered and left.</summary>
    internal void TakePending(List<PointerSample> into)
    {
        into.Clear();
        if (_pending.Count > 0) into.AddRange(_pending);
        else if (HasPosition) into.Add(new PointerSample(Position, IsPressed, false));
        _pending.Clear();
        _frameSamples.Clear();
    }

    internal void Processed(PointerSample sample) => _frameSamples.Add(sample);
}
