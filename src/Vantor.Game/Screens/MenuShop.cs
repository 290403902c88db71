using System.Globalization;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The shop: offers in sections with tabs that centre the list on one, bought for gold or, short of gold, for
/// a rewarded video. One-time offers close once the item is owned, however it was obtained. The Home
/// screen's marker counts the offers that can be bought now. Built at scene start (<see cref="Init"/>), so
/// the marker is right before the screen is ever opened.
/// </summary>
public sealed class MenuShop : AMenu
{
    public Button? bClose;
    public ItemShop[] items = Array.Empty<ItemShop>();
    public Button[] bTabs = Array.Empty<Button>();
    public RectTransform[] tabs = Array.Empty<RectTransform>();
    public ScrollRectEnsureVisible? scrollCenter;
    public SceneObject? notification;
    public Label? tNotification;
    /// <summary>The short line that says what a press did: what it bought, or why it could not buy.</summary>
    public Label? tReason;
    /// <summary>The line's strip, faded in and out with it.</summary>
    public CanvasGroup? gReason;
    /// <summary>Offers bought (for gold or a video) during this run.</summary>
    public int purchases;

    private bool _ready;

    public void Init()
    {
        if (_ready) return;
        _ready = true;
        bClose?.OnClick.AddListener(Hide);
        player.onGoldChange += Refresh;
        foreach (var item in items)
        {
            Setup(item);
            var offer = item;
            item.button?.OnClick.AddListener(() => Buy(offer));
        }
        SetupTabs();
        Refresh(0);
    }

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    public override void Display()
    {
        base.Display();
        RefreshUnlockItems();
    }

    /// <summary>The offers that can be bought now: affordable and not already owned.</summary>
    public int BuyableCount() => items.Count(i => !i.IsOwned && player.gold >= i.price);

    public void Refresh(int oldValue)
    {
        var gold = player.gold;
        foreach (var item in items)
        {
            var affordable = gold >= item.price;
            item.buttonAd?.SetActive(!affordable);
            item.buttonGold?.SetActive(affordable);
            item.buttonShort?.SetActive(!affordable && item.buttonAd is null);
            if (item.tPrice is not null) item.tPrice.Text = Amounts.Show(item.price);
        }
        var count = BuyableCount();
        notification?.SetActive(count > 0);
        if (tNotification is not null) tNotification.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void Buy(ItemShop offer)
    {
        if (offer.IsOwned)
        {
            Setup(offer);
            Reason("Already owned");
            return;
        }
        if (player.gold < offer.price && offer.buttonAd is not null)
        {
            vtManager.adsManager?.ShowRewarded(watched =>
            {
                // The item may have come another way while the video played.
                if (watched && !offer.IsOwned) Grant(offer, paid: false);
            });
            return;
        }
        if (player.gold >= offer.price) Grant(offer, paid: true);
        else Reason("Not enough gold");
    }

    // The gold spent and the item granted are one commit: a kill between them can lose neither alone.
    private void Grant(ItemShop offer, bool paid)
    {
        ADataManager.WriteTogether(() =>
        {
            if (paid) player.gold -= offer.price;
            player.UnlockItem(offer.type, offer.quantity);
        });
        purchases++;
        Setup(offer);
        Refresh(0);
        Reason("+" + Amounts.Show(offer.quantity) + " " + offer.itemName);
    }

    private void Reason(string text)
    {
        if (tReason is null || gReason is null) return;
        tReason.Text = text;
        Tweens.Kill(gReason);
        gReason.Alpha = 1;
        gReason.TweenAlpha(0f, 0.4f).SetDelay(1.1f).SetTarget(gReason);
    }

    public void Setup(ItemShop item)
    {
        var owned = item.IsOwned;
        if (item.button is not null) item.button.Interactable = !owned;
        item.hidder?.SceneObject.SetActive(owned);
    }

    /// <summary>Closes every owned one-time offer and brings the markers up to date; told of every spell and rune obtained.</summary>
    public void RefreshUnlockItems()
    {
        foreach (var item in items)
            if (item.unlockOnce) Setup(item);
        Refresh(0);
    }

    public void SetupTabs()
    {
        for (var j = 0; j < bTabs.Length && j < tabs.Length; j++)
        {
            var section = tabs[j];
            bTabs[j].OnClick.AddListener(() => CenterOn(section));
        }
    }

    private void CenterOn(RectTransform section)
    {
        if (scrollCenter is null) return;
        scrollCenter.target = section;
        scrollCenter.CenterScroll();
    }

    public void CenterOnRunes()
    {
        if (tabs.Length > ShopContent.RUNE_SECTION) InvokeCallback(0, () => CenterOn(tabs[ShopContent.RUNE_SECTION]));
    }
}
