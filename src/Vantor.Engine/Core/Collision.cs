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

    /// <summary>The other side of the contact.</summary>
    public SceneObject Other { get; }
    public Vector3 Point { get; }
    /// <summary>Points from the other side toward the receiver.</summary>
    public Vector3 Normal { get; }
}
