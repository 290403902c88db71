using System.Numerics;

namespace Vantor.Engine.Hosting;

/// <summary>The pointer as the host read it this frame: screen pixels (origin bottom left, y up), pressed or not,
/// wheel notches, and whether the button went the other way and back since the last frame (a quick click, or a
/// release and a new press), which a once-a-frame reading alone would miss.</summary>
public readonly record struct HostPointer(Vector2 Position, bool Pressed, Vector2 Scroll = default, bool Bounced = false);
