namespace Vantor;

/// <summary>Item kinds. Values are stored; names double as stored keys, picture and template names.</summary>
public enum ItemType
{
    SpellFire = 0,
    SpellIce = 1,
    SpellHeal = 2,
    SpellThunder = 3,
    SpellGiant = 4,
    SPELLLIMIT = 5,
    ChestBlue = 6,
    ChestSilver = 7,
    ChestGold = 8,
    KeyBlue = 9,
    KeySilver = 10,
    KeyGold = 11,
    Gem = 12,
    ITEMSLIMIT = 13,
    RuneAttackT1 = 14,
    RuneAttackT2 = 15,
    RuneAttackT3 = 16,
    RuneAttackT4 = 17,
    RuneHealthT1 = 18,
    RuneHealthT2 = 19,
    RuneHealthT3 = 20,
    RuneHealthT4 = 21,
    RuneSpeedT1 = 22,
    RuneSpeedT2 = 23,
    RuneSpeedT3 = 24,
    RuneSpeedT4 = 25,
    RUNESLIMIT = 26,
    Gold = 27,
}
