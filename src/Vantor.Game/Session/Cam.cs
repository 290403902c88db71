using System.Numerics;
using System.Runtime.InteropServices;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The battle camera, looking from the authored direction. On Home and while placing it shows the whole arena
/// in the part of the screen the interface around it leaves free (<see cref="ArenaSafeArea"/>), at any window
/// shape. During a fight it frames the living monsters: their ground box grown by <see cref="MARGIN"/>, never
/// smaller than a third of the arena nor larger than the arena, with every body and health bar inside that free
/// part; it eases there over about a quarter of a second, in game time, so a paused fight holds still. After
/// the fight it keeps the last framing until the next level.
/// </summary>
public sealed class Cam : VTBehaviour
{
    /// <summary>How much the monsters' box grows on each side.</summary>
    public const float MARGIN = 0.15f;
    /// <summary>Seconds (game time) of the ease toward the framing: the time constant of an exponential approach.</summary>
    public const float EASE_SECONDS = 0.25f / 3f;
    /// <summary>The gap kept between the framed ground and the free part's edges, as a share of the screen's shorter side.</summary>
    public const float SCREEN_MARGIN = 0.02f;

    public Camera? vtCamera;

    /// <summary>The interface screens around the arena, whose controls and texts the view keeps clear of it.</summary>
    public List<Transform> interfaceRoots = new();

    /// <summary>The ground rectangle (x, z) the view keeps clear of the interface: the whole arena, or in a fight the framed monsters.</summary>
    public (Vector2 Min, Vector2 Max) FramedGround { get; private set; } = (ArenaBounds.Standard.Min, ArenaBounds.Standard.Max);

    private (Vector2 Min, Vector2 Max) WholeArena => (ARENA.Min, ARENA.Max);

    private Quaternion _homeRotation;
    private bool _hasHome;
    private bool _following;
    private Vector3 _position;
    private bool _placed;
    private Vector2 _screen;
    private float _shakeLeft;
    private float _shakeLength;
    private float _shakeStrength;
    private readonly List<Monster> _scratch = new();

    protected override void Awake()
    {
        base.Awake();
        vtCamera ??= GetComponent<Camera>() ?? SceneObject.GetComponentInChildren<Camera>(true);
        CaptureHome();
    }

    // Only the authored direction is kept: where the camera stands follows from the screen's free part.
    private void CaptureHome()
    {
        if (_hasHome) return;
        _homeRotation = Transform.Rotation;
        _hasHome = true;
    }

    /// <summary>A short, small shake on top of the framing (a boss hit).</summary>
    public void Shake(float duration, float strength)
    {
        if (_shakeLeft > 0 && strength < _shakeStrength * _shakeLeft / _shakeLength) return;
        _shakeLeft = _shakeLength = duration;
        _shakeStrength = strength;
    }

    /// <summary>Where the camera stands to frame <paramref name="monsters"/> from the authored direction inside the free part of the screen.</summary>
    public Vector3 Framing(List<Monster> monsters)
    {
        // Each body read once, as the box from its ground square (place and ground radius) up to the top of its health bar.
        _boxCount = monsters.Count;
        if (_boxes.Length < _boxCount) _boxes = new ViewFit.Box[Math.Max(_boxCount, _boxes.Length * 2)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _boxCount; i++)
        {
            // A crowd's monsters and transforms lie far apart in memory: each is asked for ahead of its turn.
            Prefetch.Ahead(monsters, i, Monster.PREFETCH_LINES);
            var m = monsters[i];
            var t = m.Transform;
            var p = t.Position;
            var scale = t.LossyScale;
            var r = m.BodyRadius(scale);
            var box = new ViewFit.Box(new Vector3(p.X - r, p.Y, p.Z - r), new Vector3(p.X + r, p.Y + MonsterTemplates.HpBarHeight * MathF.Abs(scale.Y) + 0.3f, p.Z + r));
            _boxes[i] = box;
            min = Vector2.Min(min, new Vector2(box.Min.X, box.Min.Z));
            max = Vector2.Max(max, new Vector2(box.Max.X, box.Max.Z));
        }
        var (arenaMin, arenaMax) = WholeArena;
        var grow = (max - min) * MARGIN;
        min -= grow;
        max += grow;
        // At least a third of the arena each way, kept inside it.
        var least = (arenaMax - arenaMin) / 3;
        var centre = (min + max) / 2;
        var half = Vector2.Max((max - min) / 2, least / 2);
        min = Vector2.Max(centre - half, arenaMin);
        max = Vector2.Min(centre + half, arenaMax);
        if (min.X > max.X || min.Y > max.Y) (min, max) = (arenaMin, arenaMax);
        _framedBox = (min, max);
        _points.Clear();
        AddGround(min, max);
        // Every body whole, its health bar included, whatever the box's clamps did: the boxes go in beside the ground.
        return Fit(shownOnly: true);
    }

    private readonly List<Vector3> _points = new();
    private ViewFit.Box[] _boxes = [];
    private int _boxCount;
    private ReadOnlySpan<ViewFit.Box> Boxes => _boxes.AsSpan(0, _boxCount);
    private (Vector2 Min, Vector2 Max) _framedBox;

