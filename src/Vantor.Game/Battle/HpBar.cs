using Vantor.Engine;

namespace Vantor;

/// <summary>The health bar above a monster or a shield: a quick main fill and a trailing one that shows the loss briefly.</summary>
public sealed class HpBar : VTBehaviour
{
    public SceneObject? targetCam;
    public Image? directFill;
    public Image? followFill;
    public SceneObject? overlay;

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
        Transform.LookAt(Transform.Position - targetCam.Transform.Forward);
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
