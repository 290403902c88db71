namespace Vantor.Engine.Interface;

/// <summary>How a canvas is placed: over the whole screen, or as a flat panel in the world.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the screen; drawn after the 3D scene and on top of every world-space canvas.</summary>
    ScreenSpaceOverlay,
    /// <summary>A panel in the world placed by the canvas object's transform and seen through the main camera.</summary>
    WorldSpace,
}
