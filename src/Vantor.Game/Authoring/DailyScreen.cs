using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The daily calendar: seven day cards, each with its reward, a claim button and a stamp covering it.</summary>
public static class DailyScreen
{
    public static readonly Vector2 CardSize = new(340, 420);
    private static readonly Vector2 ClaimPlace = new(0, 24);
    private static readonly Vector2 ClaimSize = new(280, 100);

    // The card's pictures are painted rounded and drawn nine-sliced, so their corners keep the radius of the
    // stamp over them (a sliced corner is one canvas unit a sprite pixel) at any card size.
    private const int SPRITE_PIXELS = 96;
    private const float CORNER_PIXELS = 44;
    private const float CORNER = 40f / SPRITE_PIXELS;

    // Painted once a process, as the other icons are: every world's calendar shares them.
    private static readonly Lazy<Sprite> Back = Rounded("DailyBack", p => p.RoundRect(0, 0, 1, 1, CORNER, UiKit.PanelDark));
    private static readonly Lazy<Sprite> Back7 = Rounded("DailyBack7", p => p.RoundRect(0, 0, 1, 1, CORNER, Color.FromHex("#7A4BD6")));
    private static readonly Lazy<Sprite> Highlight = Rounded("DailyHighlight", p => p.RoundFrame(0, 0, 1, 1, CORNER, 12f / SPRITE_PIXELS, UiKit.Gold));

    private static Lazy<Sprite> Rounded(string name, Action<PixelPainter> paint) => new(() =>
    {
        var painter = new PixelPainter(SPRITE_PIXELS);
        paint(painter);
        return painter.ToSprite(name);
    });

    public static MenuDaily Build(World world, Transform root, GameContent content)
    {
        var (menu, panel, back) = MetaPanel.BuildWithPanel<MenuDaily>(root, "MenuDaily", "DAILY");
        menu.bBack = back;
        UiKit.Text(panel, "Hint", "Come back every day!", 52, Color.White, UiKit.Top, new Vector2(0, -50), new Vector2(1000, 80), bold: false);
        var view = UiKit.Panel(panel, "Days", UiKit.Top, new Vector2(0, -150), new Vector2(1140, 1420), Color.Clear, 0);
        view.RectTransform.Pivot = new Vector2(0.5f, 1);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var contentRect = RectTransform.Create("Content", view.Transform);
        contentRect.Stretch();
        scroll.Content = contentRect;
        scroll.Viewport = view.RectTransform;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        menu.scroll = scroll;
        menu.content = contentRect.Transform;
        menu.cardStep = new Vector2(CardSize.X + 30, CardSize.Y + 40);
        menu.dailyDatas = content.Lobby.Daily.ToArray();
        menu.cardTemplate = Card(world);
        return menu;
    }

    private static SceneObject Card(World world)
    {
        var root = new SceneObject("DayCard", world);
        var rect = root.AddComponent<RectTransform>();
        rect.Place(UiKit.Top, new Vector2(0, -20), CardSize, new Vector2(0.5f, 1));
        var card = root.AddComponent<DailyCard>();
        var back = root.AddComponent<Image>();
        back.Type = ImageType.Sliced;
        back.SliceBorder = EdgeInsets.Uniform(CORNER_PIXELS);
        card.back = back;
        card.backSprites = new Sprite?[] { Back.Value, Back7.Value };
        var glow = UiKit.Panel(root.Transform, "glow", UiKit.Middle, Vector2.Zero, CardSize + new Vector2(-20, -20), new Color(1, 0.85f, 0.3f, 0.25f), 34);
        glow.RaycastTarget = false;
        card.glow = glow.SceneObject;
        // The highlight of the great days: a gold outline along the card's edge.
        var effect = UiKit.Panel(root.Transform, "effect", UiKit.Middle, Vector2.Zero, CardSize, Color.White, 0);
        effect.RectTransform.Stretch();
        effect.Sprite = Highlight.Value;
        effect.Type = ImageType.Sliced;
        effect.SliceBorder = EdgeInsets.Uniform(CORNER_PIXELS);
        effect.RaycastTarget = false;
        card.effect = effect.SceneObject;
        card.tDay = UiKit.Text(root.Transform, "tDay", "Day 1", 52, Color.White, UiKit.Top, new Vector2(0, -62), new Vector2(300, 80));
        var icon = UiKit.Panel(root.Transform, "icon", UiKit.Middle, new Vector2(0, 30), new Vector2(130, 130), Color.White, 0);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        card.icon = icon;
        card.tQuantity = UiKit.Text(root.Transform, "tQuantity", "x1", 48, Color.White, UiKit.Middle, new Vector2(0, -50), new Vector2(300, 64));
        card.bClaim = UiKit.Button(root.Transform, "bClaim", "CLAIM", UiKit.Bottom, ClaimPlace, ClaimSize, UiKit.Green, 50);
        // The stamp covers the whole card, button included, so a stamped day cannot be pressed.
        var stamp = UiKit.Panel(root.Transform, "stamp", UiKit.Middle, Vector2.Zero, CardSize, new Color(0.05f, 0.07f, 0.16f, 0.62f), 40);
        card.stamp = stamp;
        // What the day is, said where its claim button stands, so the picture and amount stay in view.
        var band = UiKit.Panel(stamp.Transform, "stampBand", UiKit.Bottom, ClaimPlace, ClaimSize, UiKit.PanelDark, UiKit.ButtonRadius(ClaimSize));
        band.RaycastTarget = false;
        card.stampBand = band.SceneObject;
        card.tStamp = UiKit.OneLine(UiKit.Text(band.Transform, "tStamp", "", 46, UiKit.Green, UiKit.Middle, Vector2.Zero, ClaimSize - new Vector2(16, 0)), 24);
        return root;
    }
}
