using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// One reading of the pointer as the event system processed it. <see cref="ConsumedByInterface"/> marks the
/// samples of a press that began over the interface (from the press through its release): a gesture
/// recogniser ignores those.
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool Pressed, bool ConsumedByInterface);
