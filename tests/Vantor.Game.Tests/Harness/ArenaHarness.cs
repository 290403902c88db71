using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The player's hands on the arena and the card panel: taps and drags at world points, card choices.</summary>
public static class ArenaHarness
{
    public static Vector2 ScreenOf(this GameHarness h, Vector3 world) => h.Driver.ScreenOf(world);

    public static void TapArena(this GameHarness h, Vector3 world) => h.Driver.TapArena(world);

    public static void DragArena(this GameHarness h, Vector3 from, Vector3 to, int steps = 8) => h.Driver.DragArena(from, to, steps);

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

    public static IReadOnlyList<Monster> PlayerArmy(this GameHarness h) => h.Driver.PlayerArmy();
}
