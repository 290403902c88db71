/*
 * Builds the rune screen and connects its widgets to the handler that runs it, then adds the
 * matching pieces to the Home screen. Build goes from top to bottom: holders, info panel, then one
 * grid cell per rune record. A second pass over the finished runes hands each the full-screen
 * space it is carried in. The holder count from the content sizes both the holder row and Home's
 * icon strip, so the two agree in length.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The rune screen as authored from content/runes.json: the holders in a row at the top, the selected rune's
/// figures and the way to the shop under them, and the runes in a grid below; plus the Home screen's rune
/// button and the strip of the placed runes' icons.
/// </summary>
public static class RuneScreen
{
    private static readonly Vector2 RuneSize = new(200, 200);
    private const int COLUMNS = 4;
    private const float CELL = 280;
    private const float HOLDERS_TOP = MetaPanel.BODY_TOP;
    private const float HOLDER = 300;
    /// <summary>
    /// Each top is measured down from the screen's top and builds on the one before. The 40 is the
    /// holder row's extra height and the 24 a gap, so this lies 364 below HOLDERS_TOP; the list
    /// follows 174 further down, 150 of it the info panel's height. Change a panel's height
    /// together with its constant.
    /// </summary>
    private const float INFO_TOP = HOLDERS_TOP + HOLDER + 40 + 24;
    private const float LIST_TOP = INFO_TOP + 150 + 24;
    private static readonly Color Focus = Color.FromHex("#FFE45C");
    private static readonly Color Socket = new(0, 0, 0, 0.22f);

    /// <summary>
    /// Returns the same home object it was given, now holding the new screen, the lobby button and
    /// the icon strip.
    /// </summary>
    public static MenuRunes Build(Transform root, GameContent content, MenuRunes home, MenuLobby lobby)
    {
        var (screen, back) = MetaPanel.Build<RunesShop>(root, "RunesShop", "RUNES");
        screen.bClose = back;
        var t = screen.Transform;
        var handler = screen.SceneObject.AddComponent<RunesHandler>();
        screen.runesHandler = handler;
        home.runes = screen;

        handler.runeHolders = Holders(t, content.Runes.Holders);
        Info(t, handler);
        // Rounds up so a part-filled last row still gets its height: 9 runes give (9 + 3) / 4 = 3
        // rows and a list 880 high.
        var rows = (content.Runes.Runes.Count + COLUMNS - 1) / COLUMNS;
        var (_, list) = MetaPanel.Body(t, LIST_TOP, rows * CELL + 40);
        handler.content = list.Transform;
        var lockSprite = Icons.Lock();
        for (var i = 0; i < content.Runes.Runes.Count; i++)
        {
            // Columns are centred on the list and rows run downwards. Rune 5 is in column 1, row
            // 1: x = (1 - 1.5) * 280 = -140, y = -(280 + 140 + 20) = -440. The 20 is half of the
            // 40 added to the list's height, leaving equal margins above and below.
            var cell = new Vector2((i % COLUMNS - (COLUMNS - 1) / 2f) * CELL, -(i / COLUMNS * CELL + CELL / 2 + 20));
            Rune(list.Transform, content.Runes.Runes[i], cell, lockSprite);
        }
        var free = RectTransform.Create("FreeSpace", t);
        free.Stretch();
        handler.freeSpace = free.Transform;
        // Runs after the grid is filled because the carry space is created later than the runes.
        // Inactive objects are included so that a hidden rune is not missed, and draggable is set
        // for each since Rune() assigns it.
        foreach (var rune in list.SceneObject.GetComponentsInChildren<Rune>(includeInactive: true))
            rune.draggable!.CarrySpace = free;

        home.bRunes = LobbyBar.Add(lobby.Transform, LobbyBar.RUNES, "bRunes", "RUNES", Icons.Item(ItemType.RuneAttackT3), UiKit.PanelBlue);
        home.runeDisplay = Strip(home.Transform, content.Runes.Holders);
        return home;
    }

    /// <summary>
    /// Lays the holders out in a centred row; a holder's index in the returned array is its place
    /// from the left.
    /// </summary>
    private static RuneHolder[] Holders(Transform screen, int count)
    {
        var row = UiKit.Panel(screen, "Holders", UiKit.Top, new Vector2(0, -HOLDERS_TOP), new Vector2(1200, HOLDER + 40), UiKit.PanelDark, 40);
        // With the pivot on the top edge, the offset places the row's top, not its middle, as the
        // layout constants expect.
        row.RectTransform.Pivot = new Vector2(0.5f, 1);
        var holders = new RuneHolder[count];
        for (var k = 0; k < count; k++)
        {
            // Three holders land at -360, 0 and 360 and take 1020 of the row's 1200. Four would
            // need 1380 and overflow it, so a higher count needs a smaller HOLDER or gap.
            var x = (k - (count - 1) / 2f) * (HOLDER + 60);
            var slot = UiKit.Panel(row.Transform, "Holder" + k, UiKit.Middle, new Vector2(x, 0), new Vector2(HOLDER, HOLDER), UiKit.Ink, HOLDER / 2);
            var holder = slot.SceneObject.AddComponent<RuneHolder>();
            var empty = UiKit.Panel(slot.Transform, "FocusEmpty", UiKit.Middle, Vector2.Zero, new Vector2(HOLDER - 30, HOLDER - 30), new Color(1, 1, 1, 0.12f), (HOLDER - 30) / 2);
            // Neither focus image takes the pointer, so it reaches the slot that carries the
            // RuneHolder.
            empty.RaycastTarget = false;
            UiKit.Caption(empty.Transform, "+", 120, new Color(1, 1, 1, 0.55f));
            var full = UiKit.Panel(slot.Transform, "FocusFull", UiKit.Middle, Vector2.Zero, new Vector2(HOLDER - 10, HOLDER - 10), ModelKit.Darker(Focus, 0.35f), (HOLDER - 10) / 2);
            full.RaycastTarget = false;
            // A holder starts out empty: the plus sign shows and the filled look is hidden.
            full.SceneObject.SetActive(false);
            (holder.focusEmpty, holder.focusFull) = (empty.SceneObject, full.SceneObject);
            holders[k] = holder;
        }
        return holders;
    }

    private static void Info(Transform screen, RunesHandler handler)
    {
        var info = UiKit.Panel(screen, "Info", UiKit.Top, new Vector2(0, -INFO_TOP), new Vector2(1200, 150), UiKit.Ink, 40);
        info.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The three parts share the 1200 width without overlapping: the type runs from 40 to 510,
        // the percentage from 510 to 770, the button from 800 to 1180. Until a rune's name
        // replaces it, the type text serves as a hint.
        handler.tRuneType = UiKit.Text(info.Transform, "Type", "Drag a rune onto a holder", 52, Color.White, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(470, 120));
        handler.tRuneType.RectTransform.Pivot = new Vector2(0, 0.5f);
        handler.tRuneType.Alignment = TextAlignment.Left;
        UiKit.OneLine(handler.tRuneType, 30);
        handler.tRunePourcentage = UiKit.OneLine(UiKit.Text(info.Transform, "Percentage", "", 72, Color.White, new Vector2(0, 0.5f), new Vector2(510, 0), new Vector2(260, 120)), 36);
        handler.tRunePourcentage.RectTransform.Pivot = new Vector2(0, 0.5f);
        var buy = UiKit.Button(info.Transform, "bBuyInShop", "", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(380, 120), UiKit.Yellow);
        buy.RectTransform.Pivot = new Vector2(1, 0.5f);
        var icon = UiKit.Panel(buy.Transform, "ShopIcon", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(64, 64), Color.White, 0);
        icon.Sprite = Icons.Item(ItemType.Gold);
        icon.RaycastTarget = false;
        UiKit.Text(buy.Transform, "Caption", "IN SHOP", 50, UiKit.Ink, UiKit.Middle, new Vector2(58, 0), new Vector2(240, 100)).RaycastTarget = false;
        // Hidden at first, since no rune is selected yet; the handler keeps the reference to show
        // it.
        buy.SceneObject.SetActive(false);
        handler.bBuyInShop = buy;
        handler.shopIcon = icon.Transform;
    }

    private static void Rune(Transform list, RuneRecord record, Vector2 cell, Sprite lockSprite)
    {
        // The rune's place in the grid, left showing while the rune sits on a holder: the grid keeps its order
        // and shows where the rune goes back to.
        var socket = UiKit.Panel(list, record.Item + "Place", UiKit.Top, cell, RuneSize, Socket, 36);
        // The same centre pivot as the rune placed below, so both cover exactly the same square at
        // this cell.
        socket.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        socket.RaycastTarget = false;
        var rect = RectTransform.Create(record.Item.ToString(), list);
        rect.Place(UiKit.Top, cell, RuneSize, new Vector2(0.5f, 0.5f));
        var rune = rect.SceneObject.AddComponent<Rune>();
        (rune.runeType, rune.bonus, rune.fakePourcentage, rune.isFree, rune.index) = (record.Type, record.Bonus, record.Percentage, record.Free, record.Item.ToString());
        // Kept in the list's coordinates, so the rune can be put back over its socket after being
        // carried elsewhere.
        rune.listPosition = cell;

        var frame = UiKit.Panel(rect.Transform, "Frame", UiKit.Middle, Vector2.Zero, RuneSize, UiKit.PanelBlue, 36);
        rune.frame = frame;
        // Reaches 8 units past the frame on each side, so a border shows around the rune when this
        // is switched on.
        var focus = UiKit.Panel(rect.Transform, "Focus", UiKit.Middle, Vector2.Zero, RuneSize + new Vector2(16, 16), Focus, 44);
        focus.RaycastTarget = false;
        focus.SceneObject.SetActive(false);
        rune.focus = focus;
        var icon = UiKit.Panel(rect.Transform, "Icon", UiKit.Middle, new Vector2(0, 14), new Vector2(150, 150), Color.White, 0);
        icon.Sprite = Icons.Item(record.Item);
        icon.PreserveAspect = true;
        rune.icon = icon;
        rune.tPourcentage = UiKit.Text(rect.Transform, "Percentage", RuneRecord.FormatPercentage(record.Percentage), 36, Color.White, UiKit.Bottom, new Vector2(0, 2), new Vector2(190, 48));
        var lockImage = UiKit.Panel(rect.Transform, "Lock", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(80, 80), Color.White, 0);
        lockImage.RectTransform.Pivot = new Vector2(1, 1);
        lockImage.Sprite = lockSprite;
        lockImage.RaycastTarget = false;
        // The lock is created showing for free runes too; this method never hides it, and leaves
        // that to whoever uses locksHolder.
        rune.locksHolder = lockImage.SceneObject;
        // Its CarrySpace is still unset here; Build fills it in once the grid is complete.
        rune.draggable = rect.SceneObject.AddComponent<Draggable>();
    }

    private static RuneDisplay Strip(Transform home, int holders)
    {
        // Left of the level banner; beside the arena, where the banner moves over this corner, under the purse.
        // Only the placed runes' icons show.
        var pill = LandscapeDock.On(UiKit.Panel(home, "RuneDisplay", UiKit.TopLeft, new Vector2(24, -262), new Vector2(12 + holders * 88, 120), new Color(0, 0, 0, 0), 0), UiKit.TopLeft, new Vector2(0, -570));
        pill.RaycastTarget = false;
        var display = pill.SceneObject.AddComponent<RuneDisplay>();
        var images = new Image[holders];
        for (var k = 0; k < holders; k++)
        {
            // Icons are 84 wide at steps of 88, leaving 4 between them. Three start at 0, 88 and
            // 176 and end at 260, inside the strip's 12 + 3 * 88 = 276.
            images[k] = UiKit.Panel(pill.Transform, "Rune" + k, new Vector2(0, 0.5f), new Vector2(k * 88, 0), new Vector2(84, 84), Color.White, 0);
            images[k].RectTransform.Pivot = new Vector2(0, 0.5f);
            images[k].RaycastTarget = false;
        }
        display.diplayHolders = images;
        return display;
    }
}
