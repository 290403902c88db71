using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>A box turned with its object; a flat box (a size of 0 on one axis) works as a floor.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override Shape WorldShape()
    {
        var t = Transform;
        return Shape.Box(t.TransformPoint(Center), t.Rotation, Vector3.Abs(Size * t.LossyScale) * 0.5f);
    }
}
