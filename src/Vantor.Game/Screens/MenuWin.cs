using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The victory screen: what the victory paid as three reward displays, the progress toward the next
/// skill (a new monster card), its rewarded completion, and the way back to Home.
/// </summary>
public sealed class MenuWin : AMenu
{
    public Button? bNext;
    public Button? bGetNow;
    public Image? iFillBack;
    public Image? iFill;
    public Label? tFill;
    public SceneObject? skillUnlocking;
    public RewardItem? rewardItemGold;
    public RewardItem? rewardItemChest;
    public RewardItem? rewardItemGems;
    public RewardItem[] _rewardItems = Array.Empty<RewardItem>();
    public BreakdownPanel? breakdown;

    /// <summary>How far under 1 a progress may fall and still be full: shares such as 0.01 do not add up to exactly 1 in binary.</summary>
    public const float FULL_TOLERANCE = 1e-4f;

    private bool _started;

    private void StartOnce()
    {
        if (_started) return;
        _started = true;
        _rewardItems = SceneObject.GetComponentsInChildren<RewardItem>().ToArray();
        bNext?.OnClick.AddListener(Next);
        bGetNow?.OnClick.AddListener(GetNow);
    }

    protected override void Start() => StartOnce();

    public override void Display()
    {
        base.Display();
        StartOnce();
        // A bar that filled without its unlock being applied (the game closed during the fill) keeps its unlock.
        if (IsFull(dataManager.GetSkillUnlock()))
        {
            if (resourcesManager.GetSkillToload() is { } filled) CompleteSkill(filled);
            else dataManager.ResetSkillUnlock();
        }
        skillUnlocking?.SetActive(true);
        breakdown?.Show(game.fightLog);
        UnlockSkill();
        var map = game.map;
        if (rewardItemGold is not null) rewardItemGold.value = map?.goldReward ?? 0;
        if (rewardItemGems is not null) rewardItemGems.value = map?.gemsReward ?? 0;
        rewardItemGems?.SceneObject.SetActive(true);
        rewardItemChest?.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (tFill is not null && iFill is not null) tFill.Text = (int)(iFill.FillAmount * 100) + "%";
    }

    public void UnlockSkill()
    {
        HideBt(bNext);
        HideBt(bGetNow);
        var s = resourcesManager.GetSkillToload();
        if (s is null)
        {
            skillUnlocking?.SetActive(false);
            ScaleUp(bNext, Vector3.One);
            return;
        }
        skillUnlocking?.SetActive(true);
        if (iFillBack is not null) iFillBack.Sprite = s.sprite;
        if (iFill is null) return;
        iFill.Sprite = s.sprite;
        iFill.FillAmount = dataManager.GetSkillUnlock();
        dataManager.AddSkillUnlock(s.addAmout);
        var fill = iFill;
        var full = IsFull(dataManager.GetSkillUnlock());
        fill.TweenFillAmount(full ? 1f : Math.Clamp(dataManager.GetSkillUnlock(), 0, 1), 3f).SetEase(Ease.Linear).SetTarget(fill).OnComplete(() =>
        {
            ScaleUp(bNext, Vector3.One);
            if (full) CompleteSkill(s);
            else ScaleUp(bGetNow, Vector3.One);
        });
    }

    public void UnlockNow()
    {
        HideBt(bNext);
        HideBt(bGetNow);
        var s = resourcesManager.GetSkillToload();
        if (s is null || iFill is null) return;
        var fill = iFill;
        fill.FillAmount = dataManager.GetSkillUnlock();
        dataManager.AddSkillUnlock(1);
        fill.TweenFillAmount(Math.Clamp(dataManager.GetSkillUnlock(), 0, 1), 2f).SetEase(Ease.Linear).SetTarget(fill).OnComplete(() =>
        {
            ScaleUp(bNext, Vector3.One);
            CompleteSkill(s);
        });
    }

    private static bool IsFull(float progress) => progress >= 1f - FULL_TOLERANCE;

    private void CompleteSkill(Skill s)
    {
        dataManager.CompleteSkill(s.label);
        resourcesManager.SetupUnlockSkillIndex();
    }

    public static void ScaleUp(Button? button, Vector3 scale)
    {
        if (button is null) return;
        var t = button.Transform;
        Tweens.Kill(t);
        t.TweenLocalScale(scale, 0.15f).SetEase(Ease.Linear).SetTarget(t)
            .OnComplete(() => t.PunchScale(new Vector3(0.25f), 0.15f, 1, 1).SetTarget(t));
    }

    public static void HideBt(Button? bt)
    {
        if (bt is null) return;
        Tweens.Kill(bt.Transform);
        bt.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Shows the chest display only when a chest was picked up in the battle.</summary>
    public void CheckChest() => rewardItemChest?.SceneObject.SetActive(rewardItemChest.value != 0);

    /// <summary>Staggers the fade-in of the visible reward displays by 0.3 s each.</summary>
    public void SetRewardItemsDisplayDelays()
    {
        var d = 0.3f;
        foreach (var item in _rewardItems)
        {
            if (!item.SceneObject.ActiveInHierarchy) continue;
            item.startAnimationAfter = d;
            d += 0.3f;
        }
    }

    private void GetNow() => vtManager?.adsManager?.ShowRewarded(ok =>
    {
        if (ok) UnlockNow();
    });

    private void Next() => vtManager?.adsManager?.ShowInterstitial(() => game.state = Game.States.Home, -1, false);
}
