namespace Vantor.Engine.Interface;

/// <summary>The visual state of a selectable, which picks its tint.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
