/*
 * Builds a scrolling row with one card for each monster kind that is not upgraded, and hands the
 * controller what it needs to work with the row. Build pairs each base kind with its upgraded
 * kind, Card assembles the frame, faces, buttons and lock cover, and Face fills a Slot with the
 * widgets of one kind. Edges and RefusalSign add the scroll hints and the refused-tap sign.
 * Widgets are stacked in the order they are created, so moving a creation call changes what covers
 * what. Several parts are built hidden and only referenced, for other components to switch on.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The card panel of the battle screen: a horizontal scroll of cards, each a base and an upgraded face
/// selling one monster kind, with lock, flip, rewarded unlock, price, stars, icons and stat bars.
/// </summary>
public static class CardPanel
{
    public static readonly Vector2 CardSize = new(280, 400);
    public const float SPACING = 26;
    public static readonly Color LockColor = new(0.08f, 0.1f, 0.2f, 0.82f);
    public static readonly Color BlockColor = new(0.1f, 0.1f, 0.15f, 0.55f);
    public static readonly Color FocusColor = Color.FromHex("#FFE45C");

    /// <summary>Builds the panel under <paramref name="parent"/> and wires it into the controller.</summary>
    public static void Build(World world, RectTransform parent, GameContent content, Controller controller)
    {
        var view = UiKit.Panel(parent.Transform, "CardScroll", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(1220, CardSize.Y + 50 + BADGE_ROOM), UiKit.PanelDark, 40);
        view.RectTransform.Pivot = new Vector2(0.5f, 0);
        // One card per base kind, in the content's order; upgraded kinds get no card of their own
        // and are looked up in the loop below.
        var cards = content.Monsters.Where(m => !m.Upgraded).ToList();
        // The length counts one gap before each card and one after the last: 10 cards give 10 *
        // 306 + 26 = 3086.
        var (scroll, contentRect) = UiKit.Scroller(view.RectTransform, vertical: false, cards.Count * (CardSize.X + SPACING) + SPACING);
        // The view maps a wheel turned towards the player to the row's start; on a row read left to right
        // that turn should go on to the cards further right, as it goes further down a list.
        scroll.ScrollSensitivity = -100;

        var star = Icons.Star();
        for (var i = 0; i < cards.Count; i++)
        {
            var baseKind = cards[i];
            // The Card value ties the two kinds together. The first match wins, and null is
            // allowed: the card is then built with a base face alone.
            var upgraded = content.Monsters.FirstOrDefault(m => m.Upgraded && m.Card == baseKind.Card);
            var card = Card(world, contentRect.Transform, baseKind, upgraded, star);
            // With the pivot on the left edge, x is where the card begins: card 0 at 26, card 1 at
            // 332, card 2 at 638. Half of BADGE_ROOM moves the row down by 40, which leaves the
            // room for badges above it.
            card.RectOf().Place(new Vector2(0, 0.5f), new Vector2(SPACING + i * (CardSize.X + SPACING), -BADGE_ROOM / 2), CardSize, new Vector2(0, 0.5f));
        }

        controller.cardsParent = contentRect.Transform;
        controller.cardSpacing = SPACING;
        Edges(view, scroll);
        // The sign hangs from the parent's own parent, outside the scroll view and its clipping; a
        // parent at the root of the hierarchy serves itself.
        controller.tapRefusal = RefusalSign(parent.Transform.Parent ?? parent.Transform);
        var centre = view.SceneObject.AddComponent<ScrollRectEnsureVisible>();
        centre.maskTransform = view.RectTransform;
        // The first card is the starting target. The cards must therefore exist by now, and with
        // no cards the target stays null.
        centre.target = contentRect.Transform.Children.FirstOrDefault()?.SceneObject.GetComponent<RectTransform>();
        controller.scrollCenter = centre;
    }

    /// <summary>
    /// Height of the buttons' centre line above the card's top edge. They are 64 tall, so they span
    /// 10 to 74 and fit within BADGE_ROOM; raise that too if this grows.
    /// </summary>
    private const float BADGE_Y = 42;

    /// <summary>The height the card row keeps above the cards for their badges, inside its clipping view.</summary>
    public const float BADGE_ROOM = 80;

    // Soft shades with an arrow at each end of the view, shown while more cards lie past that end.
    private static void Edges(Image view, ScrollRect scroll)
    {
        var edges = view.SceneObject.AddComponent<ScrollEdges>();
        edges.scroll = scroll;
        SceneObject Edge(string name, float side, string arrow)
        {
            // The sign of the x offset flips with the side, so both shades move inward. The height
            // leaves out BADGE_ROOM and the centre drops by half of it, so the shade lines up with
            // the cards and the badges stay uncovered.
            var shade = UiKit.Panel(view.Transform, name, new Vector2(side, 0.5f), new Vector2(side == 0 ? 45 : -45, -BADGE_ROOM / 2), new Vector2(90, CardSize.Y + 50), new Color(0.05f, 0.07f, 0.16f, 0.55f), 40);
            // Taps and drags pass through the shade to the cards beneath it.
            shade.RaycastTarget = false;
            // Level with the cards' pictures, clear of their names and lock texts.
            var sign = UiKit.Text(shade.Transform, "Text", arrow, 80, Color.White, UiKit.Middle, new Vector2(0, CardSize.Y * 0.28f), new Vector2(80, 100));
            sign.RaycastTarget = false;
            shade.SceneObject.SetActive(false);
            return shade.SceneObject;
        }
        edges.left = Edge("MoreLeft", 0, "<");
        edges.right = Edge("MoreRight", 1, ">");
    }

    // A red cross on a disc, above the arena, hidden until a tap is refused.
    private static TapRefusal RefusalSign(Transform screen)
    {
        // A radius of 65 on a square of 130 makes the disc round; change both together.
        var disc = UiKit.Panel(screen, "TapRefusal", UiKit.Middle, Vector2.Zero, new Vector2(130, 130), new Color(1, 1, 1, 0.85f), 65);
        disc.RaycastTarget = false;
        var cross = UiKit.Caption(disc.Transform, "X", 100, UiKit.Red);
        cross.RaycastTarget = false;
        var sign = disc.SceneObject.AddComponent<TapRefusal>();
        sign.group = disc.SceneObject.AddComponent<CanvasGroup>();
        sign.group.BlocksRaycasts = false;
        disc.SceneObject.SetActive(false);
        return sign;
    }

    /// <summary>
    /// The null-forgiving mark rests on Card, which creates the object through RectTransform.Create
    /// before adding the CardParent.
    /// </summary>
    private static RectTransform RectOf(this CardParent card) => card.SceneObject.GetComponent<RectTransform>()!;

    private static CardParent Card(World world, Transform parent, MonsterKind baseKind, MonsterKind? upgradedKind, Sprite star)
    {
        var rect = RectTransform.Create("Card" + baseKind.Card, parent);
        var card = rect.SceneObject.AddComponent<CardParent>();
        card.label = baseKind.Card;

        // Created before the faces so that it lies behind them: being 22 larger than the card, it
        // shows as a rim of 11 on each side.
        var focus = UiKit.Panel(rect.Transform, "FrameFocus", UiKit.Middle, Vector2.Zero, CardSize + new Vector2(22, 22), FocusColor, 44);
        focus.RaycastTarget = false;
        focus.SceneObject.SetActive(false);
        card.frameFocus = focus;

        var baseFace = Face(world, rect.Transform, "BaseCard", baseKind, star);
        card.baseCard = baseFace.SceneObject;
        card.baseCardSlot = baseFace;
        if (upgradedKind is not null)
        {
            // Both faces fill the same rectangle, so the upgraded one starts inactive. Without an
            // upgraded kind, upgradedCard and upgradedCardSlot are left unset, and code that flips
            // the card has to allow for that.
            var upFace = Face(world, rect.Transform, "UpgradedCard", upgradedKind, star);
            upFace.SceneObject.SetActive(false);
            card.upgradedCard = upFace.SceneObject;
            card.upgradedCardSlot = upFace;
        }

        // Above the card's top edge.
        card.bSwitch = UiKit.Button(rect.Transform, "bSwitch", "FLIP", new Vector2(0.5f, 1), new Vector2(0, BADGE_Y), new Vector2(150, 64), Color.FromHex("#7B61FF"), 36);
        card.bUpgrade = UiKit.VideoButton(rect.Transform, "bUpgrade", "AD +", new Vector2(0.5f, 1), new Vector2(0, BADGE_Y), new Vector2(170, 64), UiKit.Green, 34);
        // Centred on their line, so both stand wholly above the card.
        card.bSwitch.RectTransform.Pivot = card.bUpgrade.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        var locked = UiKit.Panel(rect.Transform, "Locked", UiKit.Middle, Vector2.Zero, CardSize, LockColor, 34);
        // The cover lies over the faces and catches taps, so a press on a locked card does not
        // reach the face's button. It is built active.
        locked.RaycastTarget = true;
        UiKit.Text(locked.Transform, "LockText", "LOCKED", 52, Color.White, UiKit.Middle, new Vector2(0, -20), new Vector2(280, 80));
        var padlock = UiKit.Panel(locked.Transform, "Padlock", UiKit.Middle, new Vector2(0, 70), new Vector2(96, 96), Color.White, 0);
        padlock.Sprite = Icons.Lock();
        padlock.PreserveAspect = true;
        padlock.RaycastTarget = false;
        card.tUnlockHint = UiKit.OneLine(UiKit.Text(locked.Transform, "tUnlockHint", "", 34, UiKit.Gold, UiKit.Middle, new Vector2(0, -90), new Vector2(260, 60)), 20);
        card.tUnlockHint.RaycastTarget = false;
        card.locked = locked.SceneObject;

        // Made after the lock cover, so the badge stays visible on a locked card.
        var badge = UiKit.Panel(rect.Transform, "NewBadge", new Vector2(0, 1), new Vector2(62, -100), new Vector2(104, 50), UiKit.Red, 25);
        badge.RaycastTarget = false;
        UiKit.OneLine(UiKit.Caption(badge.Transform, "NEW", 34, Color.White), 20).RaycastTarget = false;
        badge.SceneObject.SetActive(false);
        card.newBadge = badge.SceneObject;
        return card;
    }

    private static Slot Face(World world, Transform card, string name, MonsterKind kind, Sprite starSprite)
    {
        var data = kind.Data;
        var face = UiKit.Panel(card, name, UiKit.Middle, Vector2.Zero, CardSize, ModelKit.Lighter(MonsterModels.ElementColor(data.element), 0.55f), 34);
        var t = face.Transform;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var slot = face.SceneObject.AddComponent<Slot>();
        // The lookup happens while the panel is being built, by PATH plus the kind's name, so a
        // template has to be available under that path by then.
        slot.template = world.Resources.Load<SceneObject>(MonsterTemplates.PATH + kind.Name);
        slot.monsterName = data.monsterName;
        // Every face carries its own Button, Slot and CardController, so a tap is handled by the
        // face that is showing.
        var controllerOnFace = face.SceneObject.AddComponent<CardController>();
        controllerOnFace.bCard = button;

        var portrait = UiKit.Panel(t, "Portrait", UiKit.Middle, new Vector2(0, 48), new Vector2(190, 190), Color.White, 0);
        portrait.Sprite = Icons.Portrait(data, kind.Upgraded);
        portrait.RaycastTarget = false;
        slot.characterIcon = portrait;

        // Only the blank images are made here; no sprite is assigned to either corner.
        slot.imgElementType = Icon(t, "Element", new Vector2(0, 1), new Vector2(14, -14));
        slot.imgMonsterUnitType = Icon(t, "Class", new Vector2(1, 1), new Vector2(-14, -14));

        slot.stars = Enumerable.Range(0, 5).Select(i =>
        {
            // Under the portrait, above the name: five stars in a row are wider than the room between the corner badges.
            var star = UiKit.Panel(t, "Star" + i, new Vector2(0.5f, 0), new Vector2((i - 2) * 36, 134), new Vector2(32, 32), Color.White, 0);
            star.Sprite = starSprite;
            star.RaycastTarget = false;
            star.SceneObject.SetActive(false);
            return star.SceneObject;
        }).ToArray();

        slot.tName = UiKit.OneLine(UiKit.Text(t, "tName", data.monsterName, 36, UiKit.Ink, new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(260, 46)), 20);

        var priceStrip = UiKit.Panel(t, "Price", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(230, 66), UiKit.Ink, 35);
        priceStrip.RaycastTarget = false;
        var coin = UiKit.Panel(priceStrip.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(54, 54), Color.White, 0);
        coin.Sprite = Icons.Item(ItemType.Gold);
        coin.RaycastTarget = false;
        // Despite its name, tLevel is given the kind's price, formatted by Amounts.Show.
        slot.tLevel = UiKit.Text(priceStrip.Transform, "tLevel", Amounts.Show(data.price), 46, UiKit.Gold, UiKit.Middle, new Vector2(20, 0), new Vector2(150, 64));

        slot.stats = Stats(t);

        var focus = UiKit.Panel(t, "FaceFocus", UiKit.Middle, Vector2.Zero, CardSize, new Color(1, 1, 1, 0.18f), 34);
        focus.RaycastTarget = false;
        focus.SceneObject.SetActive(false);
        slot.frameFocus = focus;

        var block = UiKit.Panel(t, "Block", UiKit.Middle, Vector2.Zero, CardSize, BlockColor, 34);
        // The shade only tints. Taps still reach the button under it, unlike on the lock cover, so
        // refusing a tap is up to the code that handles it.
        block.RaycastTarget = false;
        block.SceneObject.SetActive(false);
        slot.block = block.SceneObject;
        return slot;
    }

    private static Image Icon(Transform face, string name, Vector2 corner, Vector2 offset)
    {
        var icon = UiKit.Panel(face, name, corner, offset, new Vector2(70, 70), Color.White, 0);
        icon.RaycastTarget = false;
        return icon;
    }

    private static StatsBar Stats(Transform face)
    {
        var panel = UiKit.Panel(face, "Stats", UiKit.Middle, new Vector2(0, 8), new Vector2(260, 150), new Color(1, 1, 1, 0.92f), 20);
        panel.RaycastTarget = false;
        var stats = panel.SceneObject.AddComponent<StatsBar>();
        stats.grp = panel.SceneObject.AddComponent<CanvasGroup>();
        // The stats panel lies over the portrait; letting taps through keeps that part of the card
        // pressable while it is shown.
        stats.grp.BlocksRaycasts = false;
        stats.sHealth = Bar(panel.Transform, "Health", "HP", 0, UiKit.Green);
        stats.sAttack = Bar(panel.Transform, "Attack", "ATK", 1, UiKit.Red);
        stats.sSpeed = Bar(panel.Transform, "Speed", "SPD", 2, UiKit.Gem);
        panel.SceneObject.SetActive(false);
        return stats;
    }

    private static Slider Bar(Transform panel, string name, string caption, int row, Color color)
    {
        // Rows 0, 1 and 2 land at 45, 0 and -45 around the panel's middle. A fourth would land at
        // -90, outside the panel's half height of 75.
        var y = 45 - row * 45f;
        var label = UiKit.Text(panel, name + "Label", caption, 26, UiKit.Ink, UiKit.Middle, new Vector2(-95, y), new Vector2(70, 36));
        label.Alignment = TextAlignment.Left;
        var slider = UiKit.Bar(panel, name, UiKit.Middle, new Vector2(30, y), new Vector2(170, 24), new Color(0.85f, 0.87f, 0.92f, 1), color, 12);
        slider.Value = 0;
        return slider;
    }
}
