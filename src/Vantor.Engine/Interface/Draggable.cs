using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// An element the pointer picks up and carries. When a drag begins on it, it moves under
/// <see cref="CarrySpace"/> (drawn over its old surroundings, out of any scroll view's mask) and stops
/// blocking hits, so the elements under it are entered, left and dropped on; while carried it follows the
/// pointer in canvas space, the point that was pressed staying under it. When the drag ends, the listeners of <see cref="OnPutDown"/> may
/// place it anywhere; one still carried after them goes back where it came from, at the place, size and
/// sibling index it had.
/// </summary>
public sealed class Draggable : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Transform? _homeParent;
    private Transform? _carriedUnder;
    private int _homeIndex;
    private Vector2 _anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta;
    private CanvasGroup? _group;
    private bool _blockedBefore;
    private Vector2 _grab;

    /// <summary>The parent while carried; the root canvas when unset.</summary>
    public RectTransform? CarrySpace { get; set; }

    public bool IsCarried { get; private set; }

    /// <summary>Raised once it has been picked up and moved to the carry space.</summary>
    public UiEvent OnPickedUp { get; private set; } = new();

    /// <summary>Raised when the drag ends, after any drop handler under the pointer, with the end's pointer data.</summary>
    public UiEvent<PointerEventData> OnPutDown { get; private set; } = new();

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public void OnBeginDrag(PointerEventData eventData)
    {
        var space = CarrySpace ?? RectTransform.Canvas?.RectTransform;
        if (space is null || IsCarried) return;
        var rt = RectTransform;
        _homeParent = Transform.Parent;
        _homeIndex = Transform.GetSiblingIndex();
        (_anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta) = (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);
        var size = rt.Size;
        _grab = rt.ScreenPosition - eventData.PressPosition;

        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _blockedBefore = _group.BlocksRaycasts;
        _group.BlocksRaycasts = false;

        _carriedUnder = space.Transform;
        Transform.SetParent(space.Transform, worldPositionStays: false);
        Transform.SetAsLastSibling();
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = size;
        IsCarried = true;
        Follow(eventData.Position);
        OnPickedUp.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsCarried) Follow(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!IsCarried) return;
        if (_group.IsAlive()) _group.BlocksRaycasts = _blockedBefore;
        OnPutDown.Invoke(eventData);
        // A drop handler or a listener that placed it took it out of the carry space.
        if (Transform.Parent == _carriedUnder) ReturnHome();
        IsCarried = false;
    }

    /// <summary>Puts the element back where the last pick-up took it from.</summary>
    public void ReturnHome()
    {
        if (_homeParent is null || _homeParent.IsDestroyed) return;
        Transform.SetParent(_homeParent, worldPositionStays: false);
        Transform.SetSiblingIndex(_homeIndex);
        var rt = RectTransform;
        (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta) = (_anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta);
    }

    private void Follow(Vector2 screen) => RectTransform.ScreenPosition = screen + _grab;

    protected internal override void OnCopied()
    {
        base.OnCopied();
        OnPickedUp = OnPickedUp.Copy();
        OnPutDown = OnPutDown.Copy();
        IsCarried = false;
        _homeParent = null;
    }
}
