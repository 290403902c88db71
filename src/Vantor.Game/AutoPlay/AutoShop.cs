using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The built-in player's visits to the shop and the rune screen between levels, through the interface only:
/// from Home it buys the offer it can best use (a key for a held chest that has none, else the cheapest rune
/// it lacks), at most one a visit, then carries the runes it owns onto free holders (or onto the weakest
/// placed one when it owns a stronger one). A drag is played one pointer step a frame.
/// </summary>
public sealed class AutoShop
{
    private const int DRAG_STEPS = 10;
    private readonly Queue<(Vector2 At, bool Pressed)> _drag = new();
    private bool _boughtThisVisit;
    private bool _runesDone;
    private int _scrolls;
    private int _moves;

    /// <summary>Leaving Home ends a visit.</summary>
    public void LeftHome()
    {
        _boughtThisVisit = false;
        _runesDone = false;
        _scrolls = 0;
        _moves = 0;
    }

    /// <summary>
    /// True while the shop or the rune screen wants the turn: <paramref name="tap"/> is then the point to press,
    /// or none on a frame it spends moving the pointer itself.
    /// </summary>
    public bool Wants(World world, Game game, out Vector2? tap)
    {
        tap = null;
        if (_drag.Count > 0)
        {
            var (at, pressed) = _drag.Dequeue();
            PointerDevice.Of(world).Update(at, pressed);
            return true;
        }
        var shop = game.menuLobby?.shop;
        var runes = game.menuRunes?.runes;
        if (shop is null || runes?.runesHandler is not { } handler) return false;

        if (shop.IsDisplayed) tap = InShop(shop);
        else if (runes.IsDisplayed) tap = InRunes(handler, runes);
        else if (!_boughtThisVisit && BestOffer(shop) is not null && GameDriver.PressPoint(game.menuLobby?.bShop) is { } open) tap = open;
        else if (!_runesDone && NextPlacement(handler) is not null && GameDriver.PressPoint(game.menuRunes?.bRunes) is { } openRunes) tap = openRunes;
        else return false;
        return true;
    }

    private Vector2? InShop(MenuShop shop)
    {
        var offer = _boughtThisVisit ? null : BestOffer(shop);
        if (offer?.button is not { } button) return GameDriver.PressPoint(shop.bClose);
        if (GameDriver.IsVisible(button))
        {
            _boughtThisVisit = true;
            return GameDriver.ScreenCentre(button);
        }
        // Its tab first, then the list dragged up a little at a time; give up on an offer that never shows.
        if (_scrolls++ == 0 && offer.section < shop.bTabs.Length) return GameDriver.PressPoint(shop.bTabs[offer.section]);
        if (_scrolls > 12 || shop.scrollCenter?.maskTransform is not { } view)
        {
            _boughtThisVisit = true;
            return GameDriver.PressPoint(shop.bClose);
        }
        Drag(view.ScreenCenter, view.ScreenCenter + new Vector2(0, view.GetScreenRect().Height * 0.25f));
        return null;
    }

    private Vector2? InRunes(RunesHandler handler, RunesShop screen)
    {
        if (_moves >= 6 || NextPlacement(handler) is not var (rune, holder))
        {
            _runesDone = true;
            return GameDriver.PressPoint(screen.bClose);
        }
        var from = RectTransform.Of(rune.SceneObject);
        if (!from.ContainsScreenPoint(from.ScreenCenter) || UiSystem.Of(rune.World).Raycast(from.ScreenCenter) is not { } hit || !hit.Transform.IsChildOf(rune.Transform) && hit.SceneObject != rune.SceneObject)
        {
            _runesDone = true;
            return GameDriver.PressPoint(screen.bClose);
        }
        _moves++;
        Drag(from.ScreenCenter, RectTransform.Of(holder.SceneObject).ScreenCenter);
        return null;
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        _drag.Enqueue((from, true));
        for (var i = 1; i <= DRAG_STEPS; i++) _drag.Enqueue((Vector2.Lerp(from, to, i / (float)DRAG_STEPS), true));
        _drag.Enqueue((to, false));
    }

    /// <summary>A key for a held chest short of one, else the cheapest rune not owned; only what the gold pays for.</summary>
    private static ItemShop? BestOffer(MenuShop shop)
    {
        var gold = VTBehaviour.PLAYER?.gold ?? 0;
        var inventory = VTBehaviour.GAME?.menuLobby?.inventory;
        var affordable = shop.items.Where(i => !i.IsOwned && i.price <= gold && i.button is not null && i.button.Interactable).ToList();
        int Held(ItemType t) => inventory?.ContainItem(t)?.quantity ?? 0;
        var key = affordable
            .Where(i => i.type is ItemType.KeyBlue or ItemType.KeySilver or ItemType.KeyGold && Held(i.type - 3) > Held(i.type))
            .OrderBy(i => i.price).FirstOrDefault();
        return key ?? affordable.Where(i => RuneIcons.IsRune(i.type)).OrderBy(i => i.price).FirstOrDefault();
    }

    /// <summary>An owned rune in the list and the holder to carry it to: an empty one, else the one holding the weakest weaker rune.</summary>
    private static (Rune Rune, RuneHolder Holder)? NextPlacement(RunesHandler handler)
    {
        var placed = handler.runeHolders.Select(h => h.runeHeld).Where(r => r.IsAlive()).ToHashSet();
        var candidate = handler.runes.Where(r => r.isInteractable && !placed.Contains(r)).OrderByDescending(r => r.fakePourcentage).FirstOrDefault();
        if (candidate is null) return null;
        if (handler.runeHolders.FirstOrDefault(h => !h.runeHeld.IsAlive()) is { } empty) return (candidate, empty);
        var weakest = handler.runeHolders.OrderBy(h => h.runeHeld!.fakePourcentage).First();
        return weakest.runeHeld!.fakePourcentage < candidate.fakePourcentage ? (candidate, weakest) : null;
    }

}
