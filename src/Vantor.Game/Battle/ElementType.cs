namespace Vantor;

/// <summary>A monster's element; the names are also the keys of the element icons.</summary>
public enum ElementType
{
    Fire = 0,
    Water = 1,
    Earth = 2,
    Grass = 3,
}
