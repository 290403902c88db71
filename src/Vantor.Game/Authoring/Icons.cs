/*
 * Paints the game's small pictures in code with PixelPainter and hands them out as sprites.
 * Elements, classes, items, portraits and flags go through caches keyed by what the picture
 * depends on, and a private Paint method runs when a key is missing; spells and runes are passed
 * on to their own classes. Shapes are given in a unit square with y pointing up, and later shapes
 * cover earlier ones, so the order of calls in a chain matters. IconsAhead fills the caches from
 * worker tasks while screens may ask for the same icons, so they have to allow several threads.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The procedural icons: elements, classes and flags.</summary>
public static class Icons
{
    private static readonly Color Outline = Color.FromHex("#1E2340");
    private static readonly Color White = Color.White;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// One entry per element, then one per class, each named by its enum value, which is the text a
    /// lookup has to match. The sprites come from the same caches the screens use.
    /// </summary>
    public static SpriteDictionary[] Catalogue(GameContent content)
    {
        var list = new List<SpriteDictionary>();
        foreach (var e in Enum.GetValues<ElementType>()) list.Add(new SpriteDictionary { name = e.ToString(), sprite = Element(e) });
        foreach (var u in Enum.GetValues<Unit>()) list.Add(new SpriteDictionary { name = u.ToString(), sprite = Class(u) });
        return list.ToArray();
    }

    public static Sprite Element(ElementType element) => ElementIcons.GetOrAdd(element, static e => PaintElement(e));

    private static Sprite PaintElement(ElementType element)
    {
        var p = new PixelPainter();
        var c = MonsterModels.ElementColor(element);
        // A dark disc with a smaller light one over it leaves a rim 0.48 - 0.43 = 0.05 wide; many
        // shapes here get their outline the same way.
        p.Circle(V(0.5f, 0.5f), 0.48f, Outline).Circle(V(0.5f, 0.5f), 0.43f, ModelKit.Lighter(c, 0.75f));
        switch (element)
        {
            case ElementType.Fire:
                p.Polygon(c, V(0.5f, 0.86f), V(0.72f, 0.5f), V(0.68f, 0.3f), V(0.5f, 0.18f), V(0.32f, 0.3f), V(0.28f, 0.5f), V(0.4f, 0.62f), V(0.45f, 0.5f))
                 .Circle(V(0.5f, 0.36f), 0.12f, Color.FromHex("#FFD23A"));
                break;
            case ElementType.Water:
                p.Circle(V(0.5f, 0.4f), 0.2f, c).Polygon(c, V(0.5f, 0.84f), V(0.68f, 0.44f), V(0.32f, 0.44f))
                 .Circle(V(0.43f, 0.38f), 0.05f, White);
                break;
            case ElementType.Earth:
                p.Polygon(c, V(0.2f, 0.28f), V(0.32f, 0.62f), V(0.5f, 0.76f), V(0.7f, 0.66f), V(0.8f, 0.3f))
                 .Polygon(ModelKit.Darker(c, 0.3f), V(0.5f, 0.76f), V(0.7f, 0.66f), V(0.8f, 0.3f), V(0.55f, 0.3f));
                break;
            // An element without a case of its own ends here, so a new enum value gets this shape
            // instead of an error. PaintClass treats classes the same way.
            default:
                p.Polygon(c, V(0.24f, 0.24f), V(0.3f, 0.6f), V(0.55f, 0.8f), V(0.8f, 0.78f), V(0.74f, 0.5f), V(0.5f, 0.28f))
                 .Line(V(0.24f, 0.24f), V(0.62f, 0.62f), 0.05f, ModelKit.Darker(c, 0.4f));
                break;
        }
        return p.ToSprite(element.ToString());
    }

    public static Sprite Class(Unit unit) => ClassIcons.GetOrAdd(unit, static u => PaintClass(u));

    private static Sprite PaintClass(Unit unit)
    {
        var p = new PixelPainter();
        p.Circle(V(0.5f, 0.5f), 0.48f, Outline).Circle(V(0.5f, 0.5f), 0.43f, Color.FromHex("#FFF3D6"));
        var steel = Color.FromHex("#8894A8");
        var wood = MonsterModels.Wood;
        switch (unit)
        {
            case Unit.Melee:
                p.Line(V(0.3f, 0.3f), V(0.74f, 0.74f), 0.11f, steel)
                 .Line(V(0.24f, 0.42f), V(0.42f, 0.24f), 0.08f, wood)
                 .Line(V(0.22f, 0.22f), V(0.32f, 0.32f), 0.08f, wood);
                break;
            case Unit.Ranged:
                p.Ring(V(0.36f, 0.5f), 0.3f, 0.07f, wood).Rect(0, 0, 0.36f, 1, new Color(0, 0, 0, 0))
                 .Line(V(0.2f, 0.78f), V(0.2f, 0.22f), 0.025f, Outline)
                 .Line(V(0.2f, 0.5f), V(0.8f, 0.5f), 0.04f, steel)
                 .Polygon(steel, V(0.84f, 0.5f), V(0.72f, 0.58f), V(0.72f, 0.42f));
                break;
            case Unit.Tank:
                p.Polygon(steel, V(0.26f, 0.74f), V(0.74f, 0.74f), V(0.72f, 0.42f), V(0.5f, 0.2f), V(0.28f, 0.42f))
                 .Polygon(Color.FromHex("#C9D3DD"), V(0.5f, 0.7f), V(0.68f, 0.7f), V(0.67f, 0.44f), V(0.5f, 0.26f));
                break;
            default:
                p.Rect(0.42f, 0.2f, 0.58f, 0.8f, Color.FromHex("#4CD964")).Rect(0.2f, 0.42f, 0.8f, 0.58f, Color.FromHex("#4CD964"));
                break;
        }
        return p.ToSprite(unit.ToString());
    }

    /// <summary>The item icons the reward displays and the inventory look up by the item kind's name: one per kind of the item table.</summary>
    public static ItemSprite[] Items(GameContent content) =>
        content.Items.Select(i => new ItemSprite { name = i.itemType.ToString(), sprite = Item(i.itemType) }).ToArray();

    // Icons depend on their key alone and every card, slot and reward that shows one asks for it: each is painted once
    // a process and the sprite shared (a start painted the gold coin 54 times).
    private static readonly ConcurrentDictionary<ItemType, Sprite> ItemIcons = new();
    /// <summary>
    /// GetOrAdd may run a painter on two threads at once for the same key, but one result is stored
    /// and both callers receive it. This works only while a painter draws from its key alone and
    /// has no other effect.
    /// </summary>
    private static readonly ConcurrentDictionary<ElementType, Sprite> ElementIcons = new();
    private static readonly ConcurrentDictionary<Unit, Sprite> ClassIcons = new();
    /// <summary>
    /// Everything PaintPortrait draws from has to be in this key; a trait left out of it would let
    /// two different cards share one picture.
    /// </summary>
    private static readonly ConcurrentDictionary<(string, ElementType, Unit, bool), Sprite> Portraits = new();

    public static Sprite Item(ItemType type)
    {
        // Relies on the order of ItemType: values below SPELLLIMIT are taken as spells. The limit
        // itself is not below it and goes on to the next checks.
        if (type < ItemType.SPELLLIMIT) return SpellIcons.Spell(type);
        if (RuneIcons.IsRune(type)) return RuneIcons.Rune(type);
        return ItemIcons.GetOrAdd(type, static t => PaintItem(t));
    }

    private static Sprite PaintItem(ItemType type)
    {
        var p = new PixelPainter();
        switch (type)
        {
            case ItemType.ChestBlue or ItemType.ChestSilver or ItemType.ChestGold:
            {
                var c = MonsterTemplates.ChestColor(type);
                p.RoundRect(0.1f, 0.14f, 0.9f, 0.66f, 0.06f, Outline).RoundRect(0.14f, 0.18f, 0.86f, 0.62f, 0.04f, MonsterModels.Wood)
                 .RoundRect(0.08f, 0.56f, 0.92f, 0.84f, 0.1f, Outline).RoundRect(0.12f, 0.6f, 0.88f, 0.8f, 0.08f, c)
                 .Rect(0.14f, 0.36f, 0.86f, 0.44f, c).RoundRect(0.42f, 0.42f, 0.58f, 0.64f, 0.03f, MonsterModels.Crown);
                break;
            }
            case ItemType.KeyBlue or ItemType.KeySilver or ItemType.KeyGold:
            {
                // Subtracting 3 turns a key kind into the chest kind whose colour it takes, so
                // ItemType must keep the three keys three places after the three chests and in the
                // same order: KeyGold - 3 has to be ChestGold.
                var c = MonsterTemplates.ChestColor(type - 3);
                p.Ring(V(0.32f, 0.64f), 0.2f, 0.1f, Outline).Ring(V(0.32f, 0.64f), 0.17f, 0.06f, c)
                 .Line(V(0.45f, 0.5f), V(0.84f, 0.16f), 0.12f, Outline).Line(V(0.45f, 0.5f), V(0.84f, 0.16f), 0.07f, c)
                 .Line(V(0.68f, 0.3f), V(0.78f, 0.4f), 0.07f, c).Line(V(0.76f, 0.22f), V(0.86f, 0.32f), 0.07f, c);
                break;
            }
            case ItemType.Gem:
                p.Polygon(Outline, V(0.5f, 0.1f), V(0.92f, 0.58f), V(0.74f, 0.84f), V(0.26f, 0.84f), V(0.08f, 0.58f))
                 .Polygon(Color.FromHex("#5EE3FF"), V(0.5f, 0.16f), V(0.86f, 0.58f), V(0.71f, 0.79f), V(0.29f, 0.79f), V(0.14f, 0.58f))
                 .Polygon(Color.FromHex("#C8F6FF"), V(0.29f, 0.79f), V(0.5f, 0.79f), V(0.4f, 0.58f), V(0.14f, 0.58f));
                break;
            case ItemType.Gold:
                p.Circle(V(0.5f, 0.5f), 0.42f, Outline).Circle(V(0.5f, 0.5f), 0.37f, Color.FromHex("#FFC83A"))
                 .Ring(V(0.5f, 0.5f), 0.28f, 0.05f, Color.FromHex("#E09A1A")).Rect(0.44f, 0.32f, 0.56f, 0.68f, Color.FromHex("#FFF0A8"));
                break;
            default:
                // A painter that throws leaves nothing in the cache, so asking again throws again.
                // IconsAhead.ByKind has to skip the limit values, because one exception would end
                // its task and leave the icons after it unpainted.
                throw new ArgumentOutOfRangeException(nameof(type), type, "marks the end of a group of item kinds and has no icon");
        }
        return p.ToSprite(type.ToString());
    }

    /// <summary>A card portrait: the kind's face in its element colour with its class prop.</summary>
    public static Sprite Portrait(MonstersScriptable kind, bool upgraded) =>
        Portraits.GetOrAdd((kind.name, kind.element, kind.type, upgraded), static k => PaintPortrait(k.Item1, k.Item2, k.Item3, k.Item4));

    private static Sprite PaintPortrait(string name, ElementType element, Unit type, bool upgraded)
    {
        var p = new PixelPainter(96);
        var c = MonsterModels.ElementColor(element);
        var skin = ModelKit.Lighter(c, 0.35f);
        p.Circle(V(0.5f, 0.42f), 0.36f, Outline).Circle(V(0.5f, 0.42f), 0.33f, c)
         .Circle(V(0.5f, 0.5f), 0.25f, Outline).Circle(V(0.5f, 0.5f), 0.225f, skin)
         .Circle(V(0.41f, 0.53f), 0.07f, White).Circle(V(0.59f, 0.53f), 0.07f, White)
         .Circle(V(0.42f, 0.52f), 0.035f, Outline).Circle(V(0.6f, 0.52f), 0.035f, Outline)
         .Line(V(0.44f, 0.4f), V(0.56f, 0.4f), 0.03f, Outline);
        if (upgraded) p.Polygon(MonsterModels.Crown, V(0.32f, 0.72f), V(0.36f, 0.9f), V(0.44f, 0.8f), V(0.5f, 0.94f), V(0.56f, 0.8f), V(0.64f, 0.9f), V(0.68f, 0.72f));
        switch (type)
        {
            case Unit.Melee: p.Line(V(0.78f, 0.18f), V(0.92f, 0.62f), 0.05f, Color.FromHex("#D8E0EA")); break;
            case Unit.Ranged: p.Ring(V(0.9f, 0.4f), 0.2f, 0.04f, MonsterModels.Wood); break;
            case Unit.Tank: p.RoundRect(0.04f, 0.1f, 0.3f, 0.46f, 0.06f, Color.FromHex("#C9D3DD")); break;
            default: p.Line(V(0.86f, 0.08f), V(0.86f, 0.6f), 0.04f, MonsterModels.Wood).Circle(V(0.86f, 0.64f), 0.07f, Color.FromHex("#9CFFB0")); break;
        }
        // The sprite is named after the kind alone, so the plain and the upgraded portrait carry
        // the same name and only the cache key tells them apart.
        return p.ToSprite(name);
    }

    /// <summary>The settings gear.</summary>
    public static Sprite Gear()
    {
        // There is no cache here: each call paints the gear again, so code that needs it often
        // should keep the sprite.
        var p = new PixelPainter(64);
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth at steps of 45 degrees. Each runs from 0.2 to 0.42 out from the centre,
            // and the disc of radius 0.32 drawn afterwards hides the inner part, so about 0.1
            // sticks out.
            var a = i * MathF.PI / 4;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            p.Line(V(0.5f, 0.5f) + d * 0.2f, V(0.5f, 0.5f) + d * 0.42f, 0.14f, White);
        }
        return p.Circle(V(0.5f, 0.5f), 0.32f, White).Circle(V(0.5f, 0.5f), 0.13f, new Color(0.11f, 0.15f, 0.31f, 1)).ToSprite("Gear");
    }

    /// <summary>The padlock of what is not yet the player's: a locked card, a locked rune.</summary>
    public static Sprite Lock() => LockIcon.Value;

    /// <summary>
    /// Painted on the first read of Value, and once even when several threads ask together, as Lazy
    /// does by default. The shackle's ring comes first so that the body, whose top is at 0.58,
    /// covers its lower part.
    /// </summary>
    private static readonly Lazy<Sprite> LockIcon = new(static () => new PixelPainter()
        .Ring(V(0.5f, 0.62f), 0.22f, 0.12f, UiKit.Ink).Ring(V(0.5f, 0.62f), 0.2f, 0.07f, Color.FromHex("#C9D1E0"))
        .RoundRect(0.18f, 0.1f, 0.82f, 0.58f, 0.08f, UiKit.Ink).RoundRect(0.22f, 0.14f, 0.78f, 0.54f, 0.06f, UiKit.Yellow)
        .Circle(V(0.5f, 0.36f), 0.07f, UiKit.Ink)
        .ToSprite("Lock"));

    /// <summary>The tutorial's pointing hand.</summary>
    public static Sprite Hand() => new PixelPainter(64)
        .Line(V(0.3f, 0.85f), V(0.3f, 0.45f), 0.2f, Outline).Line(V(0.3f, 0.85f), V(0.3f, 0.45f), 0.13f, White)
        .RoundRect(0.18f, 0.1f, 0.8f, 0.55f, 0.14f, Outline).RoundRect(0.22f, 0.14f, 0.76f, 0.51f, 0.11f, White)
        .ToSprite("Hand");

    /// <summary>
    /// The outline star has an outer radius of 0.5 and touches the edge of the square; the yellow
    /// one is smaller at both radii, which leaves the dark border. Like the gear, it is painted
    /// anew on each call.
    /// </summary>
    public static Sprite Star() => new PixelPainter(48)
        .Polygon(Outline, StarPoints(0.5f, 0.5f, 0.5f, 0.22f))
        .Polygon(Color.FromHex("#FFD23A"), StarPoints(0.5f, 0.5f, 0.4f, 0.17f))
        .ToSprite("Star");

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner) =>
        Enumerable.Range(0, 10).Select(i =>
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts straight up and turns 36 degrees a point, tips on even i and notches on odd.
            // For the outline star, i = 0 gives (0.5, 1.0) and i = 1, at 126 degrees on the inner
            // radius 0.22, gives about (0.37, 0.68).
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            return V(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }).ToArray();

    // Flags come from the content, which a process may load more than once and differently: keyed by all they show.
    private static readonly ConcurrentDictionary<string, Sprite> Flags = new(StringComparer.Ordinal);

    /// <summary>A flag named by its language code.</summary>
    public static Sprite Flag(FlagRecord flag)
    {
        // The two Prepend calls put the code first and the design second, then come the colours,
        // as in "xx;disc;1,1,1,1;1,0,0,1". The invariant format keeps the key the same in each
        // locale, and R keeps close but different colour values apart.
        var key = string.Join(";", flag.Colors.Select(c => FormattableString.Invariant($"{c.R:R},{c.G:R},{c.B:R},{c.A:R}")).Prepend(flag.Design).Prepend(flag.Code));
        return Flags.GetOrAdd(key, static (_, f) => PaintFlag(f), flag);
    }

    /// <summary>
    /// Design names are matched exactly, case included. The two striped designs take any number of
    /// colours, and with none only the outline plate is left; the other designs read colors[0] and
    /// colors[1] and throw when there are fewer than two.
    /// </summary>
    private static Sprite PaintFlag(FlagRecord flag)
    {
        var p = new PixelPainter();
        var colors = flag.Colors;
        const float top = 0.82f, bottom = 0.18f, left = 0.04f, right = 0.96f;
        p.RoundRect(left - 0.02f, bottom - 0.02f, right + 0.02f, top + 0.02f, 0.06f, Outline);
        switch (flag.Design)
        {
            case "vertical":
                for (var i = 0; i < colors.Count; i++)
                {
                    var w = (right - left) / colors.Count;
                    p.Rect(left + i * w, bottom, left + (i + 1) * w, top, colors[i]);
                }
                break;
            case "horizontal":
                for (var i = 0; i < colors.Count; i++)
                {
                    var h = (top - bottom) / colors.Count;
                    // Counted down from the top, so colors[0] is the upper stripe: with three
                    // colours it spans about 0.607 to 0.82.
                    p.Rect(left, top - (i + 1) * h, right, top - i * h, colors[i]);
                }
                break;
            case "cross":
                p.Rect(left, bottom, right, top, colors[0]).Rect(0.42f, bottom, 0.58f, top, colors[1]).Rect(left, 0.42f, right, 0.58f, colors[1]);
                break;
            case "disc":
                p.Rect(left, bottom, right, top, colors[0]).Circle(V(0.5f, 0.5f), 0.17f, colors[1]);
                break;
            default:
                // Any other design name lands here without an error: a plain field with a small
                // disc in the upper left.
                p.Rect(left, bottom, right, top, colors[0]).Circle(V(0.24f, 0.64f), 0.09f, colors[1]);
                break;
        }
        return p.ToSprite(flag.Code);
    }
}
