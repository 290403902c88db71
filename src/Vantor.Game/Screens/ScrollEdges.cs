using Vantor.Engine;

namespace Vantor;

/// <summary>Shows at each end of a sideways scroll view whether more lies past it, so a list reads as one that scrolls.</summary>
public sealed class ScrollEdges : VTBehaviour
{
    public ScrollRect? scroll;
    public SceneObject? left;
    public SceneObject? right;

    protected override void LateUpdate()
    {
        if (scroll?.Content is not { } content) return;
        var view = scroll.Viewport.Size.X;
        var room = content.Size.X - view;
        // A few units of slack, so an end the view rests on does not flicker its sign.
        var position = scroll.HorizontalNormalizedPosition;
        left?.SetActive(room > 1 && position * room > 4);
        right?.SetActive(room > 1 && (1 - position) * room > 4);
    }
}
