using System.Numerics;

namespace Vantor.Engine.Interface.Events;

/// <summary>
/// One reading of the pointer as the event system processed it. <see cref="ConsumedByInterface"/> marks the
/// samples of a press that began over the interface (from the press through its release): a gesture
/// recogniser ignores those unless the element is a pass-through object.
/// </summary>
/// <param name="InterfaceHit">The object of the top-most interface raycast target under the pointer at this reading.</param>
public readonly record struct PointerSample(Vector2 Position, bool Pressed, bool ConsumedByInterface, SceneObject? InterfaceHit = null);
