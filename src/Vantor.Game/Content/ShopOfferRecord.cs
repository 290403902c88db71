namespace Vantor;

/// <summary>One authored shop offer: a quantity of one item kind for gold, in one section of the list.</summary>
public sealed class ShopOfferRecord
{
    public required ItemType Kind { get; init; }
    public required int Quantity { get; init; }
    public required int Price { get; init; }
    /// <summary>A one-time offer: closed once the kind's stored flag is true (spells and runes).</summary>
    public bool UnlockOnce { get; init; }
    /// <summary>The offer can be had for a rewarded video while it is not affordable.</summary>
    public bool Video { get; init; }
    public required int Section { get; init; }
}
