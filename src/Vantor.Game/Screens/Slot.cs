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
    public Vector3 _iconStartPos;
    public int cost;
    public bool _statsOpen;

    private MonstersScriptable? Datas => template?.GetComponent<Monster>()?.datas;

    protected override void Start()
    {
        if (characterIcon is not null) _iconStartPos = characterIcon.Transform.LocalPosition;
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
        MoveIcon(0.5f, _iconStartPos + new Vector3(0, 120, 0));
        if (stats is null || Datas is not { } d) return;
        stats.SceneObject.SetActive(true);
        // The runes placed now go to the monster this card places, so its stats show them too.
        var boost = game.menuRunes?.CalculateRunesBoost() ?? System.Numerics.Vector3.Zero;
        stats.SetStats(d.health + (int)boost.Z, d.attack + boost.X, d.speed + boost.Y);
    }

    public void HideStats()
    {
        _statsOpen = false;
        MoveIcon(1f, _iconStartPos);
        stats?.HideBar();
    }

    // The portrait shrinks up out of the stats' way, or comes back, over half a second.
    private void MoveIcon(float scale, Vector3 position)
    {
        if (characterIcon is not { } icon) return;
        var t = icon.Transform;
        Tweens.Kill(t);
        t.TweenLocalScale(scale, 0.5f).SetEase(Ease.Linear).SetTarget(t);
        t.TweenLocalPosition(position, 0.5f).SetEase(Ease.Linear).SetTarget(t);
    }

    public void ResetStat()
    {
        _statsOpen = false;
        if (characterIcon is { } icon)
        {
            Tweens.Kill(icon.Transform);
            icon.Transform.LocalScale = Vector3.One;
            icon.Transform.LocalPosition = _iconStartPos;
        }
        if (stats is not null)
        {
            stats.ZeroSliders();
            stats.SceneObject.SetActive(false);
        }
    }
}
