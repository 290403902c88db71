using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// One graphic as the walk over the canvases found it: where it is (own space → canvas space, its size,
/// its screen corners), the opacity of the groups above it, whether those groups let the pointer hit it,
/// and the clip of the masks above it.
/// </summary>
internal readonly record struct UiElement(
    Graphic Graphic,
    int Projection,
    Matrix3x2 ToCanvas,
    Vector2 Size,
    ScreenQuad Quad,
    float GroupAlpha,
    bool BlocksRaycasts,
    RectF? Clip,
    bool Drawn)
{
    public bool Hits(Vector2 screen) =>
        Graphic.RaycastTarget && BlocksRaycasts && (Clip is not { } c || c.Contains(screen)) && Quad.Contains(screen);
}
