namespace Vantor;

/// <summary>Item rarities; the value indexes rarity frames and colours.</summary>
public enum ItemRarity
{
    Common = 0,
    Unique = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}
