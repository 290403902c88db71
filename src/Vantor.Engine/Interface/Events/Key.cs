namespace Vantor.Engine.Interface.Events;

/// <summary>The keys a host reports to the game: the few a desktop player uses beside the pointer.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    Backspace,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}
