using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Centres the scroll view on its object on an item of its content (the card panel, the shop). The scroll
/// view, its rectangle and its content are taken when this is created, so set the scroll view up first.
/// </summary>
public sealed class ScrollRectEnsureVisible : Behaviour
{
    /// <summary>The visible window; the first mask's rectangle on or below this object when unset.</summary>
    public RectTransform? maskTransform;
    /// <summary>The item <see cref="CenterScroll"/> centres.</summary>
    public RectTransform? target;
    public ScrollRect? mScrollRect;
    public RectTransform? mScrollTransform;
    public RectTransform? mContent;

    private Routine? _centring;

    protected override void Awake()
    {
        mScrollRect = GetComponent<ScrollRect>();
        mScrollTransform = GetComponent<RectTransform>();
        mContent = mScrollRect?.Content;
        // The mask is the engine's only clipping component, so there is no other kind to fall back on.
        if (!maskTransform.IsAlive() && SceneObject.GetComponentInChildren<Mask>(includeInactive: true) is { } mask)
            maskTransform = mask.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Centres on <see cref="target"/>, again each frame while the last pass still had more than 10 units to
    /// go sideways — and stops once a pass no longer moves the view, so a target the view cannot bring to the
    /// centre (an end of a clamped list) does not hold the list still for ever.
    /// </summary>
    public void CenterScroll()
    {
        StopRoutine(_centring);
        _centring = StartRoutine(Centring());
    }

    private IEnumerator Centring()
    {
        Vector2 offset;
        bool moved;
        do
        {
            var before = mScrollRect?.NormalizedPosition;
            offset = CenterOnItem(target);
            yield return null;
            moved = mScrollRect is null || mScrollRect.NormalizedPosition != before;
        } while (MathF.Abs(offset.X) > 10 && moved);
    }

    /// <summary>Scrolls so that <paramref name="target"/>'s centre comes to the mask's centre, as far as the view allows; returns the offset applied, in the scroll view's space.</summary>
    public Vector2 CenterOnItem(RectTransform? target)
    {
        if (!mScrollRect.IsAlive() || !mScrollTransform.IsAlive() || !mContent.IsAlive() || !maskTransform.IsAlive() || !target.IsAlive())
            return Vector2.Zero;

        var d = CentreInScrollSpace(maskTransform) - CentreInScrollSpace(target);
        if (!mScrollRect.Horizontal) d.X = 0;
        if (!mScrollRect.Vertical) d.Y = 0;

        var room = mContent.Size - mScrollTransform.Size;
        var p = mScrollRect.NormalizedPosition - new Vector2(Share(d.X, room.X), Share(d.Y, room.Y));
        if (mScrollRect.MovementType != ScrollMovementType.Unrestricted) p = Vector2.Clamp(p, Vector2.Zero, Vector2.One);
        mScrollRect.NormalizedPosition = p;
        return d;
    }

    /// <summary>The centre of the widget's rectangle in its parent's space (its local position moved by (0.5 − pivot) × size), carried through the parent into the scroll view's space.</summary>
    private Vector2 CentreInScrollSpace(RectTransform widget)
    {
        var scroll = mScrollTransform!;
        var parent = widget.Transform.Parent?.GetComponent<RectTransform>();
        return parent is null
            ? widget.TransformPointTo(widget.Size / 2, scroll)
            : parent.TransformPointTo(widget.Rect.Center, scroll);
    }

    // Content no wider than the view has no scroll range: leave that axis where it is.
    private static float Share(float offset, float room) => room == 0 ? 0 : offset / room;
}
