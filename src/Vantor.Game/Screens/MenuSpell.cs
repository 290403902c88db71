using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The spell bar of the fight: one button per owned spell, selection with a highlight, recharge fills,
/// and the spell tutorial the first time the bar comes up with a spell in it.
/// </summary>
public sealed class MenuSpell : AMenu
{
    public const string TUTO_SPELL = TutoSpell.TUTO_SPELL;
    public const float SLIDE_DELAY = 0.25f;
    public const float SLIDE_TIME = 1f;

    public static readonly Vector2 OUT_OF_SCREEN_POSITION = new(300, 380);
    public static readonly Vector2 IN_SCREEN_POSITION = new(0, 380);

    public SpellManager? spellManager;
    /// <summary>Entry i is the spell of kind i.</summary>
    public SpellButton[] spells = Array.Empty<SpellButton>();
    public SceneObject? tuto;
    /// <summary>Width of one button slot; the shown buttons are centred on the bar.</summary>
    public float slotWidth = 230f;
    public int _spellCount;
    public RectTransform? _rect;

    protected override void Awake()
    {
        base.Awake();
        _rect = GetComponent<RectTransform>();
        for (var j = 0; j < spells.Length; j++)
        {
            var entry = spells[j];
            var index = j;
            entry.button?.OnClick.AddListener(() => Select(index));
            var owned = ADataManager.GetBool(entry.type.ToString(), false);
            if (owned) _spellCount += 1;
            entry.button?.SceneObject.SetActive(owned);
        }
        Arrange();
    }

    private void Select(int j)
    {
        ResetAllSpells();
        if (spellManager is not null)
        {
            spellManager._spell = spells[j];
            spellManager.onSelectSpell?.Invoke();
        }
        if (spells[j].select is { } highlight) highlight.Enabled = true;
    }

    public override void Display()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null) return;
        _rect.AnchoredPosition = OUT_OF_SCREEN_POSITION;
        base.Display();
        var rect = _rect;
        Tweens.Kill(rect);
        rect.TweenAnchoredPosition(IN_SCREEN_POSITION, SLIDE_TIME).SetEase(Ease.OutElastic, 0.5f).SetDelay(SLIDE_DELAY).SetTarget(rect);
        tuto?.SetActive(!ADataManager.GetBool(TUTO_SPELL, false) && _spellCount > 0);
    }

    public void UnlockItem(ItemType item)
    {
        var entry = spells[(int)item];
        ADataManager.SetBool(entry.type.ToString(), true);
        entry.button?.SceneObject.SetActive(true);
        _spellCount += 1;
        Arrange();
    }

    private void ResetAllSpells()
    {
        foreach (var entry in spells)
        {
            if (entry.select is not null) entry.select.Enabled = false;
            if (entry.load is not null) entry.load.FillAmount = 0;
        }
    }

    // Shown buttons sit side by side, centred, so owning one spell does not leave gaps for the others.
    private void Arrange()
    {
        var shown = spells.Where(s => s.button is not null && s.button.SceneObject.ActiveSelf).ToList();
        var left = -(shown.Count - 1) * slotWidth / 2;
        for (var i = 0; i < shown.Count; i++)
            shown[i].button!.RectTransform.AnchoredPosition = new Vector2(left + i * slotWidth, 0);
        // The tutorial hand starts on the first spell the player owns.
        if (shown.Count > 0 && tuto?.GetComponent<TutoSpell>() is { points.Length: > 0 } t)
            t.points[0].AnchoredPosition = shown[0].button!.RectTransform.AnchoredPosition;
    }
}
