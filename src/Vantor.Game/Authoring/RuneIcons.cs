using System.Collections.Concurrent;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The procedural rune stones and the rarity frames behind item icons.</summary>
public static class RuneIcons
{
    private static readonly Color Outline = Color.FromHex("#1E2340");

    /// <summary>Frame colours by rarity, Common to Legendary.</summary>
    private static readonly Color[] RarityColors =
    [
        Color.FromHex("#B8C0CC"), Color.FromHex("#5DD36A"), Color.FromHex("#3FA9F5"), Color.FromHex("#B46CFF"), Color.FromHex("#FFB23A"),
    ];

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The stat a rune raises: attack, health or speed.</summary>
    private static int Stat(ItemType rune) => (rune - ItemType.RuneAttackT1) / 4;

    private static int Tier(ItemType rune) => (rune - ItemType.RuneAttackT1) % 4 + 1;

    public static bool IsRune(ItemType type) => type is >= ItemType.RuneAttackT1 and < ItemType.RUNESLIMIT;

    // Painted once a process, as the item icons are.
    private static readonly ConcurrentDictionary<ItemType, Sprite> Runes = new();
    private static readonly ConcurrentDictionary<ItemRarity, Sprite> Frames = new();

    /// <summary>A stone in the stat's colour with its sign, one pip per tier under it.</summary>
    public static Sprite Rune(ItemType rune) => Runes.GetOrAdd(rune, static r => PaintRune(r));

    private static Sprite PaintRune(ItemType rune)
    {
        var stat = Stat(rune);
        var c = stat switch { 0 => Color.FromHex("#FF5A4E"), 1 => Color.FromHex("#4CD964"), _ => Color.FromHex("#3FC8F5") };
        var p = new PixelPainter();
        p.Polygon(Outline, V(0.5f, 0.96f), V(0.9f, 0.62f), V(0.78f, 0.12f), V(0.22f, 0.12f), V(0.1f, 0.62f))
         .Polygon(ModelKit.Darker(c, 0.45f), V(0.5f, 0.9f), V(0.84f, 0.6f), V(0.74f, 0.17f), V(0.26f, 0.17f), V(0.16f, 0.6f))
         .Polygon(ModelKit.Darker(c, 0.25f), V(0.5f, 0.9f), V(0.84f, 0.6f), V(0.5f, 0.5f), V(0.16f, 0.6f));
        switch (stat)
        {
            case 0: // a blade
                p.Line(V(0.36f, 0.36f), V(0.64f, 0.72f), 0.08f, c).Line(V(0.32f, 0.5f), V(0.5f, 0.36f), 0.06f, c);
                break;
            case 1: // a heart
                p.Circle(V(0.42f, 0.64f), 0.1f, c).Circle(V(0.58f, 0.64f), 0.1f, c).Polygon(c, V(0.33f, 0.6f), V(0.67f, 0.6f), V(0.5f, 0.38f));
                break;
            default: // a chevron of motion
                p.Polygon(c, V(0.3f, 0.74f), V(0.46f, 0.74f), V(0.64f, 0.56f), V(0.46f, 0.38f), V(0.3f, 0.38f), V(0.48f, 0.56f))
                 .Polygon(ModelKit.Lighter(c, 0.4f), V(0.5f, 0.74f), V(0.6f, 0.74f), V(0.78f, 0.56f), V(0.6f, 0.38f), V(0.5f, 0.38f), V(0.68f, 0.56f));
                break;
        }
        var tier = Tier(rune);
        for (var i = 0; i < tier; i++)
        {
            var x = 0.5f + (i - (tier - 1) / 2f) * 0.12f;
            p.Circle(V(x, 0.25f), 0.045f, Outline).Circle(V(x, 0.25f), 0.03f, MonsterModels.Crown);
        }
        return p.ToSprite(rune.ToString());
    }

    /// <summary>The rounded frame behind an item of <paramref name="rarity"/>: the rarer, the brighter its border.</summary>
    public static Sprite RarityFrame(ItemRarity rarity) => Frames.GetOrAdd(rarity, static r => PaintFrame(r));

    private static Sprite PaintFrame(ItemRarity rarity)
    {
        var c = RarityColors[(int)rarity];
        var p = new PixelPainter();
        p.RoundRect(0.02f, 0.02f, 0.98f, 0.98f, 0.16f, Outline)
         .RoundRect(0.06f, 0.06f, 0.94f, 0.94f, 0.13f, c)
         .RoundRect(0.12f, 0.12f, 0.88f, 0.88f, 0.09f, ModelKit.Darker(c, 0.55f));
        if (rarity >= ItemRarity.Epic) p.Ring(V(0.5f, 0.5f), 0.3f, 0.03f, ModelKit.Darker(c, 0.3f));
        return p.ToSprite("Rarity" + rarity);
    }

    public static Sprite[] RarityFrames() => Enum.GetValues<ItemRarity>().Select(RarityFrame).ToArray();
}
