using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>One face of a card: the monster it sells, its price (growing with each purchase), icons, stars and stat bars.</summary>
public sealed class Slot : VTBehaviour
{
    public SceneObject? template;
    public SceneObject? block;
    public StatsBar? stats;
    public string monsterName = "";
    public Label? tName;
    public Label? tLevel;
    public Image? characterIcon;
    public Image? frameFocus;
    public Image? imgElementType;
    public Image? imgMonsterUnitType;
    public SceneObject[] stars = Array.Empty<SceneObject>();
    /// <summary>The portrait's place at start: an interface element is placed by its anchored position.</summary>
    public Vector2 _iconStartPos;
    public int cost;
    public bool _statsOpen;

    private MonstersScriptable? Datas => template?.GetComponent<Monster>()?.datas;

    protected override void Start()
    {
        Reset();
    }

    protected override void OnEnable()
    {
        if (Datas is { } d) SetStars(d.stars);
    }

    public void Reset()
    {
        SetElementType();
        if (tName is not null) tName.Text = monsterName;
        cost = Datas?.price ?? cost;
        SetLevelTextCost(cost);
        frameFocus?.SceneObject.SetActive(false);
        SetImgMonsterUnitType();
    }

    public void SetLevelTextCost(int cost)
    {
        if (tLevel is not { } label) return;
        label.Text = Amounts.Show(cost);
        Tweens.Kill(label.Transform);
        label.Transform.LocalScale = Vector3.One;
        label.Transform.PunchScale(new Vector3(2), 0.2f, 10, 1).SetTarget(label.Transform)
            .OnComplete(() => label.Transform.LocalScale = Vector3.One);
    }

    /// <summary>The price after a purchase: grown by the map's ratio, halves rounded to even.</summary>
    public void SetUpNewCost()
    {
        var ratio = game.map?.increaseRatio ?? 0f;
        var r = ratio * cost;
        cost += (int)MathF.Round(r, MidpointRounding.ToEven);
        player.currentMonsterCost = cost;
        SetLevelTextCost(cost);
        game.controller?.CheckCanBuyMonster();
    }

    public void ResetCost()
    {
        if (Datas is { } d) cost = d.price;
        SetLevelTextCost(cost);
    }

    public void SetElementType()
    {
        if (imgElementType is not null && Datas is { } d) imgElementType.Sprite = game.vfxManager?.GetSprite(d.element.ToString());
    }

    public void SetImgMonsterUnitType()
    {
        if (imgMonsterUnitType is not null && Datas is { } d) imgMonsterUnitType.Sprite = game.vfxManager?.GetSprite(d.type.ToString());
    }

    public void SetStars(int numStars)
    {
        for (var i = 0; i < numStars && i < stars.Length; i++) stars[i].SetActive(true);
    }

    public void SetFocus(bool state) => frameFocus?.SceneObject.SetActive(state);

    public void ShowStats()
    {
        _statsOpen = true;
        MoveIcon(0.5f, IconStart() + new Vector2(0, ICON_RISE));
        if (stats is null || Datas is not { } d) return;
        stats.SceneObject.SetActive(true);
        // The runes placed now go to the monster this card places, so its stats show them too.
        var boost = game.menuRunes?.CalculateRunesBoost() ?? System.Numerics.Vector3.Zero;
        stats.SetStats(d.health + (int)boost.Z, d.attack + boost.X, d.speed + boost.Y);
    }

    public void HideStats()
    {
        _statsOpen = false;
        MoveIcon(1f, IconStart());
        stats?.HideBar();
    }

    private bool _iconStartTaken;

    // Taken the first time it is needed: a level start resets the faces before they have started.
    private Vector2 IconStart()
    {
        if (!_iconStartTaken && characterIcon is not null)
        {
            _iconStartPos = characterIcon.RectTransform.AnchoredPosition;
            _iconStartTaken = true;
        }
        return _iconStartPos;
    }

    // How far the half-size portrait rises over the stats: clear of them, inside the card.
    private const float ICON_RISE = 100;

    // The portrait shrinks up out of the stats' way, or comes back, over half a second.
    private void MoveIcon(float scale, Vector2 position)
    {
        if (characterIcon is not { } icon) return;
        var t = icon.Transform;
        var rect = icon.RectTransform;
        Tweens.Kill(t);
        Tweens.Kill(rect);
        t.TweenLocalScale(scale, 0.5f).SetEase(Ease.Linear).SetTarget(t);
        rect.TweenAnchoredPosition(position, 0.5f).SetEase(Ease.Linear).SetTarget(rect);
    }

    public void ResetStat()
    {
        _statsOpen = false;
        if (characterIcon is { } icon)
        {
            Tweens.Kill(icon.Transform);
            Tweens.Kill(icon.RectTransform);
            icon.Transform.LocalScale = Vector3.One;
            icon.RectTransform.AnchoredPosition = IconStart();
        }
        if (stats is not null)
        {
            stats.ZeroSliders();
            stats.SceneObject.SetActive(false);
        }
    }
}
