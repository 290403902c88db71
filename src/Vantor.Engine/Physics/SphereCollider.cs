namespace Vantor.Engine.Physics;

/// <summary>A sphere; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override Shape WorldShape()
    {
        var t = Transform;
        return Shape.Round(t.TransformPoint(Center), System.Numerics.Vector3.Zero, Radius * MaxAbs(t.LossyScale));
    }
}
