using System.Numerics;

namespace Vantor.Engine;

/// <summary>The first contact between two colliders, delivered to the contact hook of both sides.</summary>
public sealed class Collision
{
    public Collision(SceneObject other, Vector3 point, Vector3 normal)
    {
        Other = other;
        Point = point;
        Normal = normal;
    }

    internal Collision(Collider own, Collider other, Vector3 point, Vector3 normal)
        : this(other.SceneObject, point, normal)
    {
        OwnCollider = own;
        Collider = other;
    }

    /// <summary>The other side of the contact.</summary>
    public SceneObject Other { get; }
    public Transform Transform => Other.Transform;
    /// <summary>The other side's collider, when the contact came from the physics world.</summary>
    public Collider? Collider { get; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The receiver's own collider that touched.</summary>
    public Collider? OwnCollider { get; }
    /// <summary>Halfway between the two surfaces where they meet.</summary>
    public Vector3 Point { get; }
    /// <summary>Points from the other side toward the receiver.</summary>
    public Vector3 Normal { get; }
}
