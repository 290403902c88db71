using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>One offer of the shop as authored: what it sells, for how much, and its markers on screen.</summary>
public sealed class ItemShop
{
    public Button? button;
    public ItemType type;
    public int price;
    public int quantity = 1;
    /// <summary>The item's name as the card shows it.</summary>
    public string itemName = "";
    /// <summary>The section (and tab) the offer is listed under.</summary>
    public int section;
    public Label? tPrice;
    /// <summary>Closed once the kind's stored flag is true.</summary>
    public bool unlockOnce;
    /// <summary>The cover over a one-time offer that is owned.</summary>
    public Image? hidder;
    /// <summary>The video marker, shown while the offer is not affordable; none for an offer without a video variant.</summary>
    public SceneObject? buttonAd;
    /// <summary>The gold price marker, shown while the offer is affordable.</summary>
    public SceneObject? buttonGold;
    /// <summary>The price shown short of gold, for an offer without a video variant.</summary>
    public SceneObject? buttonShort;

    /// <summary>A one-time offer whose item is owned, however it was obtained.</summary>
    public bool IsOwned => unlockOnce && ADataManager.GetBool(type.ToString(), false);
}
