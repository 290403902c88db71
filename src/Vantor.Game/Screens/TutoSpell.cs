using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>The spell tutorial: a hand that moves on at each selection and cast, and ends the tutorial for good after its first move.</summary>
public sealed class TutoSpell : VTBehaviour
{
    public const string TUTO_SPELL = "TUTO_SPELL";
    public const float MOVE_TIME = 0.25f;

    public RectTransform? hand;
    public RectTransform[] points = Array.Empty<RectTransform>();
    public SpellManager? spellManager;
    public int _index;

    protected override void Start()
    {
        if (hand is not null && points.Length > 0) hand.ScreenPosition = points[0].ScreenPosition;
        if (spellManager is null) return;
        spellManager.onSelectSpell += NextStep;
        spellManager.onThrowSpell += NextStep;
    }

    public void NextStep()
    {
        _index += 1;
        if (_index >= points.Length)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (hand is null) return;
        var h = hand;
        Tweens.To(() => h.ScreenPosition, v => h.ScreenPosition = v, points[_index].ScreenPosition, MOVE_TIME)
            .SetEase(Ease.Linear).SetTarget(h)
            .OnComplete(() => ADataManager.SetBool(TUTO_SPELL, true));
    }
}
