namespace Vantor.Engine.Interface;

/// <summary>
/// Clips the element's children to its rectangle, for drawing and for pointer hits. The clip is the
/// axis-aligned screen rectangle around the element (exact for unrotated screen-space elements).
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Draw the element's own graphic; when off it is hidden but still takes pointer hits.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
