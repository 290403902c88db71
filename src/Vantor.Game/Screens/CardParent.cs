using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>One card position of the panel: a base face and an upgraded face, a lock, a flip and a rewarded unlock.</summary>
public sealed class CardParent : VTBehaviour
{
    public const string ALWAYS_UNLOCKED = "M1";

    public bool upgraded;
    public Button? bSwitch;
    public Button? bUpgrade;
    public SceneObject? baseCard;
    public SceneObject? upgradedCard;
    public Image? frameFocus;
    public string label = "";
    public bool islocked;
    public SceneObject? locked;
    public Slot? baseCardSlot;
    public Slot? upgradedCardSlot;
    public Color _focusColor = Color.White;
    /// <summary>On the lock overlay: what unlocks the card ("2 more victories").</summary>
    public Label? tUnlockHint;
    /// <summary>Shown on a card unlocked since the player last chose it.</summary>
    public SceneObject? newBadge;

    /// <summary>Unlocked and not yet chosen once.</summary>
    public bool IsNew => newBadge is { ActiveSelf: true };

    private bool _started;

    protected override void Start()
    {
        if (frameFocus is not null) _focusColor = frameFocus.Color;
        upgraded = baseCardSlot is not null && ADataManager.GetInt(baseCardSlot.monsterName, 0) == 1;
        bSwitch?.OnClick.AddListener(() =>
        {
            FlipCard();
            game.controller?.DeactivateAllHighlights();
        });
        bUpgrade?.OnClick.AddListener(UnlockUpgrade);
        bSwitch?.SceneObject.SetActive(upgraded);
        bUpgrade?.SceneObject.SetActive(!upgraded);
        // The face the player turned to last time, kept in the save.
        if (upgraded && baseCard is not null && upgradedCard is not null && Controller.InLabelSet(Controller.UPGRADED_FACES, label))
        {
            baseCard.SetActive(false);
            upgradedCard.SetActive(true);
        }
        SetLock();
        _started = true;
    }

    protected override void OnEnable()
    {
        if (_started) SetLock();
    }

    private void UnlockUpgrade() => vtManager?.adsManager?.ShowRewarded(ok =>
    {
        if (!ok || baseCardSlot is null) return;
        dataManager.SetMonsterToUpgraded(baseCardSlot.monsterName);
        bUpgrade?.SceneObject.SetActive(false);
        bSwitch?.SceneObject.SetActive(true);
        game.controller?.DeactivateAllHighlights();
        FlipCard();
    });

    public void SetLock()
    {
        islocked = !(label == ALWAYS_UNLOCKED || ADataManager.GetInt(label, 0) != 0);
        locked?.SetActive(islocked);
        foreach (var face in Faces())
            if (face.GetComponent<CardController>()?.bCard is { } b) b.Interactable = !islocked;
        if (bSwitch is not null) bSwitch.Interactable = !islocked;
        if (bUpgrade is not null) bUpgrade.Interactable = !islocked;
        if (tUnlockHint is not null) tUnlockHint.Text = islocked ? UnlockHint(VictoriesToUnlock()) : "";
        newBadge?.SetActive(!islocked && !Controller.IsSeen(label));
        game.controller?.UpdateScrollTarget();
        // A card shown again (a class tab) must not make a face the budget cannot pay selectable.
        if (!islocked) CheckFaces();
    }

    /// <summary>The player has chosen this card: it is no longer new.</summary>
    public void MarkSeen()
    {
        if (!IsNew) return;
        Controller.MarkSeen(label);
        newBadge?.SetActive(false);
    }

    public static string UnlockHint(int? victories) => victories switch
    {
        null => "LOCKED",
        1 => "1 more victory",
        var n => $"{n} more victories",
    };

