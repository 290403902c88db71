/*
 * Paints a round icon for a spell type and caches it for the life of the process. Spell is the
 * entry point, and PaintSpell runs when a type is missing from the cache, laying the medallion
 * first and the sign over it. Colours come from SpellTemplates, so icon and projectile match.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The procedural spell icons: a coloured medallion with the spell's sign.</summary>
public static class SpellIcons
{
    private static readonly Color Outline = Color.FromHex("#1E2340");

    private static Vector2 V(float x, float y) => new(x, y);

    // Painted once a process, as the item icons are.
    private static readonly ConcurrentDictionary<ItemType, Sprite> Spells = new();

    /// <summary>
    /// Concurrent first calls for one type may both paint, but GetOrAdd keeps one sprite and
    /// returns it to both.
    /// </summary>
    public static Sprite Spell(ItemType type) => Spells.GetOrAdd(type, static t => PaintSpell(t));

    private static Sprite PaintSpell(ItemType type)
    {
        var c = SpellTemplates.SpellColor(type);
        var p = new PixelPainter();
        // Painted from large to small, so the 0.48 outline shows as a rim around the 0.43 disc.
        p.Circle(V(0.5f, 0.5f), 0.48f, Outline).Circle(V(0.5f, 0.5f), 0.43f, ModelKit.Darker(c, 0.55f)).Ring(V(0.5f, 0.5f), 0.4f, 0.04f, c);
        switch (type)
        {
            case ItemType.SpellFire:
                p.Polygon(c, V(0.5f, 0.86f), V(0.72f, 0.5f), V(0.68f, 0.28f), V(0.5f, 0.16f), V(0.32f, 0.28f), V(0.28f, 0.5f), V(0.4f, 0.64f), V(0.45f, 0.5f))
                 .Circle(V(0.5f, 0.34f), 0.13f, Color.FromHex("#FFD23A"));
                break;
            case ItemType.SpellIce:
                for (var i = 0; i < 3; i++)
                {
                    // Angles of 0, 60 and 120 degrees; each line runs through the centre both
                    // ways, so three lines make six arms. For i = 1, d is about (0.15, 0.26).
                    var a = i * MathF.PI / 3;
                    var d = V(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f);
                    p.Line(V(0.5f, 0.5f) - d, V(0.5f, 0.5f) + d, 0.07f, c);
                }
                p.Circle(V(0.5f, 0.5f), 0.08f, Color.White);
                break;
            case ItemType.SpellHeal:
                p.RoundRect(0.4f, 0.2f, 0.6f, 0.8f, 0.04f, c).RoundRect(0.2f, 0.4f, 0.8f, 0.6f, 0.04f, c)
                 .Rect(0.44f, 0.44f, 0.56f, 0.56f, Color.White);
                break;
            case ItemType.SpellThunder:
                p.Polygon(c, V(0.58f, 0.86f), V(0.3f, 0.46f), V(0.48f, 0.46f), V(0.4f, 0.14f), V(0.72f, 0.56f), V(0.53f, 0.56f));
                break;
            // Covers SpellGiant and any type not listed, just as SpellColor falls back to
            // GiantColor.
            default:
                p.Polygon(c, V(0.5f, 0.84f), V(0.78f, 0.52f), V(0.6f, 0.52f), V(0.6f, 0.18f), V(0.4f, 0.18f), V(0.4f, 0.52f), V(0.22f, 0.52f))
                 .Circle(V(0.5f, 0.62f), 0.06f, Color.White);
                break;
        }
        return p.ToSprite(type.ToString());
    }
}
