using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The health bar above a monster or a shield: a quick main fill and a trailing one that shows the loss briefly.</summary>
public sealed class HpBar : VTBehaviour
{
    public SceneObject? targetCam;
    public Image? directFill;
    public Image? followFill;
    public SceneObject? overlay;

    // The camera does not turn in a fight, and a fighting monster turns by tiny steps as the push of the crowd
    // moves its target: the bar is turned again only once the camera or the monster turned by more than a
    // twentieth of a degree since, far below a pixel at the bar's width.
    private bool _faced;
    private Vector3 _facedForward;
    private Quaternion _facedUnder;
    private Quaternion _facing;
    // cos of half of 0.05°: the dot of two unit quaternions that far apart.
    private static readonly float SameTurn = MathF.Cos(0.025f * MathF.PI / 180);

    private const float DROP_SECONDS = 0.1f;
    private const float TRAIL_DELAY = 0.25f;
    private const float TRAIL_SECONDS = 0.15f;
    private FillMove _drop, _trail;
    // Whether the trailing fill is drawn, and its opacity when it is: it shows only while it reaches past the main
    // fill; covered by it, as on every bar not losing health, it is left out of the drawing (a crowd's bars are
    // most of what a big fight's interface draws).
    private bool? _trailShown;
    private float _trailAlpha = 1f;

    protected override void Start()
    {
        var camera = cam?.vtCamera;
        if (camera is not null) targetCam = camera.SceneObject;
        ShowTrail();
    }

    protected override void LateUpdate()
    {
        LookAtCam();
        MoveFills(World.Time.DeltaTime);
    }

    /// <summary>Faces the same way as the camera.</summary>
    public void LookAtCam()
    {
        if (targetCam is null) return;
        var forward = targetCam.Transform.Forward;
        var under = Transform.Parent?.Rotation ?? Quaternion.Identity;
        if (!_faced || forward != _facedForward)
        {
            if (forward.LengthSquared() < 1e-12f) return;
            _facing = MathEx.LookRotation(-forward, Vector3.UnitY);
            _facedForward = forward;
        }
        else if (MathF.Abs(Quaternion.Dot(under, _facedUnder)) >= SameTurn) return;
        Transform.Rotation = _facing;
        _facedUnder = under;
        _faced = true;
    }

    /// <summary>The main fill goes to the new share over a tenth of a second; the trailing one follows a quarter second after it arrives.</summary>
    public void UpdateBar(float baseHealth, float newHealth)
    {
        if (directFill is null) return;
        // A blow during the drop starts a new one from where the fill is; the trail waits for the drop that arrives.
        _drop = new FillMove(directFill.FillAmount, newHealth / baseHealth, 0, DROP_SECONDS);
    }

    // The fills move here rather than through tweens: a crowd's blows made two tweens and five closures for each.
    private void MoveFills(float delta)
    {
        var moved = false;
        if (_drop.Active && directFill is { } direct && _drop.Step(delta, out var dropped))
        {
            direct.FillAmount = dropped;
            moved = true;
            if (!_drop.Active && followFill is { } follow) _trail = new FillMove(follow.FillAmount, _drop.To, TRAIL_DELAY, TRAIL_SECONDS);
        }
        if (_trail.Active && followFill is { } trail && _trail.Step(delta, out var trailed))
        {
            trail.FillAmount = trailed;
            moved = true;
        }
        if (moved) ShowTrail();
    }

    private void ShowTrail()
    {
        if (followFill is not { } follow || directFill is not { } direct) return;
        var shown = follow.FillAmount > direct.FillAmount;
        if (shown == _trailShown) return;
        if (_trailShown is not false) _trailAlpha = follow.Color.A;
        follow.Color = follow.Color.WithAlpha(shown ? _trailAlpha : 0);
        _trailShown = shown;
    }

    /// <summary>A fill's straight move from one share to another after a wait.</summary>
    private struct FillMove(float from, float to, float delay, float seconds)
    {
        public readonly float To = to;
        public bool Active = true;
        private float _elapsed = -delay;

        /// <summary>Advances by <paramref name="delta"/>; false while still waiting, when the fill is left as it is.</summary>
        public bool Step(float delta, out float value)
        {
            _elapsed += delta;
            value = from;
            if (_elapsed < 0) return false;
            if (_elapsed >= seconds) Active = false;
            value = Active ? from + (To - from) * (_elapsed / seconds) : To;
            return true;
        }
    }

    public void SetAiMonsterHpBar(Color directFillColor, Color followFillColor, Color backGroundColor, bool isBoss)
    {
        if (directFill is not null) directFill.Color = directFillColor;
        if (followFill is not null)
        {
            followFill.Color = followFillColor;
            _trailShown = null;
            ShowTrail();
        }
        var background = GetComponent<Image>();
        if (background is not null) background.Color = backGroundColor;
        overlay?.SetActive(isBoss);
    }
}
