using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The player's hands on the arena and the card panel: taps and drags at world points, card choices.</summary>
public static class ArenaHarness
{
    public static Vector2 ScreenOf(this GameHarness h, Vector3 world)
    {
        var s = h.Game.cam.vtCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static void TapArena(this GameHarness h, Vector3 world) => h.Tap(h.ScreenOf(world));

    /// <summary>Presses at <paramref name="from"/>, moves in small steps to <paramref name="to"/> and releases there.</summary>
    public static void DragArena(this GameHarness h, Vector3 from, Vector3 to, int steps = 8)
    {
        var pointer = PointerDevice.Of(h.World);
        var a = h.ScreenOf(from);
        var b = h.ScreenOf(to);
        pointer.Update(a, pressed: true);
        h.Step();
        for (var i = 1; i <= steps; i++)
        {
            pointer.Update(Vector2.Lerp(a, b, i / (float)steps), pressed: true);
            h.Step();
        }
        pointer.Update(b, pressed: false);
        h.Step();
    }

    public static CardParent Card(this GameHarness h, string label) =>
        h.Game.controller!.cardsParent!.Children.Select(c => c.SceneObject.GetComponent<CardParent>()!).Single(c => c.label == label);

    /// <summary>Scrolls the card into view and clicks its face that is shown.</summary>
    public static Slot ChooseCard(this GameHarness h, string label)
    {
        var card = h.Card(label);
        var face = card.baseCard!.ActiveSelf ? card.baseCardSlot! : card.upgradedCardSlot!;
        h.BringIntoView(card);
        h.Click(face.GetComponent<Button>());
        return face;
    }

    public static void BringIntoView(this GameHarness h, CardParent card)
    {
        var centre = h.Game.controller!.scrollCenter!;
        centre.target = card.SceneObject.GetComponent<RectTransform>();
        for (var i = 0; i < 10; i++)
        {
            centre.CenterOnItem(centre.target!);
            h.Step();
        }
    }

    public static IReadOnlyList<Monster> PlayerArmy(this GameHarness h) =>
        h.Game.trash!.SceneObject.GetComponentsInChildren<Monster>();
}
