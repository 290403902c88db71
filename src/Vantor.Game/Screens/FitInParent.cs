using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Keeps a panel laid out at a fixed size whole inside its parent: on a window shorter or narrower than
/// the layout, the panel shrinks evenly instead of its parts overlapping.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>The layout's size in canvas units.</summary>
    public Vector2 size;

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } parent || size.X <= 0 || size.Y <= 0) return;
        var room = RectTransform.Of(parent.SceneObject).Size;
        var s = MathF.Min(1, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1);
    }
}