    /// <summary>
    /// Victories still needed before the skill that opens this card completes: the rest of the skill being
    /// unlocked, then every skill before this one in turn; none when no skill opens it.
    /// </summary>
    public int? VictoriesToUnlock()
    {
        var skills = resourcesManager.unlockableSkills;
        var current = dataManager.GetSkillIndex();
        if (current >= skills.Count) return null;
        var target = skills.FindIndex(current, s => s.label == label);
        if (target < 0) return null;
        var total = 0;
        for (var i = current; i <= target; i++)
        {
            var share = skills[i].addAmout;
            if (!(share > 0)) return null;
            // The bar must read full: shares add up in single precision as the victory screen adds them.
            var progress = i == current ? dataManager.GetSkillUnlock() : 0f;
            if (progress >= 1) progress = 0;
            for (; progress < 1; progress += share) total++;
        }
        return total;
    }

    private IEnumerable<SceneObject> Faces()
    {
        if (baseCard is not null) yield return baseCard;
        if (upgradedCard is not null) yield return upgradedCard;
    }

    /// <summary>Turns the card to its other face; the selection is cleared.</summary>
    public void FlipCard()
    {
        player.currentMonsterCost = 0;
        player.currentTemplate = null;
        player.currentSlot = null;
        if (baseCard is null || upgradedCard is null) return;
        var face1 = baseCard.ActiveSelf ? baseCard : upgradedCard;
        var face2 = face1 == baseCard ? upgradedCard : baseCard;
        ReallyFlipCard(face1, face2);
    }

    public void ReallyFlipCard(SceneObject face1, SceneObject face2)
    {
        bSwitch?.SceneObject.SetActive(false);
        vtManager?.soundManager?.PlayEffect("ReturnCard", 0.5f, SoundManager.RandomPitch(World.Random), "", 0.03f);
        face1.Transform.TweenLocalEulerAngles(new System.Numerics.Vector3(0, -90, 0), 0.2f).SetEase(Ease.Linear).SetTarget(face1.Transform).OnComplete(() =>
        {
            face1.SetActive(false);
            face1.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            face2.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, -90, 0);
            face2.SetActive(true);
            face2.Transform.TweenLocalEulerAngles(System.Numerics.Vector3.Zero, 0.2f).SetEase(Ease.Linear).SetTarget(face2.Transform)
                .OnComplete(() => bSwitch?.SceneObject.SetActive(true));
            Controller.SetInLabelSet(Controller.UPGRADED_FACES, label, face2 == upgradedCard);
        });
    }

    public void HighlightCard()
    {
        if (frameFocus is not { } frame) return;
        frame.SceneObject.SetActive(true);
        Tweens.Kill(frame, complete: true);
        frame.Color = _focusColor;
        vtManager?.soundManager?.PlayEffect("SelectCard", 1, SoundManager.RandomPitch(World.Random), "", 0.03f);
        frame.TweenColor(_focusColor with { A = 0 }, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(frame);
    }

    public void StopHighlight()
    {
        if (frameFocus is null) return;
        Tweens.Kill(frameFocus);
        frameFocus.SceneObject.SetActive(false);
    }

    public void CheckCanBuy()
    {
        CheckFaces();
        var energy = game.menuGame?.bEnergyAdd;
        if (!islocked && baseCardSlot?.block is { ActiveSelf: true } && energy is not null && !energy.SceneObject.ActiveSelf)
            game.menuGame!.ActivateEnergyAdd();
    }

    private void CheckFaces()
    {
        CheckFace(baseCardSlot);
        if (upgradedCardSlot?.template?.GetComponent<Monster>() is not null) CheckFace(upgradedCardSlot);
    }

    private void CheckFace(Slot? slot)
    {
        if (slot is null) return;
        var affordable = player.money >= slot.cost;
        var button = slot.GetComponent<CardController>()?.bCard;
        if (button is not null) button.Interactable = affordable;
        slot.block?.SetActive(!affordable);
    }

    /// <summary>Selects the shown face's monster at its record's price.</summary>
    public void SetPlayerMonsterTemplate()
    {
        var slot = baseCard is { ActiveSelf: true } ? baseCardSlot : upgradedCardSlot;
        if (slot?.template is null) return;
        player.currentTemplate = slot.template;
        player.currentMonsterCost = slot.template.GetComponent<Monster>()?.datas?.price ?? slot.cost;
    }
}
