using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The shop and the rune screen as a player's hands reach them: through the Home buttons, taps and drags.</summary>
public static class ShopHarness
{
    public static MenuShop Shop(this GameHarness h) => h.Game.menuLobby!.shop!;

    public static RunesHandler Runes(this GameHarness h) => h.Game.menuRunes!.runes!.runesHandler!;

    public static ItemShop Offer(this GameHarness h, ItemType kind, int quantity = 1) =>
        h.Shop().items.Single(i => i.type == kind && i.quantity == quantity);

    public static Rune Rune(this GameHarness h, ItemType item) => h.Runes().runes.Single(r => r.index == item.ToString());

    public static RuneHolder Holder(this GameHarness h, int k) => h.Runes().runeHolders[k];

    public static void OpenShop(this GameHarness h)
    {
        h.Click(h.Game.menuLobby!.bShop);
        h.Step();
    }

    public static void OpenRunes(this GameHarness h)
    {
        h.Click(h.Game.menuRunes!.bRunes);
        h.Step();
    }

    /// <summary>Taps the section tab of <paramref name="offer"/>, then drags the list until its buy button is on screen, and presses it.</summary>
    public static void Buy(this GameHarness h, ItemShop offer)
    {
        var shop = h.Shop();
        h.Click(shop.bTabs[offer.section]);
        h.Step(3);
        var view = shop.scrollCenter!.maskTransform!;
        for (var i = 0; i < 12 && !GameDriver.IsVisible(offer.button); i++)
        {
            var c = view.ScreenCenter;
            h.Driver.Drag(c, c + new Vector2(0, 250));
            h.Step(30);
        }
        h.Click(offer.button);
        h.Step();
    }

    public static RectTransform RectOf(Component c) => c.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>Carries a rune with the pointer onto a holder, and lets its pop finish.</summary>
    public static void DragRune(this GameHarness h, Rune rune, RuneHolder holder)
    {
        h.Driver.Drag(RectOf(rune), RectOf(holder));
        h.StepSeconds(0.3f);
    }

    /// <summary>Carries a rune with the pointer to a place holding no holder (the title bar), which sends it back to the list.</summary>
    public static void DragRuneAway(this GameHarness h, Rune rune)
    {
        h.Driver.Drag(RectOf(rune), new Vector2(h.World.ScreenSize.X / 2, h.World.ScreenSize.Y * 0.5f));
        h.Step();
    }

    /// <summary>The object the pointer would hit at a screen point.</summary>
    public static SceneObject? Hit(this World world, Vector2 screen)
    {
        var hit = UiSystem.Of(world).Raycast(screen)?.SceneObject;
        // A rune is pressed through its pictures: report the rune itself.
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rune>() is { } rune) return rune.SceneObject;
        return hit;
    }
}
