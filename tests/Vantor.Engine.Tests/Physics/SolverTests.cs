/*
 * Steps small physics scenes and checks where bodies end up after contacts, constraints, gravity
 * and requested moves. Each test places colliders through PhysicsScene, adds bodies where needed,
 * calls Step and reads the positions back. MovePosition and MoveRotation set a target that is
 * applied by the following Step, not at once. The expected numbers rest on a default radius of 0.5
 * for spheres and capsules and on a fixed step of 0.02 seconds.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

public sealed class SolverTests
{
    [Theory]
    [InlineData(1f, 0.5f, -0.5f)]
    // The heavier body gives way less.
    [InlineData(3f, 0.7f, -0.3f)]
    public void Bodies_moved_into_each_other_end_apart(float massB, float expectedA, float expectedB)
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", new Vector3(-2, 0, 0)).AddBody();
        var b = s.Sphere("b", new Vector3(2, 0, 0)).AddBody();
        b.Mass = massB;

        // The targets make the spheres pass each other, so a lands 0.2 to the right of b where 1
        // is needed. The missing 0.8 is shared out by the other body's part of the total mass:
        // with masses 1 and 3, a moves 0.6 to 0.7 and b moves 0.2 to -0.3.
        a.MovePosition(new Vector3(0.1f, 0, 0));
        b.MovePosition(new Vector3(-0.1f, 0, 0));
        s.Step();

        Assert.Equal(expectedA, a.Position.X, 4);
        Assert.Equal(expectedB, b.Position.X, 4);
        Assert.Equal(0f, a.Position.Y);
        Assert.Equal(0f, b.Position.Z);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Two_bodies_held_in_height_on_one_spot_part_sideways(float rise)
    {
        var s = new PhysicsScene();
        const RigidbodyConstraints held = RigidbodyConstraints.FreezePositionY;
        // With equal x and z the centres give no sideways direction, and the vertical one is
        // frozen, so the solver has to come up with a horizontal direction itself.
        var a = s.Capsule("a", new Vector3(1, 1, 2)).AddBody(constraints: held);
        var b = s.Capsule("b", new Vector3(1, 1 + rise, 2)).AddBody(constraints: held);

        s.Step();

        Assert.Equal(1f, a.Position.Y);
        Assert.Equal(1f + rise, b.Position.Y);
        var apart = a.Position - b.Position;
        // Two radii of 0.5 make 1, measured without height because neither body may change its
        // own.
        Assert.Equal(1f, MathF.Sqrt(apart.X * apart.X + apart.Z * apart.Z), 3);
    }

    [Fact]
    public void A_crowd_held_in_height_spreads_out_sideways_without_overlaps()
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60));
        // The fixed seed gives the same heap on every run with the same runtime.
        var random = new Random(7);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 60; i++)
        {
            // A tight heap around the origin, several on the very same spot.
            var spot = i % 6 == 0 ? new Vector3(0.25f, 0, 0.25f) : new Vector3(random.NextSingle() * 3 - 1.5f, 0, random.NextSingle() * 3 - 1.5f);
            // Multiples of 6 are even, so the ten bodies on the shared spot also share the height
            // 1 and coincide completely.
            var height = i % 2 == 0 ? 1f : 1.3f;
            var body = s.Capsule($"m{i}", spot + new Vector3(0, height, 0)).AddBody(constraints: RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ);
            // Gravity acts during all 60 steps, yet the exact height check below has to hold
            // because Y is frozen.
            body.UseGravity = true;
            bodies.Add(body);
        }

        s.Step(60);

        for (var i = 0; i < bodies.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? 1f : 1.3f, bodies[i].Position.Y);
            for (var j = i + 1; j < bodies.Count; j++)
            {
                var d = bodies[i].Position - bodies[j].Position;
                var apart = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                // Of the required distance of 1, a hundredth may remain as overlap.
                Assert.True(apart >= 0.99f, $"{bodies[i].Name} and {bodies[j].Name} overlap: {apart}");
            }
        }
    }

    [Fact]
    public void A_body_held_in_height_slides_sideways_off_a_slanted_contact_in_one_step()
    {
        var s = new PhysicsScene();
        s.Sphere("rock", new Vector3(0.5f, 0.5f, 0));
        var held = s.Sphere("held", Vector3.Zero).AddBody(constraints: RigidbodyConstraints.FreezePositionY);

        s.Step();

        Assert.Equal(0f, held.Position.Y);
        // The centres start 0.707 apart, an overlap of 0.293. Pushing that far along the slanted
        // normal and dropping the frozen y part would only reach x = -0.207. With the height
        // difference fixed at 0.5, the centres need sqrt(1 - 0.25) = 0.866 sideways, which puts x
        // at 0.5 - 0.866, just below -0.366.
        Assert.True(held.Position.X < -0.366f, $"still overlapping at {held.Position}");
        Assert.Equal(0f, held.Position.Z);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Static_and_kinematic_colliders_push_out_and_are_not_pushed(bool kinematic)
    {
        var s = new PhysicsScene();
        var wall = s.Box("wall", Vector3.Zero, new Vector3(2, 2, 2));
        if (kinematic) wall.AddBody(kinematic: true);
        // This sphere overlaps the wall, but neither side of that pair can be pushed, so both must
        // stay where they are.
        var other = s.Sphere("kinematic too", new Vector3(0, 0.8f, 0)).AddBody(kinematic: true);
        var ball = s.Sphere("ball", new Vector3(0.2f, 0, -1.2f)).AddBody();

        s.Step();

        Assert.Equal(Vector3.Zero, wall.Transform.Position);
        Assert.Equal(new Vector3(0, 0.8f, 0), other.Position);
        // The wall's face is at z = -1 and the ball's radius is 0.5, so the ball goes from -1.2 to
        // -1.5 along z alone and keeps its x.
        RaycastTests.AssertNear(new Vector3(0.2f, 0, -1.5f), ball.Position);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_a_thin_floor()
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20));
        var ball = s.Sphere("ball", new Vector3(0, 3, 0)).AddBody();
        ball.UseGravity = true;

        s.Step(150);

        // The floor's top is at y = 0, so the ball rests at its radius. The speed is checked too,
        // because correcting the position alone would let gravity keep adding to the fall.
        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.True(ball.Position.Y > 0.45f, $"sank to {ball.Position.Y}");
        Assert.True(MathF.Abs(ball.Velocity.Y) < 0.5f, $"still moving at {ball.Velocity}");
    }

    [Fact]
    public void Constraints_hold_velocity_moves_and_turns()
    {
        var s = new PhysicsScene();
        var drifting = s.Sphere("drifting", Vector3.Zero).AddBody(constraints: RigidbodyConstraints.FreezePositionY);
        drifting.Velocity = new Vector3(1, 1, -2);
        drifting.UseGravity = true;
        var kinematic = s.Sphere("kinematic", new Vector3(10, 0, 0)).AddBody(kinematic: true);
        kinematic.Velocity = Vector3.One;
        var mover = s.Sphere("mover", new Vector3(20, 0, 0)).AddBody(constraints: RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ);

        s.Step(10);
        mover.MovePosition(new Vector3(25, 3, 4));
        mover.MoveRotation(MathEx.Euler(30, 90, 10));
        // The requested move has not been applied yet; the position changes in the next Step.
        Assert.Equal(new Vector3(20, 0, 0), mover.Position);
        s.Step();

        // Eleven steps of 0.02 make 0.22 seconds, which carries the body 0.22 along x and -0.44
        // along z. Neither the upward speed it was given nor gravity gets past the frozen Y.
        RaycastTests.AssertNear(new Vector3(0.22f, 0, -0.44f), drifting.Position);
        Assert.Equal(0f, drifting.Velocity.Y);
        Assert.Equal(new Vector3(10, 0, 0), kinematic.Position);
        // Freezing works axis by axis: x stays at 20 while y and z reach their targets, and of the
        // requested turn just the 90 degrees about Y remain.
        Assert.Equal(new Vector3(20, 3, 4), mover.Position);
        Assert.True(MathEx.Angle(MathEx.Euler(0, 90, 0), mover.Rotation) < 0.01f, $"turned to {mover.Transform.EulerAngles}");
    }

    [Fact]
    public void A_body_switched_off_and_on_or_copied_moves_once_a_step()
    {
        var s = new PhysicsScene();
        var toggled = s.Sphere("toggled", Vector3.Zero).AddBody();
        toggled.Velocity = Vector3.UnitX;
        var rested = s.Sphere("rested", new Vector3(0, 0, 10)).AddBody();
        rested.Velocity = Vector3.UnitX;
        s.Step();

        // Off and on again within one frame, and off for a step before coming back.
        toggled.SceneObject.SetActive(false);
        toggled.SceneObject.SetActive(true);
        rested.SceneObject.SetActive(false);
        s.Step();
        rested.SceneObject.SetActive(true);
        var copy = s.World.Instantiate(toggled.SceneObject).GetComponent<Rigidbody>()!;
        copy.Transform.Position = new Vector3(0, 0, -10);
        copy.Velocity = Vector3.UnitX;
        s.Step(2);

        var dt = GameTime.DefaultFixedDelta;
        // The toggled body moves in all four steps, the rested one misses the step it was off for,
        // and the copy takes part in the last two. A body registered twice after coming back would
        // travel further than this.
        Assert.Equal(4 * dt, toggled.Position.X, 5);
        Assert.Equal(3 * dt, rested.Position.X, 5);
        Assert.Equal(2 * dt, copy.Position.X, 5);
    }

    [Fact]
    public void Colliders_of_one_body_do_not_push_each_other_and_a_child_collider_moves_its_body()
    {
        var s = new PhysicsScene();
        var body = s.Sphere("body", Vector3.Zero).AddBody();
        // The two spheres overlap, with centres 0.3 apart. Treated as separate they would be
        // pushed apart, so the unchanged position below also shows that they count as one body.
        var part = s.World.CreateObject("part", body.Transform).AddComponent<SphereCollider>();
        part.Center = new Vector3(0.3f, 0, 0);
        s.Box("wall", new Vector3(1.5f, 0, 0), Vector3.One);

        s.Step();

        // The part reached 0.3 + 0.5 = 0.8 into a wall starting at 1.0: no push. Now move into it.
        Assert.Equal(Vector3.Zero, body.Position);
        body.MovePosition(new Vector3(0.5f, 0, 0));
        s.Step();
        // At x = 0.5 the body's own sphere just touches the wall at 1.0, while the part reaches
        // 1.3. That overlap of 0.3 moves the whole body back to 0.2.
        RaycastTests.AssertNear(new Vector3(0.2f, 0, 0), body.Position);
    }
}
