using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Moves an element made for the portrait layout to a column beside the arena while the window is wider
/// than tall: anchored to <see cref="anchor"/>, shifted by <see cref="offset"/> from its portrait place and,
/// when <see cref="size"/> is set, given that size. Back in portrait it returns to where it was authored.
/// Applied by <see cref="Cam"/>, so hidden screens are placed too and Home and the preparation agree.
/// </summary>
public sealed class LandscapeDock : VTBehaviour
{
    public Vector2 anchor;
    public Vector2 offset;
    public Vector2? size;

    private Vector2 _anchorMin, _anchorMax, _sizeDelta, _position;
    private bool _captured;
    private bool? _docked;

    /// <summary>Docks <paramref name="element"/> beside the arena in landscape; returns it, to chain in authoring.</summary>
    public static T On<T>(T element, Vector2 anchor, Vector2 offset, Vector2? size = null) where T : Component
    {
        var dock = element.SceneObject.AddComponent<LandscapeDock>();
        (dock.anchor, dock.offset, dock.size) = (anchor, offset, size);
        return element;
    }

    /// <summary>True while the window is wider than tall.</summary>
    public static bool Landscape(World world) => world.ScreenSize.X > world.ScreenSize.Y;

    /// <summary>Places the element for the window's current shape; the battle camera calls it on every element
    /// around the arena, shown or not, before it measures the room they leave.</summary>
    public void Apply()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null) return;
        if (!_captured)
        {
            (_anchorMin, _anchorMax, _sizeDelta, _position) = (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition);
            _captured = true;
        }
        var docked = Landscape(World);
        if (_docked == docked) return;
        // A position another component moved (a sliding panel) is carried over between the two layouts.
        var moved = rect.AnchoredPosition - (_docked == true ? _position + offset : _position);
        _docked = docked;
        rect.AnchorMin = docked ? anchor : _anchorMin;
        rect.AnchorMax = docked ? anchor : _anchorMax;
        rect.SizeDelta = docked && size is { } s ? s : _sizeDelta;
        rect.AnchoredPosition = (docked ? _position + offset : _position) + moved;
    }
}
