/*
 * Checks when a collision is reported, to whom and with what data, mostly by flying a driven
 * sphere into a static wall. Range builds that scene with a ContactRecorder on both sides; a test
 * steps it and then reads the recorded lists through Contacts. Putting the shot back at the origin
 * ends the contact, and because Thruster keeps driving it, the next hundred steps bring a second
 * one. The last test instead drops a body whose collider sits on a child object.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>Drives its body every physics step, the way a flying shot does.</summary>
    private sealed class Thruster : Behaviour
    {
        /// <summary>
        /// Written to the body again on each FixedUpdate, so a shot stopped by the wall is driven
        /// at it anew in the next step and the contact lasts.
        /// </summary>
        public Vector3 Velocity;
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Velocity;
    }

    /// <summary>A shot flying along +Z at 5 per second toward a wall whose face is at z = 2.9.</summary>
    private static (PhysicsScene Scene, SphereCollider Shot, BoxCollider Wall) Range()
    {
        var s = new PhysicsScene();
        // The centre at 3 less half the depth of 0.2 gives the face at 2.9, and a radius of 0.25
        // then holds the shot's centre at 2.65. The wall gets no body, so it stays put.
        var wall = s.Box("wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.2f));
        wall.SceneObject.AddComponent<ContactRecorder>();
        var shot = s.Sphere("shot", Vector3.Zero, 0.25f);
        shot.AddBody();
        shot.SceneObject.AddComponent<ContactRecorder>();
        shot.SceneObject.AddComponent<Thruster>().Velocity = new Vector3(0, 0, 5);
        return (s, shot, wall);
    }

    private static List<Collision> Contacts(Collider c) => c.SceneObject.GetComponent<ContactRecorder>()!.Contacts;

    [Fact]
    public void First_contact_reaches_both_sides_once_while_it_lasts()
    {
        var (s, shot, wall) = Range();

        s.Step(100);

        // Still pressing into the wall every step, held at its face.
        Assert.Equal(2.65f, shot.Transform.Position.Z, 2);
        // Single is the check for "once": a report repeated in each pressing step would leave many
        // entries here.
        var atShot = Assert.Single(Contacts(shot));
        Assert.Same(wall.SceneObject, atShot.Other);
        Assert.Same(wall, atShot.Collider);
        Assert.Same(shot, atShot.OwnCollider);
        // This field describes the other side, and the wall has no body; the wall's own record
        // below carries the shot's body.
        Assert.Null(atShot.Rigidbody);
        // The normal points toward the side that receives the report: -Z for the shot, +Z for the
        // wall.
        RaycastTests.AssertNear(-Vector3.UnitZ, atShot.Normal);
        RaycastTests.AssertNear(new Vector3(0, 0, 2.9f), atShot.Point, 0.06f);

        var atWall = Assert.Single(Contacts(wall));
        Assert.Same(shot.SceneObject, atWall.Other);
        Assert.Same(shot.AttachedRigidbody, atWall.Rigidbody);
        RaycastTests.AssertNear(Vector3.UnitZ, atWall.Normal);
        Assert.Equal(atShot.Point, atWall.Point);
    }

    [Fact]
    public void Contact_begins_again_after_the_sides_part()
    {
        var (s, shot, wall) = Range();
        s.Step(100);
        // No step has to run between the jump and the new flight: the next step already finds the
        // sides apart, which ends the first contact.
        shot.Transform.Position = Vector3.Zero;
        s.Step(100);

        Assert.Equal(2, Contacts(shot).Count);
        Assert.Equal(2, Contacts(wall).Count);
    }

    [Fact]
    public void Contacts_reach_behaviours_added_later_and_the_ones_left_when_others_go()
    {
        var (s, shot, wall) = Range();
        var first = wall.SceneObject.GetComponent<ContactRecorder>()!;
        var second = wall.SceneObject.AddComponent<ContactRecorder>();
        // One recorder goes from each side before anything touches, leaving the shot with no
        // listener and the wall with only the second one.
        s.World.Destroy(shot.SceneObject.GetComponent<ContactRecorder>()!);
        s.World.Destroy(first);
        s.Step(100);
        // Added while the shot still presses on the wall, so of the two contacts that the wall's
        // second recorder hears, this one gets just the later.
        var late = shot.SceneObject.AddComponent<ContactRecorder>();
        shot.Transform.Position = Vector3.Zero;
        s.Step(100);

        Assert.Empty(first.Contacts);
        Assert.Equal(2, second.Contacts.Count);
        Assert.Same(wall.SceneObject, Assert.Single(late.Contacts).Other);
    }

    // Contacts nobody hears are still followed: a listener that arrives mid-contact hears only the next one.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_listener_added_during_a_contact_hears_only_the_next_one(bool onShot)
    {
        var (s, shot, wall) = Range();
        s.World.DestroyImmediate(shot.SceneObject.GetComponent<ContactRecorder>()!);
        s.World.DestroyImmediate(wall.SceneObject.GetComponent<ContactRecorder>()!);
        s.Step(100);
        var late = (onShot ? shot.SceneObject : wall.SceneObject).AddComponent<ContactRecorder>();
        // The shot is still pressing during these steps, so an empty list shows that a running
        // contact is not announced to a newcomer.
        s.Step(20);
        Assert.Empty(late.Contacts);

        shot.Transform.Position = Vector3.Zero;
        s.Step(100);
        Assert.Same(onShot ? wall.SceneObject : shot.SceneObject, Assert.Single(late.Contacts).Other);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("ignored layers")]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("destroyed")]
    [InlineData("destroyed at once")]
    public void Colliders_out_of_play_neither_stop_nor_touch(string how)
    {
        var (s, shot, wall) = Range();
        switch (how)
        {
            case "trigger": wall.IsTrigger = true; break;
            case "ignored layers":
                wall.SceneObject.Layer = 9;
                s.Physics.IgnoreLayerCollision(9, Layers.Default);
                break;
            case "disabled": wall.Enabled = false; break;
            case "inactive": wall.SceneObject.SetActive(false); break;
            case "destroyed": s.World.Destroy(wall.SceneObject); break;
            // Removes only the collider component, so the wall object and its recorder live on,
            // unlike the case above, which destroys the whole object.
            case "destroyed at once": s.World.DestroyImmediate(wall); break;
        }

        s.Step(100);

        // The wall ends at z = 3.1, so a centre beyond 5 means the shot went right through.
        Assert.True(shot.Transform.Position.Z > 5, $"stopped at {shot.Transform.Position}");
        Assert.Empty(Contacts(shot));
        // A destroyed wall object has no recorder left to look up, so its side is checked only
        // while the object lives.
        if (wall.SceneObject.IsAlive()) Assert.Empty(Contacts(wall));
    }

    [Fact]
    public void A_body_hears_the_contacts_of_colliders_on_its_children()
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10));
        var root = s.World.CreateObject("monster");
        root.Transform.Position = new Vector3(0, 2, 0);
        root.AddComponent<Rigidbody>().UseGravity = true;
        var heard = root.AddComponent<ContactRecorder>();
        // The body is on the root and the collider on this child. Both objects carry a recorder,
        // and each must hear the landing exactly once.
        var model = s.World.CreateObject("model", root.Transform);
        var own = model.AddComponent<ContactRecorder>();
        model.AddComponent<SphereCollider>();

        s.Step(100);

        Assert.Equal("floor", Assert.Single(heard.Contacts).Other.Name);
        Assert.Equal("floor", Assert.Single(own.Contacts).Other.Name);
        RaycastTests.AssertNear(Vector3.UnitY, heard.Contacts[0].Normal);
        // Only the height is compared, since X and Z are zeroed first; the floor's top lies at
        // -0.05 + 0.05 = 0.
        RaycastTests.AssertNear(Vector3.Zero, heard.Contacts[0].Point with { X = 0, Z = 0 }, 0.05f);
    }
}
