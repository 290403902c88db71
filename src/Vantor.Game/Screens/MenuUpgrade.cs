using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The upgrade screen: every monster kind as a mini card; the selected one turning in the preview with its
/// stars and stat bars; one more star for gems, the first one for a video when the player has too few.
/// </summary>
public sealed class MenuUpgrade : AMenu
{
    /// <summary>Gems to go from s stars to s + 1: entry s − 1.</summary>
    public static readonly int[] GEM_PRICES = { 1, 2, 3, 5 };
    public const int ADD_GEMS = 1;
    public const int FREE_GEMS_OFFER = 4;
    public const float SPIN_TIME = 0.36f;

    public SceneObject? cardTemplate;
    public Transform? content;
    public Label? tName;
    public Label? tPrice;
    public Button? bUpgrade;
    public Button? bBack;
    public Button? bAddGems;
    public SceneObject[] stars = Array.Empty<SceneObject>();
    public ScrollRect? scroll;
    public UpgradeStatsManager? statsManager;
    public SceneObject? adIcon;
    public SceneObject? gemIcon;
    public SlotMiniCard? selectedMonster;
    public UpgradeScene? upgradeScene;
    /// <summary>Gap between two cards of the strip, in canvas units.</summary>
    public float cardSpacing = 16;

    /// <summary>Stars added in this run, for the report.</summary>
    public int upgrades;

    public readonly List<SlotMiniCard> cards = new();
    private readonly RewardedWait _upgradeVideo = new();
    private readonly RewardedWait _gemsVideo = new();
    private Player? _listened;

    protected override void Awake()
    {
        base.Awake();
        if (cardTemplate is not null && content is not null)
            foreach (var datas in resourcesManager.monstersDatas)
            {
                var card = World.Instantiate(cardTemplate, content).GetComponent<SlotMiniCard>()!;
                card.SceneObject.Name = "Card" + datas.name;
                var rect = RectTransform.Of(card.SceneObject);
                rect.AnchoredPosition = new Vector2(cardSpacing + cards.Count * (rect.SizeDelta.X + cardSpacing), 0);
                card.datas = datas;
                card.Init(() => Select(card));
                cards.Add(card);
            }
        bUpgrade?.OnClick.AddListener(Upgrade);
        bBack?.OnClick.AddListener(Hide);
        bAddGems?.OnClick.AddListener(AddGems);
        InvokeCallback(0, () => { if (scroll is not null) scroll.NormalizedPosition = new Vector2(0, 1); });
    }

    // The button follows every gem change, not only the next selection.
    protected override void OnEnable()
    {
        if (player.IsAlive() && _listened is null)
        {
            _listened = player;
            player.onGemChange += OnGemChange;
        }
        // The screen opens on the first kind rather than on an empty stage with empty bars.
        selectedMonster ??= cards.FirstOrDefault(c => c.datas is not null);
        ShowSelection();
    }

    protected override void OnDisable()
    {
        if (_listened is not null) _listened.onGemChange -= OnGemChange;
        _listened = null;
        upgradeScene?.Hide();
    }

    private void OnGemChange(int change)
    {
        if (selectedMonster?.datas is { } d) SetButtonUpgrade(d);
    }

    private void ShowSelection()
    {
        if (selectedMonster?.datas is null)
        {
            if (tName is not null) tName.Text = "Pick a monster";
            bUpgrade?.SceneObject.SetActive(false);
            ShowStars(0);
            return;
        }
        DisplaySelected(selectedMonster);
    }

    private void Select(SlotMiniCard card)
    {
        selectedMonster?.selection?.SetActive(false);
        selectedMonster = card;
        DisplaySelected(card);
    }

    public void DisplaySelected(SlotMiniCard card)
    {
        if (card.datas is not { } datas) return;
        if (tName is not null) tName.Text = datas.monsterName;
        card.selection?.SetActive(true);
        statsManager?.Init(datas);
        SetButtonUpgrade(datas);
        upgradeScene?.Init(datas.monsterName);
        ShowStars(datas.stars);
    }

