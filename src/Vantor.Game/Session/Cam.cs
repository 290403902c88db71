using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The battle camera. On Home and while placing it shows the whole arena as authored. During a fight it
/// frames the living monsters: their ground box grown by <see cref="MARGIN"/>, never smaller than a third of
/// the arena nor larger than the arena, with every body and health bar inside the part of the screen the
/// interface leaves free; it eases there over about a quarter of a second, in game time, so a paused fight
/// holds still. After the fight it keeps the last framing until the next level.
/// </summary>
public sealed class Cam : VTBehaviour
{
    /// <summary>How much the monsters' box grows on each side.</summary>
    public const float MARGIN = 0.15f;
    /// <summary>Seconds (game time) of the ease toward the framing: the time constant of an exponential approach.</summary>
    public const float EASE_SECONDS = 0.25f / 3f;
    /// <summary>The half-extents of screen (in normalised device units) that frame the fight, clear of the badges, buttons and spell bar.</summary>
    public static readonly Vector2 SafeHalfExtent = new(0.9f, 0.62f);

    public Camera? vtCamera;

    private Vector3 _homePosition;
    private Quaternion _homeRotation;
    private Vector3 _homeFocus;
    private bool _hasHome;
    private bool _following;
    private Vector3 _focus;
    private float _distance;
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

    private void CaptureHome()
    {
        if (_hasHome) return;
        _homePosition = Transform.Position;
        _homeRotation = Transform.Rotation;
        // Where the authored view meets the ground.
        var f = Forward;
        var t = f.Y < -1e-4f ? -_homePosition.Y / f.Y : 30f;
        _homeFocus = _homePosition + f * t;
        _hasHome = true;
    }

