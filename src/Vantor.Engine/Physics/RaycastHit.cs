using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>Where a ray entered a collider. <see cref="Collider"/> is unset (null) when a query missed.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
