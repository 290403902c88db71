namespace Vantor.Desktop.Window;

/// <summary>How the window smooths the 3D scene's edges.</summary>
public enum Antialiasing
{
    /// <summary>A pass over the drawn scene (<see cref="Rendering.EdgeSmoothing"/>): what the game uses.</summary>
    SmoothingPass,

    /// <summary>4× multisampling of the whole window: as smooth, at two to three times the work for a software rasterizer.</summary>
    Multisample,

    /// <summary>Neither, to measure what smoothing costs.</summary>
    None,
}
