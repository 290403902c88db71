/*
 * Checks which colliders a sphere query returns, and in what order, as objects are moved,
 * reparented, copied, disabled and destroyed. Most tests start from Cluster and query radius 2 at
 * the origin, which touches four of its six colliders. Results are compared as ordered name lists,
 * so a wrong order fails just as a missing collider does. Several queries follow a change with no
 * step between, so the answer must already reflect it.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

public sealed class OverlapSphereTests
{
    /// <summary>Around the origin, made far-first, so creation order differs from distance order.</summary>
    private static PhysicsScene Cluster()
    {
        var s = new PhysicsScene();
        // Its nearest point is at 1.9 - 0.5 = 1.4, inside a query of radius 2.
        s.Sphere("far sphere", new Vector3(1.9f, 0, 0), 0.5f);
        // The near face is at 2.4 - 0.5 = 1.9, just inside.
        s.Box("box", new Vector3(0, 0, 2.4f), Vector3.One);
        // A height of 4 around y = 3 spans 1 to 5, so its lower tip is inside although its centre
        // is not.
        s.Capsule("capsule", new Vector3(0, 3, 0), 0.5f, 4f);
        s.Sphere("near sphere", new Vector3(0.2f, 0, 0), 0.5f).SceneObject.Layer = Layers.Selectable;
        // Its bounds reach the query sphere but its corner stays outside it.
        s.Box("corner box", new Vector3(2.4f, 0, 2.4f), Vector3.One);
        // The nearest point is at 2.6 - 0.5 = 2.1, just out of reach.
        s.Sphere("outside", new Vector3(0, 0, -2.6f), 0.5f);
        return s;
    }

    private static string[] Names(IEnumerable<Collider> colliders) => colliders.Select(c => c.Name).ToArray();

    [Fact]
    public void Lists_touching_colliders_in_creation_order_filtered_by_mask()
    {
        var s = Cluster();
        Assert.Equal(new[] { "far sphere", "box", "capsule", "near sphere" }, Names(s.Physics.OverlapSphere(Vector3.Zero, 2f)));
        Assert.Equal(new[] { "near sphere" }, Names(s.Physics.OverlapSphere(Vector3.Zero, 2f, 1 << Layers.Selectable)));
        Assert.Equal(new[] { "far sphere", "box", "capsule" }, Names(Vantor.Engine.Physics.Physics.OverlapSphere(s.World, Vector3.Zero, 2f, ~(1 << Layers.Selectable))));
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(50, 0, 0), 2f));
    }

    // The collider sits below objects without colliders: moving, reparenting or copying those must still re-bin it.
    [Fact]
    public void Finds_a_collider_moved_by_a_bare_parent_also_after_reparenting_and_copying()
    {
        var s = new PhysicsScene();
        var root = s.World.CreateObject("root");
        var middle = s.World.CreateObject("middle", root.Transform);
        var ball = s.Sphere("ball", Vector3.Zero, 0.5f);
        // With worldPositionStays false the ball keeps its local position of zero and so sits
        // wherever its parents put it.
        ball.Transform.SetParent(middle.Transform, worldPositionStays: false);
        var elsewhere = s.World.CreateObject("elsewhere");
        Assert.Single(s.Physics.OverlapSphere(Vector3.Zero, 1f));

        root.Transform.Position = new Vector3(10, 0, 0);
        Assert.Empty(s.Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Single(s.Physics.OverlapSphere(new Vector3(10, 0, 0), 1f));

        // From here the ball follows elsewhere to z = 30. Moving the old root afterwards must have
        // no effect on it.
        middle.Transform.SetParent(elsewhere.Transform, worldPositionStays: false);
        elsewhere.Transform.Position = new Vector3(0, 0, 30);
        root.Transform.Position = new Vector3(-10, 0, 0);
        Assert.Equal(new[] { "ball" }, Names(s.Physics.OverlapSphere(new Vector3(0, 0, 30), 1f)));
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(-10, 0, 0), 1f));

        var copy = s.World.Instantiate(elsewhere);
        // The copy first goes through a step, so the move that follows acts on an object already
        // in play.
        s.Step();
        copy.Transform.Position = new Vector3(0, 0, -30);
        Assert.Single(s.Physics.OverlapSphere(new Vector3(0, 0, -30), 1f));
        Assert.Single(s.Physics.OverlapSphere(new Vector3(0, 0, 30), 1f));

        // The ball goes with its parent. Moving elsewhere afterwards must not bring it back, so
        // both its last place and the new one are queried; the copy at z = -30 is separate.
        s.World.DestroyImmediate(middle);
        elsewhere.Transform.Position = new Vector3(0, 0, 60);
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0, 0, 30), 1f));
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0, 0, 60), 1f));
    }

    [Fact]
    public void Non_allocating_form_fills_the_buffer_in_the_same_order()
    {
        var s = Cluster();
        var buffer = new Collider[8];
        Assert.Equal(4, s.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer));
        // Just the first four slots are read, as the query filled no more and the rest are still
        // null.
        Assert.Equal(new[] { "far sphere", "box", "capsule", "near sphere" }, Names(buffer.Take(4)));

        var small = new Collider[2];
        // A full buffer ends the listing: the return value is the number written, not the four
        // that touch, and the earliest created are kept.
        Assert.Equal(2, s.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, small));
        Assert.Equal(new[] { "far sphere", "box" }, Names(small));
    }

    [Fact]
    public void Dropped_colliders_leave_and_a_reactivated_one_keeps_its_place()
    {
        var s = Cluster();
        var box = s.World.Scene.Find("box")!;
        var far = s.World.Scene.Find("far sphere")!.GetComponent<Collider>()!;

        box.SetActive(false);
        far.Enabled = false;
        Assert.Equal(new[] { "capsule", "near sphere" }, Names(s.Physics.OverlapSphere(Vector3.Zero, 2f)));

        s.Sphere("late", Vector3.Zero);
        // Switched back on in the reverse of their creation order and after "late" was made, yet
        // each returns to its old place in the list.
        box.SetActive(true);
        far.Enabled = true;
        Assert.Equal(new[] { "far sphere", "box", "capsule", "near sphere", "late" }, Names(s.Physics.OverlapSphere(Vector3.Zero, 2f)));

        s.World.DestroyImmediate(box);
        s.World.Destroy(far.SceneObject);
        // Runs before the query so that the object passed to Destroy, and not only the one removed
        // at once, is gone.
        s.Step();
        Assert.Equal(new[] { "capsule", "near sphere", "late" }, Names(s.Physics.OverlapSphere(Vector3.Zero, 2f)));
    }

    [Fact]
    public void A_copy_is_a_new_collider_after_its_original()
    {
        var s = Cluster();
        var template = s.World.Scene.Find("far sphere")!;
        var copy = s.World.Instantiate(template);
        // The copy lies exactly on its template, so only a new name tells the two apart in the
        // list.
        copy.Name = "copy";
        Assert.Equal(new[] { "far sphere", "box", "capsule", "near sphere", "copy" }, Names(s.Physics.OverlapSphere(Vector3.Zero, 2f)));
    }
}
