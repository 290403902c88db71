using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The built-in player: it plays from the Home screen through the interface and the arena only, as a
/// person would: presses Play, picks affordable cards, taps places on its half, presses Battle, and after
/// the outcome goes on (next after a victory, retry after a defeat), closing advertisements on the way.
/// Every action is a press on one frame and a release on the next, spaced by a short pause.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Seconds between two actions, so screens and animations settle as they would for a person.</summary>
    public float pause = 0.35f;
    /// <summary>Where on its half the player places monsters (world x and z ranges).</summary>
    public Vector2 placeX = new(-4.5f, 4.5f);
    public Vector2 placeZ = new(-6f, -1f);

    private float _wait;
    private Vector2? _release;
    private int _placedThisLevel;
    private readonly AutoLobby _lobby = new();
    private readonly AutoShop _shop = new();
    private readonly AutoInventory _inventory = new();

    private Game? Game => VTBehaviour.GAME;

    protected override void Update()
    {
        var pointer = PointerDevice.Of(World);
        if (_release is { } at)
        {
            pointer.Update(at, pressed: false);
            _release = null;
            _wait = pause;
            return;
        }
        // Paced in game time, so a sped-up fight sees the same presses at the same moments; in real time while time stands still (an advertisement).
        _wait -= World.Time.TimeScale > 0 ? World.Time.DeltaTime : World.Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        if (NextAction() is { } point)
        {
            pointer.Update(point, pressed: true);
            _release = point;
        }
    }

    private Vector2? NextAction()
    {
        if (AutoInventory.WaitingForReward(World)) return null;
        if (AdCloseButton() is { } close) return Centre(close);
        var game = Game;
        if (game is null) return null;
        switch (game.state)
        {
            case Game.States.Home:
                _placedThisLevel = 0;
                var press = _inventory.Next(game);
                if (press is not null || _inventory.Busy) return press;
                if (_shop.Wants(World, game, out var shopAt)) return shopAt;
                return _lobby.Next(World, game) ?? GameDriver.PressPoint(game.menuHome?.bPlay);
            case Game.States.Lose:
                _inventory.Reset();
                return GameDriver.PressPoint(game.menuLose?.bRetry);
            case Game.States.Win:
                _inventory.Reset();
                return GameDriver.PressPoint(game.menuWin?.bNext);
            case Game.States.Playing:
                _shop.LeftHome();
                return Prepare(game);
        }
        return null;
    }

    private Vector2? Prepare(Game game)
    {
        var player = VTBehaviour.PLAYER;
        var menu = game.menuGame;
        if (player is null || menu is null || player.inputcontroller is null) return null;
        if (!player.inputcontroller.canClick) return Fight(game, menu);
        // Taps that land on a taken spot place nothing, so the taps are counted, not the army: once they
        // run out, the army there is what goes to battle (a new round of taps when none stands yet).
        if (_placedThisLevel >= PlacementTaps)
        {
            if (GameDriver.PressPoint(menu.bBattle) is { } battle) return battle;
            _placedThisLevel = 0;
        }
        if (player.currentTemplate is not null && player.CanBuy())
        {
            _placedThisLevel++;
            return ArenaPoint(game);
        }
        if (PickCard(game, player) is { } card) return card;
        return GameDriver.PressPoint(menu.bBattle);
    }

    /// <summary>Arena taps a level's preparation gets before the built-in player goes to battle.</summary>
    private const int PlacementTaps = 12;

    /// <summary>Game seconds between two spells cast by the built-in player.</summary>
    public float spellPause = 3f;
    private double _nextSpell;

    // During the fight: a recharged spell from the bar, then a tap where it helps — on the opponent's
    // crowd for the hurting ones, on its own army for heal, and for the giant on a monster not yet made
    // one: the spell stacks, and a monster made a giant again and again hardly moves, so a fight stalls.
    private Vector2? Fight(Game game, MenuGame menu)
    {
        var bar = menu.menuSpell;
        var launcher = bar?.spellManager;
        if (bar is null || launcher is null || World.Time.Time < _nextSpell) return null;
        var selected = launcher._spell;
        if (selected is not null && Ready(selected) && Visible(selected.button))
        {
            if (Aim(game, selected) is { } place)
            {
                _nextSpell = World.Time.Time + spellPause;
                var camera = VTBehaviour.CAM?.vtCamera;
                if (camera is null) return null;
                var s = camera.WorldToScreenPoint(place);
                return new Vector2(s.X, s.Y);
            }
            // A giant with nobody to make one gives way to another spell; the others wait for their crowd.
            if (selected.type != ItemType.SpellGiant) return null;
        }
        var ready = bar.spells.Where(sp => Ready(sp) && Visible(sp.button) && (sp.type != ItemType.SpellGiant || Aim(game, sp) is not null)).ToList();
        if (ready.Count == 0) return null;
        return Centre(ready[World.Random.Next(0, ready.Count)].button!);
    }

    /// <summary>Where on the ground <paramref name="spell"/> helps now, or null when nowhere.</summary>
    private static Vector3? Aim(Game game, SpellButton spell) => spell.type switch
    {
        ItemType.SpellGiant => NotYetGiant(game.trash, Reach(spell)),
        ItemType.SpellHeal => Centroid(game.trash),
        _ => Centroid(game.ai?.aiMonsterParent),
    };

    private static bool Ready(SpellButton spell) => spell.load is null || spell.load.FillAmount <= 0;

    // A monster not yet a giant with none within the spell's zone: the spell takes the first of the player's
    // monsters it finds there, which could be a giant standing beside.
    private static Vector3? NotYetGiant(Transform? parent, float reach)
    {
        var army = Fighting(parent).ToList();
        var giants = army.Where(m => m.giantStacks > 0).Select(m => m.Transform.Position).ToList();
        foreach (var m in army)
        {
            if (m.giantStacks > 0) continue;
            var p = m.Transform.Position;
            if (giants.All(g => Vector2.Distance(new Vector2(g.X, g.Z), new Vector2(p.X, p.Z)) > reach)) return new Vector3(p.X, 0, p.Z);
        }
        return null;
    }

    // The zone a spell's shot acts on, with room for the bodies that reach into it.
    private static float Reach(SpellButton spell) => (spell.template?.GetComponent<ProjectileMover>()?.radius ?? 0) + 2f;

    private static IEnumerable<Monster> Fighting(Transform? parent) =>
        parent is null ? [] : parent.SceneObject.GetComponentsInChildren<Monster>().Where(m => m.isAlive && !m.isChest);

    private static Vector3? Centroid(Transform? parent)
    {
        if (parent is null) return null;
        var alive = Fighting(parent).ToList();
        if (alive.Count == 0) return null;
        var sum = Vector3.Zero;
        foreach (var m in alive) sum += m.Transform.Position;
        var c = sum / alive.Count;
        return new Vector3(c.X, 0, c.Z);
    }

    // An unlocked, affordable face that is on screen, chosen with the game's own random draws.
    private Vector2? PickCard(Game game, Player player)
    {
        var controller = game.controller;
        if (controller is null) return null;
        var faces = controller.cards
            .Where(c => c.SceneObject.ActiveInHierarchy && !c.islocked)
            .Select(c => c.baseCard is { ActiveSelf: true } ? c.baseCardSlot : c.upgradedCardSlot)
            .OfType<Slot>()
            .Where(s => s.cost <= player.money && s != player.currentSlot && Visible(s.GetComponent<Button>()))
            .ToList();
        if (faces.Count == 0) return null;
        return Centre(faces[World.Random.Next(0, faces.Count)].GetComponent<Button>()!);
    }

    private Vector2? ArenaPoint(Game game)
    {
        var camera = VTBehaviour.CAM?.vtCamera;
        if (camera is null) return null;
        var r = World.Random;
        var p = new Vector3(Lerp(placeX, r.NextSingle()), 0, Lerp(placeZ, r.NextSingle()));
        var s = camera.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    private static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;

    private Button? AdCloseButton()
    {
        foreach (var canvas in UiSystem.Of(World).CanvasesInDrawOrder().AsEnumerable().Reverse())
        {
            // Advertisements cover everything, above the game's own canvases; their close button is "Close".
            if (!canvas.SceneObject.ActiveInHierarchy || canvas.SortingOrder < SimulatedAdOverlay.SortingOrder) continue;
            foreach (var b in canvas.SceneObject.GetComponentsInChildren<Button>())
                if (b.SceneObject.Name == "Close" && Visible(b) && b.IsInteractable()) return b;
        }
        return null;
    }


    private static bool Visible(Button? button) => GameDriver.IsVisible(button);

    private static Vector2 Centre(Button button) => GameDriver.ScreenCentre(button);
}
