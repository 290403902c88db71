using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The battle screen, shown while a level is played: preparation (the card panel, placing monsters) and
/// then the fight, started by the Battle button.
/// </summary>
public sealed class MenuGame : AMenu
{
    public const float SKIP_DELAY = 10f;
    public const int ENERGY_PER_VIDEO = 10;

    public Button? bBack;
    public Button? bBattle;
    public Button? bSkip;
    public SceneObject? tuto;
    /// <summary>The sliding panel and its two places (markers beside it with the same anchors).</summary>
    public RectTransform? hud;
    public RectTransform? showPos;
    public RectTransform? hidePos;
    public Button? bResetSelection;
    public MenuSpell? menuSpell;
    public Combo? combo;
    public MenuTabs? menuTab;
    public SceneObject? playerInfoHud;
    public Timer? timer;
    public Button? bEnergyAdd;
    /// <summary>The level being played, on the player information panel.</summary>
    public Label? tLevel;

    protected override void Start()
    {
        bBack?.OnClick.AddListener(Back);
        bEnergyAdd?.OnClick.AddListener(AddEnergy);
        bResetSelection?.OnClick.AddListener(ResetSelection);
        bBattle?.OnClick.AddListener(Battle);
        bSkip?.OnClick.AddListener(Skip);
        tuto?.SetActive(dataManager.GetLevel() == 1);
    }

    protected override void OnEnable()
    {
        bSkip?.SceneObject.SetActive(false);
        ShowSkipButton();
        if (dataManager.GetLevel() > 1) tuto?.SetActive(false);
        menuTab?.OnStartParams();
        if (tLevel is not null) tLevel.Text = "LEVEL " + dataManager.GetLevel();
    }

    public override void Display()
    {
        base.Display();
        game.controller?.scrollCenter?.CenterScroll();
    }

    public override void Hide()
    {
        base.Hide();
        menuSpell?.Hide();
    }

    protected override void Update()
    {
        if (bBattle is null) return;
        // Any one placed monster is enough, so the search stops at the first.
        var trash = game.trash;
        bBattle.Interactable = trash.IsAlive() && trash.SceneObject.GetComponentInChildren<Monster>() is not null;
    }

    // The delayed call dies with the screen, so leaving before it cancels the reveal.
    private void ShowSkipButton()
    {
        InvokeCallback(SKIP_DELAY, () =>
        {
            if (bSkip is null) return;
            bSkip.SceneObject.SetActive(true);
            bSkip.Transform.LocalScale = Vector3.Zero;
            ScaleUp(bSkip.RectTransform, 1f);
        });
    }

    private static void ScaleUp(RectTransform rect, float scale)
    {
        var t = rect.Transform;
        t.TweenLocalScale(scale, 0.15f).SetEase(Ease.Linear).SetTarget(t)
            .OnComplete(() => t.PunchScale(new Vector3(0.25f), 0.15f, 1, 1).SetTarget(t));
    }

    /// <summary>Puts the panel and the energy button back in their preparation state.</summary>
    public void ResetHUD()
    {
        if (hud is not null)
        {
            Tweens.Kill(hud);
            if (showPos is not null) hud.AnchoredPosition = showPos.AnchoredPosition;
        }
        if (bEnergyAdd is not null)
        {
            Tweens.Kill(bEnergyAdd.Transform);
            bEnergyAdd.Transform.LocalScale = Vector3.One;
            bEnergyAdd.SceneObject.SetActive(false);
        }
    }

    /// <summary>Slides the panel out of view.</summary>
    public void HideHUD()
    {
        if (hud is null || hidePos is null) return;
        hud.TweenAnchoredPosition(hidePos.AnchoredPosition, 0.2f).SetEase(Ease.InBack).SetTarget(hud);
    }

    public void ActivateEnergyAdd()
    {
        if (bEnergyAdd is null) return;
        bEnergyAdd.SceneObject.SetActive(true);
        var t = bEnergyAdd.Transform;
        t.TweenLocalScale(1.25f, 0.75f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
    }

    public void ShowSpellsUI() => menuSpell?.Display();

    // Leaving a level this way sends no end report: the hub keeps the game running.
    private void Back() => vtManager?.adsManager?.ShowInterstitial(() =>
    {
        vtManager.soundManager?.PlayEffect("SelectBack", 1, "", 0.03f);
        game.state = Game.States.Home;
    }, -1, false);

    private void AddEnergy() => vtManager?.adsManager?.ShowRewarded(ok =>
    {
        if (!ok) return;
        player.money += ENERGY_PER_VIDEO;
        if (game.map is { } map) map._boughtEnergy += ENERGY_PER_VIDEO;
        game.controller?.CheckCanBuyMonster();
    });

    private void ResetSelection()
    {
        vtManager?.soundManager?.PlayEffect("SelectBack", 1, "", 0.03f);
        player.ResetMonsterSelection();
    }

    private void Battle()
    {
        vtManager?.soundManager?.PlayEffect("Battle", 1, "", 0.03f);
        tuto?.SetActive(false);
        player.SetPlayerHealthParams();
        game.ai?.SetAiHealthParams();
        game.targetManager?.SetMonstersList();
        game.targetManager?.SetMonstersboost();
        HideHUD();
        if (player.inputcontroller is not null) player.inputcontroller.canClick = false;
        menuSpell?.Display();
    }

    private void Skip() => vtManager?.adsManager?.ShowRewarded(ok =>
    {
        if (ok) game.Win();
    });
}
