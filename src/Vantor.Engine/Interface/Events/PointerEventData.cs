using System.Numerics;

namespace Vantor.Engine.Interface.Events;

/// <summary>
/// What a pointer handler is told. Positions are screen pixels (origin bottom left, y up).
/// </summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">Movement since the previous pointer sample.</param>
/// <param name="PressPosition">Where the current (or last) press began.</param>
/// <param name="PointerId">Which pointer; 0 for the one pointer the device tracks.</param>
/// <param name="Hit">The object of the top-most raycast target under the pointer, if any.</param>
public sealed record PointerEventData(Vector2 Position, Vector2 Delta, Vector2 PressPosition, int PointerId, SceneObject? Hit)
{
    /// <summary>Wheel notches of a scroll event (positive y: away from the user); zero for the other events.</summary>
    public Vector2 ScrollDelta { get; init; }

    /// <summary>The object of the drag handler a drag goes to, during a drag and at its drop; none otherwise.</summary>
    public SceneObject? Dragged { get; init; }
}
