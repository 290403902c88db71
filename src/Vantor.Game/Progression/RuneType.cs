namespace Vantor;

/// <summary>The stat a rune raises. The name is shown as text.</summary>
public enum RuneType
{
    Damage = 0,
    Health = 1,
    Speed = 2,
}
