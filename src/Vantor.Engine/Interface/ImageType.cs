namespace Vantor.Engine.Interface;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite (or a flat colour) stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (<see cref="Image.SliceBorder"/>).</summary>
    Sliced,
    /// <summary>Only a part is shown, given by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
