namespace Vantor.Engine.Rendering;

/// <summary>What a camera clears in its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (the camera's background) and depth: the camera draws on an empty rectangle.</summary>
    SolidColor,
    /// <summary>Depth only: the camera draws over what is already there (a preview over a panel).</summary>
    Depth,
    /// <summary>Nothing: the camera's picture mixes with the one below it.</summary>
    Nothing,
}
