using System.Numerics;

namespace Vantor.Engine.Hosting;

/// <summary>What a host hands the world for one frame: real seconds since the last, the screen size in pixels,
/// the pointer (null when the host does not report it, as when the built-in player holds it) and the keys
/// that went down since the last frame.</summary>
public readonly record struct HostInput(float DeltaSeconds, Vector2 ScreenSize, HostPointer? Pointer = null, IReadOnlyList<Interface.Events.Key>? Keys = null);
