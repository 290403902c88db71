namespace Vantor.Engine.Interface;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    None,
    /// <summary>The target graphic's colour is multiplied by the colour of the current state.</summary>
    ColorTint,
}
