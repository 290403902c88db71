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

    protected override void Start()
    {
        var camera = cam?.vtCamera;
        if (camera is not null) targetCam = camera.SceneObject;
    }

    protected override void LateUpdate() => LookAtCam();

    /// <summary>Faces the same way as the camera.</summary>
    public void LookAtCam()
    {
        if (targetCam is null) return;
        var forward = targetCam.Transform.Forward;
        if (!_faced || forward != _facedForward)
        {
            if (forward.LengthSquared() < 1e-12f) return;
            _facing = MathEx.LookRotation(-forward, Vector3.UnitY);
            _facedForward = forward;
        }
        else if (MathF.Abs(Quaternion.Dot(Transform.Parent?.Rotation ?? Quaternion.Identity, _facedUnder)) >= SameTurn) return;
        Transform.Rotation = _facing;
        _facedUnder = Transform.Parent?.Rotation ?? Quaternion.Identity;
        _faced = true;
    }

    public void UpdateBar(float baseHealth, float newHealth)
    {
        var v = newHealth / baseHealth;
        if (directFill is null) return;
        var direct = directFill;
        Tweens.Kill(direct);
        Tweens.To(() => direct.FillAmount, f => direct.FillAmount = f, v, 0.1f).SetEase(Ease.Linear).SetTarget(direct).OnComplete(() =>
        {
            if (followFill is not { } follow) return;
            Tweens.Kill(follow);
            Tweens.To(() => follow.FillAmount, f => follow.FillAmount = f, v, 0.15f).SetEase(Ease.Linear).SetDelay(0.25f).SetTarget(follow);
        });
    }

    public void SetAiMonsterHpBar(Color directFillColor, Color followFillColor, Color backGroundColor, bool isBoss)
    {
        if (directFill is not null) directFill.Color = directFillColor;
        if (followFill is not null) followFill.Color = followFillColor;
        var background = GetComponent<Image>();
        if (background is not null) background.Color = backGroundColor;
        overlay?.SetActive(isBoss);
    }
}
