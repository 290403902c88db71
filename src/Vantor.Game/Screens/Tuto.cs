using Vantor.Engine;

namespace Vantor;

/// <summary>The first level's tutorial hand: to the arena while a monster is selected, then to the Battle button.</summary>
public sealed class Tuto : VTBehaviour
{
    public RectTransform? hand;
    public RectTransform? point1;
    /// <summary>Where the hand waits while no card is picked; null keeps the place it started at.</summary>
    public RectTransform? rest;
    /// <summary>The hand's screen position at start.</summary>
    public System.Numerics.Vector2 _initPos;

    private readonly List<Monster> _scratch = new();

    protected override void Start()
    {
        if (hand is not null) _initPos = hand.ScreenPosition;
    }

    protected override void Update()
    {
        if (hand is null) return;
        if (player.currentTemplate is null)
        {
            // The waiting place moves with the layout when the window changes shape.
            if (rest is not null) _initPos = rest.ScreenPosition;
            hand.ScreenPosition = _initPos;
            return;
        }
        if (point1 is not null) hand.ScreenPosition = point1.ScreenPosition;
        _scratch.Clear();
        if (game.trash.IsAlive()) game.trash.SceneObject.GetComponentsInChildren(_scratch);
        var placed = _scratch.Count;
        if (placed is >= 1 and <= 3) hand.SceneObject.SetActive(false);
        else if (placed >= 4 && game.menuGame?.bBattle is { } battle)
        {
            hand.SceneObject.SetActive(true);
            hand.ScreenPosition = battle.RectTransform.ScreenCenter;
        }
    }
}
