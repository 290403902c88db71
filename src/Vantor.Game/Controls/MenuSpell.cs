namespace Vantor;

/// <summary>The spell bar of the fight.</summary>
public sealed class MenuSpell : AMenu
{
    /// <summary>A spell became available.</summary>
    public void UnlockItem(ItemType type) { }
}
