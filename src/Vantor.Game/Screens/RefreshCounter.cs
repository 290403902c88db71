/*
 * Keeps a label equal to a stored amount and floats a change figure upward beside it. Awake hands
 * Refresh to the subclass's Subscribe, and the event chosen there drives each later update.
 * Subclasses supply the labels, the amount and the starting side.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>A stored currency on screen with a floating change figure on every change.</summary>
public abstract class RefreshCounter : VTBehaviour
{
    public static readonly Color GainColor = new(1, 235f / 255f, 4f / 255f, 1);
    public static readonly Color LossColor = new(1, 0, 0, 1);

    protected abstract Label? Value { get; }
    protected abstract Label? Change { get; }
    protected abstract RectTransform? ChangeRect { get; set; }
    protected abstract int Stored { get; }
    /// <summary>Where the change figure starts: left of the gold counter, right of the gems.</summary>
    protected abstract float ChangeX { get; }
    protected abstract void Subscribe(Action<int> refresh);

    protected override void Awake()
    {
        base.Awake();
        if (Change is not null) ChangeRect = Change.RectTransform;
        Subscribe(Refresh);
        if (Value is not null) Value.Text = Format(Stored);
    }

    public void Refresh(int change)
    {
        var figure = Change;
        var rect = ChangeRect;
        // Ends the previous figure's tweens first; after two quick changes they would otherwise go
        // on moving and fading the same label.
        if (figure is not null) Tweens.Kill(figure);
        if (rect is not null) Tweens.Kill(rect);
        if (Value is not null) Value.Text = Format(Stored);
        if (figure is null || rect is null) return;
        figure.Text = Format(change);
        rect.AnchoredPosition = new Vector2(ChangeX, 0);
        // Both colours have alpha 1, so this also undoes the last fade; a change of 5 gets
        // GainColor, −5 or 0 gets LossColor.
        figure.Color = change > 0 ? GainColor : LossColor;
        rect.TweenAnchoredPosition(new Vector2(ChangeX, 100), 1f).SetEase(Ease.Linear).SetTarget(rect);
        figure.TweenAlpha(0f, 1f).SetEase(Ease.Linear).SetTarget(figure);
    }

    private static string Format(int v) => Amounts.Show(v);
}
