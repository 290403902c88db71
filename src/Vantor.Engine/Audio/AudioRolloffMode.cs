namespace Vantor.Engine.Audio;

/// <summary>How a spatial source fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full up to the minimum distance, then inversely with distance, levelling off at the maximum.</summary>
    Logarithmic,
    /// <summary>Full up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
    /// <summary>The source's own curve of distance (as a share of the maximum) to volume; a straight fade when it has none.</summary>
    Custom,
}
