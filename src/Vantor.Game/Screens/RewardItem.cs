/*
 * Plays a reward's entrance each time its object is enabled: wait, fade in, count up, punch the
 * icon. OnEnable hides the group and starts FadeInAfter, whose tweens chain through their
 * completion callbacks. Update copies the running count in _toDisplay to the label, while value
 * holds the target.
 */
using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>An animated reward display: fades in after a delay, counts up from zero and punches its icon.</summary>
public sealed class RewardItem : VTBehaviour
{
    public Color[] colorsRarity =
    {
        Color.FromHex("#9AA5B8"), Color.FromHex("#4CD964"), Color.FromHex("#3FA9F5"), Color.FromHex("#B36BFF"), Color.FromHex("#FFC83A"),
    };
    public Label? tAmout;
    public Transform? icon;
    public SceneObject? effect;
    public Image? back;
    public ItemType itemType;
    public int value;
    public bool fakeValue;
    public float startAnimationAfter = 0.3f;
    public float animationDuration = 0.3f;
    public CanvasGroup? canvasGroup;
    public int _toDisplay;
    public Vector3 _initScaleIcon = Vector3.One;

    protected override void Start()
    {
        if (icon is not null) _initScaleIcon = icon.LocalScale;
    }

    protected override void Update()
    {
        // With fakeValue set, the label keeps whatever text it was given and value survives
        // OnDisable.
        if (!fakeValue && tAmout is not null) tAmout.Text = Amounts.Show(_toDisplay);
    }

    protected override void OnEnable()
    {
        SetBackgroundColorAlpha();
        StartRoutine(FadeInAfter());
    }

    protected override void OnDisable()
    {
        SetBackgroundColorAlpha();
        if (!fakeValue) value = 0;
    }

    public IEnumerator FadeInAfter()
    {
        // The delay is read as the wait begins; a later change to startAnimationAfter counts only
        // from the next enabling.
        yield return new WaitSeconds(startAnimationAfter);
        if (canvasGroup is not { } group) yield break;
        group.TweenAlpha(1f, animationDuration).SetTarget(group).OnComplete(() =>
        {
            _toDisplay = 0;
            // The target is read once the fade has ended, so value may still be set after
            // enabling, by default within about 0.6 s. The cast drops fractions: 7.9 shows as 7.
            Tweens.To(() => (float)_toDisplay, v => _toDisplay = (int)v, value, 0.75f).SetEase(Ease.Linear).SetTarget(this)
                .OnComplete(ShakeIcon);
        });
    }

    public void ShakeIcon()
    {
        if (icon is null) return;
        Tweens.Kill(icon);
        // A punch killed midway can leave the icon off its size, so the scale taken in Start is
        // restored first.
        icon.LocalScale = _initScaleIcon;
        icon.PunchScale(new Vector3(1.25f), 0.25f, 10, 1).SetEase(Ease.Linear).SetTarget(icon);
    }

    public void SetBackgroundColorAlpha()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0;
    }

    public void Init(float startingTime, ItemRarity rarity, ItemType itemType, int quantity)
    {
        this.itemType = itemType;
        effect?.SetActive(rarity != ItemRarity.Common);
        // The rarity's number is the index here, so it must stay within the five colours of
        // colorsRarity.
        if (back is not null) back.Color = colorsRarity[(int)rarity];
        if (icon is not null)
        {
            if (icon.SceneObject.GetComponent<Image>() is { } image) image.Sprite = resourcesManager.GetItemSpriteByName(itemType.ToString());
            // A quantity of 1 hides the figure below and puts the icon at 14; 2 or more shows it
            // and lifts the icon to 32.
            if (icon.SceneObject.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(0, quantity < 2 ? 14 : 32);
        }
        value = quantity;
        if (tAmout is not null) tAmout.Enabled = quantity > 1;
        startAnimationAfter = startingTime;
    }
}