    private void AddGround(Vector2 min, Vector2 max)
    {
        _points.Add(new Vector3(min.X, 0, min.Y));
        _points.Add(new Vector3(max.X, 0, min.Y));
        _points.Add(new Vector3(min.X, 0, max.Y));
        _points.Add(new Vector3(max.X, 0, max.Y));
    }

    private List<LandscapeDock>? _docks;
    private readonly List<RectF> _borders = new();

    // The points fitted into the screen the bordering interface leaves free, a little inside its edges.
    private Vector3 Fit(bool shownOnly)
    {
        var screen = World.ScreenSize;
        _docks ??= interfaceRoots.SelectMany(r => r.SceneObject.GetComponentsInChildren<LandscapeDock>(includeInactive: true)).ToList();
        foreach (var dock in _docks) dock.Apply();
        var free = screen.X > 0 && screen.Y > 0 ? ArenaSafeArea.Free(screen, interfaceRoots, shownOnly, vtManager?.adsManager?.iBanner, PictureAspect(), _borders) : new RectF(0, 0, 1, 1);
        if (free.Width < screen.X * 0.2f || free.Height < screen.Y * 0.2f) free = new RectF(0, 0, screen.X, screen.Y);
        var inset = SCREEN_MARGIN * MathF.Min(screen.X, screen.Y);
        var lo = new Vector2((free.X + inset) / screen.X, (free.Y + inset) / screen.Y) * 2 - Vector2.One;
        var hi = new Vector2((free.XMax - inset) / screen.X, (free.YMax - inset) / screen.Y) * 2 - Vector2.One;
        return ViewFit.Position(CollectionsMarshal.AsSpan(_points), Boxes, _homeRotation, vtCamera?.FieldOfView ?? 44f, vtCamera?.Aspect ?? 0.5f, lo, hi);
    }

    // The points' spread across and up the view, as seen from afar: the shape of the picture they make.
    private float PictureAspect()
    {
        var (x0, x1) = ViewFit.Extent(CollectionsMarshal.AsSpan(_points), Boxes, Vector3.Transform(Vector3.UnitX, _homeRotation));
        var (y0, y1) = ViewFit.Extent(CollectionsMarshal.AsSpan(_points), Boxes, Vector3.Transform(Vector3.UnitY, _homeRotation));
        return y1 > y0 && x1 > x0 ? (x1 - x0) / (y1 - y0) : 1;
    }


    /// <summary>The still view of Home and of the preparation: the whole arena in the room both leave it.</summary>
    public Vector3 HomePosition()
    {
        _points.Clear();
        _boxCount = 0;
        AddGround(WholeArena.Min, WholeArena.Max);
        return Fit(shownOnly: false);
    }

    protected override void LateUpdate()
    {
        var game = GAME;
        if (game is null || !_hasHome) return;
        var fighting = game.fightLog is { InFight: true } && game.state == Game.States.Playing;
        var shown = game.state is Game.States.Playing or Game.States.Win or Game.States.Lose && _following;
        Vector3? target = null;
        if (fighting)
        {
            _following = true;
            Living(game);
            if (_scratch.Count > 0)
            {
                target = Framing(_scratch);
                FramedGround = _framedBox;
            }
        }
        else if (!shown)
        {
            _following = false;
            FramedGround = WholeArena;
            target = HomePosition();
        }

        // A new window shape is taken at once; otherwise the view eases, so the step from Home to the
        // preparation's taller panel, and the fight's framing, never jerk.
        var screen = World.ScreenSize;
        if (target is { } goal)
        {
            if (!_placed || screen != _screen) _position = goal;
            else if (Vector3.Distance(_position, goal) < 1e-3f) _position = goal;
            else _position = Vector3.Lerp(_position, goal, 1 - MathF.Exp(-World.Time.DeltaTime / EASE_SECONDS));
            _placed = true;
            _screen = screen;
        }

        var position = _position;
        if (_shakeLeft > 0)
        {
            _shakeLeft = MathF.Max(0, _shakeLeft - World.Time.DeltaTime);
            var s = _shakeStrength * _shakeLeft / _shakeLength;
            var t = (float)World.Time.Time * 90f;
            position += new Vector3(MathF.Sin(t) * s, MathF.Sin(t * 1.3f + 1) * s * 0.5f, MathF.Cos(t * 0.9f) * s);
        }
        Transform.Position = position;
        Transform.Rotation = _homeRotation;
    }

    private void Living(Game game)
    {
        _scratch.Clear();
        if (game.targetManager is not { } registry) return;
        AddLiving(registry.allPlayerMonsters);
        AddLiving(registry.allAiMonsters);
    }

    private void AddLiving(List<Monster> side)
    {
        for (var i = 0; i < side.Count; i++)
        {
            Prefetch.Ahead(side, i, Monster.PREFETCH_LINES);
            var m = side[i];
            if (m.IsAlive() && m.isAlive) _scratch.Add(m);
        }
    }
}
