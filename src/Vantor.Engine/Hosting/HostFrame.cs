using System.Numerics;

namespace Vantor.Engine.Hosting;

/// <summary>What a host draws for one frame: the 3D scene's render list and the interface's draw list, both
/// complete when the frame has stepped, and the screen size they were made for.</summary>
public sealed record HostFrame(RenderList Scene, UiDrawList Interface, Vector2 ScreenSize);
