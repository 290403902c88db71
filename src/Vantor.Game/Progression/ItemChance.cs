namespace Vantor;

/// <summary>One entry of the loot table: a kind and its chance, 0 to 100, of becoming a candidate of a chest.</summary>
public sealed class ItemChance
{
    public ItemType type;
    public int chance;
}
