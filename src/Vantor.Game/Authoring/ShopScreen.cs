using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The shop as authored from content/shop.json: a tab per section, and under each section's header its offers
/// as cards, three to a row; each card has the item's picture on its rarity frame, its name and quantity, and a
/// buy button whose backing tells affordable (green, gold price), short of gold (grey) or for a video (purple).
/// </summary>
public static class ShopScreen
{
    // The buy button's place on a card, where the owned stamp stands too.
    private static readonly Vector2 BuyPlace = new(0, 24);
    private static readonly Vector2 BuySize = new(310, 120);
    private static readonly Vector2 CardSize = new(360, 500);
    private const float GAP = 24;
    private const float HEADER = 110;
    private const int COLUMNS = 3;
    private const float TABS_HEIGHT = 120;
    private static readonly Color Video = Color.FromHex("#9B5CFF");
    private static readonly Color Short = Color.FromHex("#596080");
    private static readonly Color Owned = new(0.06f, 0.08f, 0.18f, 0.78f);

    public static MenuShop Build(Transform root, GameContent content, MenuLobby lobby)
    {
        var (menu, back) = MetaPanel.Build<MenuShop>(root, "MenuShop", "SHOP");
        var t = menu.Transform;
        menu.bClose = back;
        lobby.shop = menu;

        var shop = content.Shop;
        menu.bTabs = Tabs(t, shop.Sections);
        var sections = shop.Sections.Select((_, s) => shop.Offers.Where(o => o.Section == s).ToList()).ToList();
        var height = sections.Sum(o => HEADER + Rows(o.Count) * (CardSize.Y + GAP)) + GAP;
        var (scroll, list) = MetaPanel.Body(t, MetaPanel.BODY_TOP + TABS_HEIGHT + 24, height);

        var tabs = new List<RectTransform>();
        var items = new List<ItemShop>();
        var y = 0f;
        for (var s = 0; s < sections.Count; s++)
        {
            var header = UiKit.Text(list.Transform, "Section" + s, shop.Sections[s], 64, UiKit.Yellow, UiKit.Top, new Vector2(0, -y), new Vector2(1100, HEADER));
            header.RectTransform.Pivot = new Vector2(0.5f, 1);
            tabs.Add(header.RectTransform);
            y += HEADER;
            for (var i = 0; i < sections[s].Count; i++)
            {
                var x = (i % COLUMNS - (COLUMNS - 1) / 2f) * (CardSize.X + GAP);
                var top = y + i / COLUMNS * (CardSize.Y + GAP);
                items.Add(Card(list.Transform, content, sections[s][i], new Vector2(x, -top)));
            }
            y += Rows(sections[s].Count) * (CardSize.Y + GAP);
        }
        menu.items = items.ToArray();
        menu.tabs = tabs.ToArray();
        var centre = scroll.SceneObject.AddComponent<ScrollRectEnsureVisible>();
        centre.maskTransform = scroll.Viewport;
        menu.scrollCenter = centre;

        // Over the foot of the list, clear of the banner below it, on a dark strip that reads over any card.
        var strip = UiKit.DarkStrip(t, "ReasonStrip", UiKit.Bottom, new Vector2(0, MetaPanel.BODY_BOTTOM + 40), new Vector2(900, 110));
        menu.gReason = strip.SceneObject.AddComponent<CanvasGroup>();
        menu.gReason.Alpha = 0;
        menu.gReason.BlocksRaycasts = false;
        menu.tReason = UiKit.OneLine(UiKit.Caption(strip.Transform, "", 56, Color.White), 30);
        menu.tReason.RaycastTarget = false;

        var button = LobbyBar.Add(lobby.Transform, LobbyBar.SHOP, "bShop", "SHOP", Icons.Item(ItemType.KeyGold), UiKit.Yellow);
        lobby.bShop = button;
        // Its corner, pulled in from the right: PLAY stands close beside the shop button and would cover it.
        var badge = UiKit.Panel(button.Transform, "Notification", UiKit.TopRight, new Vector2(-26, 6), new Vector2(64, 64), UiKit.Red, 32);
        badge.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        badge.RaycastTarget = false;
        menu.tNotification = UiKit.Caption(badge.Transform, "0", 40, Color.White);
        menu.tNotification.RectTransform.Stretch();
        menu.notification = badge.SceneObject;
        return menu;
    }

    private static int Rows(int offers) => (offers + COLUMNS - 1) / COLUMNS;

