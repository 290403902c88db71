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
    /// <summary>The fight's speed controls, shown while the fight goes on: pause, and the speed that cycles ×1, ×2, ×4.</summary>
    public SceneObject? speedBar;
    public Button? bPause;
    public Button? bSpeed;
    /// <summary>"Leave the fight?": asked when back is pressed during a fight.</summary>
    public SceneObject? leaveConfirm;
    public Button? bLeave;
    public Button? bStay;

    // The pause the fight had before the question paused it.
    private bool _pausedBeforeQuestion;

    protected override void Start()
    {
        bBack?.OnClick.AddListener(Back);
        bEnergyAdd?.OnClick.AddListener(AddEnergy);
        bResetSelection?.OnClick.AddListener(ResetSelection);
        bBattle?.OnClick.AddListener(Battle);
        bSkip?.OnClick.AddListener(Skip);
        bPause?.OnClick.AddListener(() => game.fightSpeed?.TogglePause());
        bSpeed?.OnClick.AddListener(NextSpeed);
        bLeave?.OnClick.AddListener(Leave);
        bStay?.OnClick.AddListener(Stay);
        if (game.fightSpeed is { } speed) speed.onChanged += ShowSpeed;
        ShowSpeed();
        tuto?.SetActive(dataManager.GetLevel() == 1);
    }

    protected override void OnDestroy()
    {
        if (GAME?.fightSpeed is { } speed) speed.onChanged -= ShowSpeed;
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        bSkip?.SceneObject.SetActive(false);
        speedBar?.SetActive(false);
        leaveConfirm?.SetActive(false);
        game.fightLog?.Clear();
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

    // During a fight back asks first, with the fight paused behind the question.
    private void Back()
    {
        if (game.fightSpeed is { Fighting: true } speed && leaveConfirm is not null)
        {
            _pausedBeforeQuestion = speed.paused;
            if (!speed.paused) speed.TogglePause();
            leaveConfirm.SetActive(true);
            return;
        }
        LeaveLevel();
    }

    private void Leave()
    {
        leaveConfirm?.SetActive(false);
        LeaveLevel();
    }

    private void Stay()
    {
        leaveConfirm?.SetActive(false);
        if (game.fightSpeed is { } speed && speed.paused != _pausedBeforeQuestion) speed.TogglePause();
    }

    // Leaving a level this way sends no end report: the hub keeps the game running.
    private void LeaveLevel() => vtManager?.adsManager?.ShowInterstitial(() =>
    {
        vtManager.soundManager?.PlayEffect("SelectBack", 1, "", 0.03f);
        game.state = Game.States.Home;
    }, -1, false);

    private void NextSpeed()
    {
        if (game.fightSpeed is not { } speed) return;
        var i = Array.IndexOf(FightSpeed.SPEEDS, speed.speed);
        speed.SetSpeed(FightSpeed.SPEEDS[(i + 1) % FightSpeed.SPEEDS.Length]);
    }

    /// <summary>The captions of the speed controls, from the current speed and pause.</summary>
    public void ShowSpeed()
    {
        if (game.fightSpeed is not { } speed) return;
        SetCaption(bSpeed, "×" + speed.speed);
        SetCaption(bPause, speed.paused ? "▶" : "II");
    }

    private static void SetCaption(Button? button, string text)
    {
        if (button?.SceneObject.GetComponentInChildren<Label>(true) is { } label) label.Text = text;
    }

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
        if (game.targetManager is { } registry) game.fightLog?.Begin(registry.allPlayerMonsters.Concat(registry.allAiMonsters));
        game.fightSpeed?.BeginFight();
        speedBar?.SetActive(true);
        HideHUD();
        if (player.inputcontroller is not null) player.inputcontroller.canClick = false;
        menuSpell?.Display();
    }

    private void Skip() => vtManager?.adsManager?.ShowRewarded(ok =>
    {
        if (ok) game.Win();
    });
}
