using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Touches on the arena: during preparation a tap on the player's half buys and places the selected
/// monster and a drag moves a placed one; once the fight has begun the start of a drag casts a spell.
/// </summary>
public sealed class InputController : VTBehaviour
{
    public const string LOG_SPAWN = "TrySpawnMonster";

    public int collidables = ~0;
    public int spellLayer = ~0;
    public bool _panDown;
    public bool canClick = true;
    public SceneObject? potentialDragMonster;
    public SpellManager? spellManager;

    private PanGestureRecognizer? _pan;
    private TapGestureRecognizer? _tap;

    protected override void Start()
    {
        _pan = new PanGestureRecognizer { MinimumDistance = 0 };
        _pan.StateUpdated += OnPan;
        _tap = new TapGestureRecognizer();
        _tap.AllowSimultaneousExecutionWithAllGestures();
        _tap.StateUpdated += OnTap;
        // The pan first: on a release it puts a dragged monster back on its layer before the tap's ray is cast.
        var gestures = GestureSystem.Of(World);
        gestures.AddGesture(_pan);
        gestures.AddGesture(_tap);
        gestures.ShowTouches = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var gestures = GestureSystem.Of(World);
        if (_pan is not null) gestures.RemoveGesture(_pan);
        if (_tap is not null) gestures.RemoveGesture(_tap);
    }

    private void OnTap(GestureRecognizer tap)
    {
        if (game.state == Game.States.Playing && tap.State == GestureState.Ended && canClick) Interact(tap.FocusPoint);
    }

    public void Interact(Vector2 fingerPos)
    {
        if (!Cast(fingerPos, collidables, out var hit)) return;
        // The opponent's half, or a monster already standing where the finger landed: say no where it landed.
        if (!hit.Collider.CompareTag(SceneNames.PLAYER_ZONE_TAG))
        {
            game.controller?.tapRefusal?.Show(fingerPos);
            return;
        }
        TrySpawnMonster(hit.Point);
    }

    public void TrySpawnMonster(Vector3 pos)
    {
        if (player.currentTemplate is null || !player.CanBuy()) return;
        player.BuyMonster();
        player.SpawnMonster(pos);
    }

    public void TrySpawnMonsterOnGrid(Transform potentialGrid)
    {
        var cell = potentialGrid.SceneObject.GetComponent<Grid>();
        if (cell is null || cell.occupied || player.currentTemplate is null || !player.CanBuy()) return;
        player.BuyMonster();
        player.SpawnMonster(potentialGrid.Position);
        cell.occupied = true;
    }

    private void OnPan(GestureRecognizer gesture)
    {
        if (game.state == Game.States.Playing && canClick) Drag(gesture);
        else CastSpell(gesture);
    }

    private void Drag(GestureRecognizer pan)
    {
        switch (pan.State)
        {
            case GestureState.Began:
                _panDown = true;
                if (Cast(pan.FocusPoint, collidables, out var hit) && hit.Collider.CompareTag(SceneNames.PLAYER_MONSTER_TAG))
                {
                    potentialDragMonster = hit.Collider.SceneObject;
                    potentialDragMonster.Layer = Layers.Default;
                }
                break;
            case GestureState.Executing:
                if (_panDown && potentialDragMonster is not null && Cast(pan.FocusPoint, collidables, out var at))
                    potentialDragMonster.Transform.Position = ARENA.HoldInPlayerHalf(at.Point, RadiusOf(potentialDragMonster));
                break;
            case GestureState.Ended:
                _panDown = false;
                if (potentialDragMonster is { } m)
                {
                    m.Layer = Layers.Selectable;
                    var p = m.Transform.Position;
                    m.Transform.Position = new Vector3(p.X, 0, p.Z);
                    potentialDragMonster = null;
                }
                break;
        }
    }

    // Dragged past the mid line or off the arena, a monster stays on the player's half, at its edge.
    private static float RadiusOf(SceneObject dragged) => dragged.GetComponent<Monster>()?.BodyRadius() ?? 0;

    private void CastSpell(GestureRecognizer pan)
    {
        if (canClick || pan.State != GestureState.Began || game.state != Game.States.Playing) return;
        if (Cast(pan.FocusPoint, spellLayer, out var hit)) spellManager?.CreateSpell(hit.Point);
    }

    private bool Cast(Vector2 screen, int mask, out RaycastHit hit)
    {
        hit = default;
        var camera = cam?.vtCamera;
        return camera is not null && Physics.Raycast(World, camera.ScreenPointToRay(screen), out hit, float.PositiveInfinity, mask);
    }
}
