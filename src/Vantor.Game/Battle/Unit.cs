namespace Vantor;

/// <summary>A monster's class; the names are also the keys of the class icons.</summary>
public enum Unit
{
    Melee = 0,
    Ranged = 1,
    Tank = 2,
    Healer = 3,
}
