/*
 * Builds a world-space capsule from local dimensions and the object's transform, computed afresh
 * on each WorldShape call; the setters report changes so that queries bin the collider again.
 */
using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> end to end along <see cref="Direction"/>, caps included; a height under
/// twice the radius leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Axis _direction = Axis.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public Axis Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override Shape WorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        // Length scales with its own axis, radius with the larger of the other two, so the
        // cross-section stays round under uneven scale.
        var (axis, along, across) = Direction switch
        {
            Axis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            Axis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = Radius * across;
        // Distance from the centre to each cap's centre: height 2 and radius 0.5 at scale 1 give
        // 0.5.
        var half = MathF.Max(0f, Height * 0.5f * along - radius);
        return Shape.Round(t.TransformPoint(Center), t.TransformDirection(axis) * half, radius);
    }
}
