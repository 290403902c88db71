using System.Numerics;

namespace Vantor.Engine.Hosting;

/// <summary>The pointer as the host read it this frame: screen pixels (origin bottom left, y up), pressed or not, wheel notches.</summary>
public readonly record struct HostPointer(Vector2 Position, bool Pressed, Vector2 Scroll = default);
