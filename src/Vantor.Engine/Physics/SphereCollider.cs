namespace Vantor.Engine.Physics;

/// <summary>A sphere; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override Shape WorldShape()
    {
        var t = Transform;
        return Shape.Round(t.TransformPoint(Center), System.Numerics.Vector3.Zero, Radius * MaxAbs(t.LossyScale));
    }
}