    private static Button[] Tabs(Transform screen, IReadOnlyList<string> names)
    {
        var width = (1200f - (names.Count - 1) * 16) / names.Count;
        var tabs = new Button[names.Count];
        for (var j = 0; j < names.Count; j++)
        {
            var x = -600 + width / 2 + j * (width + 16);
            tabs[j] = UiKit.Button(screen, "bTab" + j, names[j], UiKit.Top, new Vector2(x, -MetaPanel.BODY_TOP), new Vector2(width, TABS_HEIGHT), UiKit.PanelBlue, 48);
            tabs[j].RectTransform.Pivot = new Vector2(0.5f, 1);
        }
        return tabs;
    }

    private static ItemShop Card(Transform list, GameContent content, ShopOfferRecord offer, Vector2 position)
    {
        var details = content.Items[ItemRecords.Kinds.ToList().IndexOf(offer.Kind)];
        var card = UiKit.Panel(list, "Offer" + offer.Kind + "x" + offer.Quantity, UiKit.Top, position, CardSize, UiKit.PanelBlue, 40);
        card.RectTransform.Pivot = new Vector2(0.5f, 1);
        var c = card.Transform;
        var frame = UiKit.Panel(c, "Frame", UiKit.Top, new Vector2(0, -20), new Vector2(230, 230), Color.White, 0);
        frame.RectTransform.Pivot = new Vector2(0.5f, 1);
        frame.Sprite = RuneIcons.RarityFrame(details.rarity);
        var icon = UiKit.Panel(frame.Transform, "Icon", UiKit.Middle, Vector2.Zero, new Vector2(170, 170), Color.White, 0);
        icon.Sprite = Icons.Item(offer.Kind);
        icon.PreserveAspect = true;
        if (offer.Quantity > 1)
            UiKit.Text(frame.Transform, "Quantity", "x" + offer.Quantity, 56, Color.White, new Vector2(1, 0), new Vector2(-10, 30), new Vector2(120, 70)).Alignment = TextAlignment.Right;
        UiKit.OneLine(UiKit.Text(c, "Name", details.itemName, 44, Color.White, UiKit.Top, new Vector2(0, -262), new Vector2(340, 64)), 28);

        var button = UiKit.Button(c, "bBuy", "", UiKit.Bottom, BuyPlace, BuySize, Short);
        var b = button.Transform;
        var item = new ItemShop { button = button, type = offer.Kind, itemName = details.itemName, price = offer.Price, quantity = offer.Quantity, unlockOnce = offer.UnlockOnce, section = offer.Section };
        item.buttonGold = Backing(b, "GoldMarker", UiKit.Green).SceneObject;
        item.buttonShort = Backing(b, "ShortMarker", Short).SceneObject;
        var coin = UiKit.Panel(b, "Coin", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(76, 76), Color.White, 0);
        coin.RectTransform.Pivot = new Vector2(0, 0.5f);
        coin.Sprite = Icons.Item(ItemType.Gold);
        coin.RaycastTarget = false;
        item.tPrice = UiKit.OneLine(UiKit.Text(b, "Price", Amounts.Show(offer.Price), 56, Color.White, UiKit.Middle, new Vector2(40, 0), new Vector2(200, 90)), 30);
        item.tPrice.RaycastTarget = false;
        if (offer.Video)
        {
            var ad = Backing(b, "AdMarker", Video);
            UiKit.OneLine(UiKit.Caption(ad.Transform, "WATCH AD", 48, Color.White), 30).RaycastTarget = false;
            item.buttonAd = ad.SceneObject;
        }

        var cover = UiKit.Panel(c, "Owned", UiKit.Middle, Vector2.Zero, CardSize, Owned, 40);
        cover.RaycastTarget = false;
        // The stamp stands where the price was, which no longer applies, and leaves the name readable.
        var stamp = UiKit.Panel(cover.Transform, "Stamp", UiKit.Bottom, BuyPlace, BuySize, Owned with { A = 1 }, UiKit.ButtonRadius(BuySize));
        stamp.RaycastTarget = false;
        UiKit.OneLine(UiKit.Caption(stamp.Transform, "OWNED", 64, UiKit.Green), 30);
        cover.SceneObject.SetActive(false);
        item.hidder = cover;
        return item;
    }

    // A backing filling the buy button; the price is drawn over the gold and grey ones, the video one covers it.
    private static Image Backing(Transform button, string name, Color color)
    {
        var image = UiKit.Panel(button, name, UiKit.Middle, Vector2.Zero, Vector2.Zero, color, 36);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        return image;
    }
}