    private Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, _homeRotation));

    /// <summary>A short, small shake on top of the framing (a boss hit).</summary>
    public void Shake(float duration, float strength)
    {
        if (_shakeLeft > 0 && strength < _shakeStrength * _shakeLeft / _shakeLength) return;
        _shakeLeft = _shakeLength = duration;
        _shakeStrength = strength;
    }

    /// <summary>The look point and distance that frame <paramref name="monsters"/> from the authored direction.</summary>
    public (Vector3 Focus, float Distance) Framing(IReadOnlyList<Monster> monsters)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var m in monsters)
        {
            var p = m.Transform.Position;
            var r = m.BodyRadius();
            min = Vector2.Min(min, new Vector2(p.X - r, p.Z - r));
            max = Vector2.Max(max, new Vector2(p.X + r, p.Z + r));
        }
        var arenaMin = new Vector2(-ArenaBounds.WIDTH / 2, -ArenaBounds.LENGTH / 2);
        var arenaMax = -arenaMin;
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
        _points.Clear();
        _points.Add(new Vector3(min.X, 0, min.Y));
        _points.Add(new Vector3(max.X, 0, min.Y));
        _points.Add(new Vector3(min.X, 0, max.Y));
        _points.Add(new Vector3(max.X, 0, max.Y));
        // Every body whole, its health bar included, whatever the box's clamps did.
        foreach (var m in monsters)
        {
            var p = m.Transform.Position;
            var r = m.BodyRadius();
            var top = p.Y + MonsterTemplates.HpBarHeight * MathF.Abs(m.Transform.LossyScale.Y) + 0.3f;
            for (var i = 0; i < 8; i++)
                _points.Add(new Vector3(p.X + ((i & 1) == 0 ? -r : r), (i & 2) == 0 ? p.Y : top, p.Z + ((i & 4) == 0 ? -r : r)));
        }

        // Seen at a slant the box's centre is not the picture's: recentre on what the view shows, then fit again.
        var focus = new Vector3((min.X + max.X) / 2, 0, (min.Y + max.Y) / 2);
        var distance = Fit(focus);
        for (var pass = 0; pass < 2; pass++)
        {
            var (lo, hi) = ScreenSpan(focus, distance);
            var (_, up, _) = Basis();
            var depth = distance;
            var shift = (lo + hi) / 2 * depth * TanHalf * new Vector2(vtCamera?.Aspect ?? 0.5f, 1);
            // Moving the look point along the ground by d moves the picture by d in screen units along its projection.
            var ground = Vector3.Normalize(new Vector3(up.X, 0, up.Z));
            var along = MathF.Abs(Vector3.Dot(ground, up));
            if (along < 1e-3f) break;
            focus += new Vector3(ground.X, 0, ground.Z) * (shift.Y / along) + Vector3.Transform(Vector3.UnitX, _homeRotation) with { Y = 0 } * shift.X;
            distance = Fit(focus);
        }
        return (focus, distance);
    }

    private readonly List<Vector3> _points = new();

    private float TanHalf => MathF.Tan((vtCamera?.FieldOfView ?? 44f) * MathEx.Deg2Rad / 2);

    private (Vector3 Right, Vector3 Up, Vector3 Forward) Basis() =>
        (Vector3.Transform(Vector3.UnitX, _homeRotation), Vector3.Transform(Vector3.UnitY, _homeRotation), Vector3.Transform(Vector3.UnitZ, _homeRotation));

    // Thousands of corners a frame: the view's axes and angles are worked out once per fit, not per point.
    private float Fit(Vector3 focus)
    {
        var view = new ViewFit(this);
        var distance = 0f;
        foreach (var p in _points) distance = MathF.Max(distance, view.NeededDistance(p - focus));
        return distance;
    }

    // The span of the points on screen, as tangents (x scaled by the aspect) seen from the framing.
    private (Vector2 Lo, Vector2 Hi) ScreenSpan(Vector3 focus, float distance)
    {
        var (right, up, forward) = Basis();
        var aspect = vtCamera?.Aspect ?? 0.5f;
        var tanHalf = TanHalf;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in _points)
        {
            var rel = p - focus;
            var z = Vector3.Dot(rel, forward) + distance;
            if (z <= 1e-3f) continue;
            var v = new Vector2(Vector3.Dot(rel, right) / (z * tanHalf * aspect), Vector3.Dot(rel, up) / (z * tanHalf));
            lo = Vector2.Min(lo, v);
            hi = Vector2.Max(hi, v);
        }
        return (lo, hi);
    }

    // How far back along the view the camera must stand for a point (relative to the look point) to be inside the safe part of the screen.
    private readonly struct ViewFit
    {
        private readonly Vector3 _right, _up, _forward;
        private readonly float _tanV, _tanH;

        public ViewFit(Cam cam)
        {
            var rot = cam._homeRotation;
            _right = Vector3.Transform(Vector3.UnitX, rot);
            _up = Vector3.Transform(Vector3.UnitY, rot);
            _forward = Vector3.Transform(Vector3.UnitZ, rot);
            var camera = cam.vtCamera;
            _tanV = MathF.Tan((camera?.FieldOfView ?? 44f) * MathEx.Deg2Rad / 2) * SafeHalfExtent.Y;
            _tanH = MathF.Tan((camera?.FieldOfView ?? 44f) * MathEx.Deg2Rad / 2) * (camera?.Aspect ?? 0.5f) * SafeHalfExtent.X;
        }

        public float NeededDistance(Vector3 rel)
        {
            var depth = Vector3.Dot(rel, _forward);
            var x = MathF.Abs(Vector3.Dot(rel, _right));
            var y = MathF.Abs(Vector3.Dot(rel, _up));
            return MathF.Max(x / _tanH, y / _tanV) - depth;
        }
    }

    protected override void LateUpdate()
    {
        var game = GAME;
        if (game is null || !_hasHome) return;
        var fighting = game.fightLog is { InFight: true } && game.state == Game.States.Playing;
        var shown = game.state is Game.States.Playing or Game.States.Win or Game.States.Lose && _following;
        if (fighting)
        {
            if (!_following)
            {
                _following = true;
                _focus = _homeFocus;
                _distance = Vector3.Distance(_homePosition, _homeFocus);
            }
            Living(game);
            if (_scratch.Count > 0)
            {
                var (focus, distance) = Framing(_scratch);
                var k = 1 - MathF.Exp(-World.Time.DeltaTime / EASE_SECONDS);
                _focus = Vector3.Lerp(_focus, focus, k);
                _distance += (distance - _distance) * k;
            }
        }
        else if (!shown) _following = false;

        var position = _following ? _focus - Forward * _distance : _homePosition;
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
        foreach (var m in registry.allPlayerMonsters) if (m.IsAlive() && m.isAlive) _scratch.Add(m);
        foreach (var m in registry.allAiMonsters) if (m.IsAlive() && m.isAlive) _scratch.Add(m);
    }
}
