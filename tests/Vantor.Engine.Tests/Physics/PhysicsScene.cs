/*
 * Sets up a small world for physics tests and gives short ways to fill and step it. The builders
 * create a named object, place it and add one collider, which has no body until AddBody gives it
 * one. Step then advances the host, and ContactRecorder keeps what an object was told about
 * collisions.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

/// <summary>A world whose frames are one physics step each, with builders for collider objects.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        // The frame length equals the fixed step, so Step(100) means 100 physics steps. Engine
        // must be set before the next line, because World reads it.
        Engine = new EngineFixture(GameTime.DefaultFixedDelta);
        Physics = PhysicsWorld.Of(World);
    }

    public EngineFixture Engine { get; }
    public World World => Engine.World;
    public PhysicsWorld Physics { get; }

    public void Step(int steps = 1) => Engine.Host.Step(steps);

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f)
    {
        var c = Place(name, position).AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var c = Place(name, position).AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius = 0.5f, float height = 2f, Axis direction = Axis.Y)
    {
        var c = Place(name, position).AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    private SceneObject Place(string name, Vector3 position)
    {
        // Positioned before the caller adds the collider, so the collider never exists at the
        // origin first.
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        return obj;
    }
}

internal static class PhysicsSceneExtensions
{
    public static Rigidbody AddBody(this Collider c, bool kinematic = false, RigidbodyConstraints constraints = RigidbodyConstraints.None)
    {
        var rb = c.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Constraints = constraints;
        return rb;
    }
}

/// <summary>Records the contacts an object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Only beginnings are recorded and nothing clears the list, so its count is the number of
    /// contacts begun.
    /// </summary>
    public readonly List<Collision> Contacts = new();
    protected internal override void OnCollisionEnter(Collision collision) => Contacts.Add(collision);
}
