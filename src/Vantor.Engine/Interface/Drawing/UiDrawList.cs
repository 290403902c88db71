namespace Vantor.Engine.Interface.Drawing;

/// <summary>
/// Everything the interface draws this frame, in drawing order: world-space canvases first (farthest
/// first), then screen-space canvases by sorting order; within a canvas parents before children and
/// children in sibling order. Items that are fully transparent or clipped away are left out. A renderer
/// draws the items one after another and needs nothing else from the interface.
/// </summary>
public sealed class UiDrawList
{
    internal readonly List<UiDrawItem> ItemList = new();

    public IReadOnlyList<UiDrawItem> Items => ItemList;

    public int Count => ItemList.Count;

    public UiDrawItem this[int index] => ItemList[index];
}