    /// <summary>The first <paramref name="count"/> stars, centred in their row as the name above them is.</summary>
    private void ShowStars(int count)
    {
        var spacing = stars.Length > 1 ? Rect(1).AnchoredPosition.X - Rect(0).AnchoredPosition.X : 0;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].SetActive(i < count);
            var rect = Rect(i);
            rect.AnchoredPosition = rect.AnchoredPosition with { X = (i - (count - 1) / 2f) * spacing };
        }
    }

    private RectTransform Rect(int star) => stars[star].GetComponent<RectTransform>()!;

    /// <summary>What the button offers for a kind: gems, a video (first star, too few gems), or nothing at five stars.</summary>
    public void SetButtonUpgrade(MonstersScriptable datas)
    {
        if (bUpgrade is null) return;
        var s = datas.stars;
        if (s >= MonsterStars.MAX)
        {
            bUpgrade.SceneObject.SetActive(false);
            return;
        }
        var price = GEM_PRICES[Math.Max(s, 1) - 1];
        var video = player.gem < price && s <= 1;
        if (tPrice is not null)
        {
            tPrice.Text = Amounts.Show(price);
            tPrice.Enabled = !video;
        }
        adIcon?.SetActive(video);
        gemIcon?.SetActive(!video);
        // Greyed while it cannot act: too few gems past the first star.
        bUpgrade.Interactable = video || player.gem >= price;
        bUpgrade.SceneObject.SetActive(true);
    }

    public void Upgrade()
    {
        if (selectedMonster?.datas is not { } datas || datas.stars >= MonsterStars.MAX) return;
        var price = GEM_PRICES[Math.Max(datas.stars, 1) - 1];
        if (player.gem >= price)
        {
            // The gems and the star land in one commit: a crash between them can neither charge nor give for free.
            ADataManager.WriteTogether(() =>
            {
                player.gem -= price;
                Evolve();
            });
        }
        else if (datas.stars <= 1)
        {
            var chosen = selectedMonster;
            _upgradeVideo.Show(World, () =>
            {
                // The video pays for the kind it was asked for, even if the selection moved meanwhile.
                if (chosen.datas is { stars: <= 1 }) Evolve(chosen);
            });
        }
    }

    public void Evolve() => Evolve(selectedMonster);

    private void Evolve(SlotMiniCard? card)
    {
        if (card?.datas is not { } datas || datas.stars >= MonsterStars.MAX) return;
        datas.stars++;
        MonsterStars.Save(datas);
        upgrades++;
        card.UpdateStars();
        if (card != selectedMonster) return;
        ShowStars(datas.stars);
        SetButtonUpgrade(datas);
        statsManager?.Init(datas);
        AnimateEvolve();
    }

    public void AnimateEvolve()
    {
        var spot = upgradeScene?.monsterSpot;
        if (spot is null || spot.ChildCount == 0) return;
        var m = spot.GetChild(0);
        Tweens.Kill(m, complete: true);
        var angle = 0f;
        Tweens.To(() => angle, a => { angle = a; m.LocalRotation = MathEx.Euler(0, a, 0); }, 360, SPIN_TIME).SetEase(Ease.Linear).SetTarget(m)
            .OnComplete(() =>
            {
                m.Rotation = Quaternion.Identity;
                if (m.SceneObject.GetComponent<Animator>() is not { } animator) return;
                animator.Play(MonsterAnimations.ATTACK);
                animator.SetBool(Monster.ATTACKING, true);
                InvokeCallback(MonsterAnimations.ATTACK_LENGTH, () => { if (animator.IsAlive()) animator.SetBool(Monster.ATTACKING, false); });
            });
    }

    private void AddGems() => _gemsVideo.Show(World, () =>
    {
        player.gem += ADD_GEMS;
        InvokeCallback(1, () => game.menuLobby?.gems?.Init(FREE_GEMS_OFFER));
    });
}
