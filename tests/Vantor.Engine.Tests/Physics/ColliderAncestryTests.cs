using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

public sealed class ColliderAncestryTests
{
    // A sphere on a part overlapping a static wall: the body it belongs to is pushed off the wall, and with no
    // body nothing moves. Each change comes after a step has already found the collider's body once.
    [Theory]
    [InlineData("body added above")]
    [InlineData("body added on its own object")]
    [InlineData("body destroyed")]
    [InlineData("moved under another body")]
    [InlineData("body added while the collider was away")]
    public void A_collider_belongs_to_the_body_at_or_above_it_after_each_change(string change)
    {
        var (s, first, second, part) = WallAndPart();
        var sphere = part.GetComponent<SphereCollider>()!;
        Rigidbody? expected = change is "body destroyed" or "moved under another body" ? Body(first) : null;
        s.Step();

        switch (change)
        {
            case "body added above": expected = Body(first); break;
            case "body added on its own object": expected = Body(part); break;
            case "body destroyed":
                s.World.Destroy(expected);
                expected = null;
                break;
            case "moved under another body":
                expected = Body(second);
                part.Transform.SetParent(second.Transform);
                break;
            case "body added while the collider was away":
                part.SetActive(false);
                s.Step();
                expected = Body(first);
                part.SetActive(true);
                break;
        }
        s.Step();
        first.Transform.Position = Vector3.Zero;
        second.Transform.Position = Vector3.Zero;
        part.Transform.Position = new Vector3(0.2f, 0, 0);
        s.Step();

        Assert.Same(expected, sphere.AttachedRigidbody);
        if (expected is null) Assert.Equal(0.2f, part.Transform.Position.X);
        else Assert.True(part.Transform.Position.X < 0.05f, $"{change}: the part stayed at {part.Transform.Position.X} in the wall");
    }

    // A part of a body touching a wall after a step without contact: a listener that has come to stand on the
    // part's body hears the contact.
    [Theory]
    [InlineData("added above")]
    [InlineData("part moved under it")]
    public void A_listener_that_comes_to_stand_above_a_collider_hears_its_contacts(string change)
    {
        var (s, first, listener, part) = WallAndPart();
        Body(first);
        Body(listener);
        part.Transform.Position = new Vector3(-5, 0, 0);
        s.Step();

        ContactRecorder heard;
        if (change == "added above") heard = first.AddComponent<ContactRecorder>();
        else
        {
            heard = listener.AddComponent<ContactRecorder>();
            part.Transform.SetParent(listener.Transform);
        }
        part.Transform.Position = new Vector3(0.2f, 0, 0);
        s.Step();

        Assert.Equal("wall", Assert.Single(heard.Contacts).Other.Name);
    }

    /// <summary>A static wall from x = 0.5 to 1.5, two empty objects and a sphere on a part of the first, at the origin.</summary>
    private static (PhysicsScene Scene, SceneObject First, SceneObject Second, SceneObject Part) WallAndPart()
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector3(1, 0, 0), Vector3.One);
        var first = s.World.CreateObject("first");
        var second = s.World.CreateObject("second");
        var part = s.World.CreateObject("part", first.Transform);
        part.AddComponent<SphereCollider>().Radius = 0.5f;
        return (s, first, second, part);
    }

    private static Rigidbody Body(SceneObject obj) => obj.AddComponent<Rigidbody>();
}
