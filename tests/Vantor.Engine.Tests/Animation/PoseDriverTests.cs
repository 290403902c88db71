/*
 * Checks that the pose driver moves a model's body and legs to suit the animator's state, returns
 * them to rest, and gives the same result when a crowd is placed in slices. Build makes a small
 * rig of a body and two legs under one animated model. The first tests set a bool, step the host
 * by 0.05 s frames and compare local placements with the rest pose. The crowd test steps two
 * worlds side by side, one sliced and one not, then checks physics queries against a moving body.
 */
using System.Numerics;
using Vantor.Engine;
using PhysicsQueries = Vantor.Engine.Physics.Physics;
using PhysicsWorld = Vantor.Engine.Physics.PhysicsWorld;
using SphereCollider = Vantor.Engine.Physics.SphereCollider;

namespace Vantor.Engine.Tests.Animation;

public sealed class PoseDriverTests
{
    private sealed class Rig
    {
        public required Animator Animator;
        public required PoseDriver Driver;
        public required Transform Body, LeftLeg, RightLeg;
    }

    /// <summary>
    /// Neither rest placement is the identity, so a pose that replaced the rest instead of adding
    /// to it would fail the comparisons.
    /// </summary>
    private static readonly Vector3 BodyRest = new(0, 1, 0);
    private static readonly Quaternion LegRest = MathEx.Euler(0, 0, 5);

    private static Rig Build(EngineFixture f)
    {
        var c = new AnimatorController("Rig").AddBool("Attacking").AddBool("Moving");
        // Stand has no pose, so entering it must bring the parts back to rest.
        c.AddState("Stand", 1f);
        c.AddState("Walk", 1f).WithPose(ProceduralPose.Walk);
        c.AddState("Attack", 1f).WithPose(ProceduralPose.Lunge).AddEvent(0.25f, "Hit");
        c.AddTransition("Stand", "Attack").When("Attacking");
        c.AddTransition("Attack", "Stand").When("Attacking", false);
        c.AddTransition("Stand", "Walk").When("Moving");

        var model = f.Create("Model");
        var body = f.Create("Body", model.Transform).Transform;
        // The parts take their rest placement before the driver is given them, since poses are
        // added to it and later undone back to it.
        body.LocalPosition = BodyRest;
        var left = f.Create("LeftLeg", model.Transform).Transform;
        var right = f.Create("RightLeg", model.Transform).Transform;
        left.LocalRotation = right.LocalRotation = LegRest;
        var animator = model.AddComponent<Animator>();
        animator.Controller = c;
        var driver = model.AddComponent<PoseDriver>();
        driver.BodyPart = body;
        driver.LeftLegPart = left;
        driver.RightLegPart = right;
        driver.BlendSeconds = 0.1f;
        return new Rig { Animator = animator, Driver = driver, Body = body, LeftLeg = left, RightLeg = right };
    }

    [Fact]
    public void Lunge_peaks_at_the_event_time_and_the_body_returns_to_rest()
    {
        var f = new EngineFixture(0.05f);
        var rig = Build(f);
        // Without a blend the lunge is at full strength from the first frame.
        rig.Driver.BlendSeconds = 0;
        rig.Animator.SetBool("Attacking", true);

        f.Host.Step(5); // 0.25 s: the event's time
        AssertNear(BodyRest + Vector3.UnitZ * rig.Driver.LungeDistance, rig.Body.LocalPosition);
        f.Host.Step(5);
        // Halfway through the cycle the body is on its way back, clear of both the peak and the
        // rest.
        Assert.InRange(rig.Body.LocalPosition.Z, 0.1f, rig.Driver.LungeDistance * 0.95f);
        f.Host.Step(10); // the cycle's end
        AssertNear(BodyRest, rig.Body.LocalPosition);

        // Leaving mid-lunge for a still state puts the body back once the blend is over.
        rig.Driver.BlendSeconds = 0.1f;
        // Five more frames bring the next cycle to its peak, so the state is left with the body
        // well away from rest.
        f.Host.Step(5);
        rig.Animator.SetBool("Attacking", false);
        // One frame covers 0.05 s of the 0.1 s blend, so the body is still on its way. Two more
        // pass its end, where rest is restored exactly and not just nearly.
        f.Host.Step();
        Assert.NotEqual(BodyRest, rig.Body.LocalPosition);
        f.Host.Step(2);
        Assert.Equal(BodyRest, rig.Body.LocalPosition);
    }

    [Fact]
    public void Walk_swings_the_legs_in_opposition_and_disabling_restores_rest()
    {
        var f = new EngineFixture(0.05f);
        var rig = Build(f);
        rig.Animator.SetBool("Moving", true);

        f.Host.Step(5); // a quarter of the cycle: legs at their widest
        var left = MathEx.Angle(LegRest, rig.LeftLeg.LocalRotation);
        var right = MathEx.Angle(LegRest, rig.RightLeg.LocalRotation);
        Assert.Equal(rig.Driver.StepAngle, left, 1);
        Assert.Equal(rig.Driver.StepAngle, right, 1);
        // The two angles above carry no sign, so they would also pass if both legs swung the same
        // way. Twice the step angle between the legs proves they are opposed.
        Assert.Equal(2 * rig.Driver.StepAngle, MathEx.Angle(rig.LeftLeg.LocalRotation, rig.RightLeg.LocalRotation), 1);

        // Rest must be back as soon as the driver is disabled, with no frame run in between.
        rig.Driver.Enabled = false;
        Assert.Equal(LegRest, rig.LeftLeg.LocalRotation);
        Assert.Equal(BodyRest, rig.Body.LocalPosition);
    }

    // A crowd's drivers are placed in slices on several threads: each part stands where one thread puts it,
    // its world placement read afterwards is the new one, and a collider on a part is found where it moved.
    [Fact]
    public void A_crowd_placed_in_slices_stands_where_one_thread_places_it()
    {
        const int Count = 1500;
        (EngineFixture F, Rig[] Rigs) Crowd(bool inSlices)
        {
            var f = new EngineFixture(0.05f);
            // A crowd of at least this many is sliced: 2 forces it here and int.MaxValue rules it
            // out.
            f.World.System<AnimationSystem>().SlicesFrom = inSlices ? 2 : int.MaxValue;
            var rigs = Enumerable.Range(0, Count).Select(_ => Build(f)).ToArray();
            for (var i = 0; i < Count; i++)
            {
                // Rows of 40 stand 3 apart, so rig 41 is at (3, 0, 3). Speeds run from 0.6 to 1.2
                // in seven steps, which spreads the rigs over different phases; even ones walk and
                // odd ones lunge.
                rigs[i].Animator.Transform.LocalPosition = new Vector3(i % 40 * 3, 0, i / 40 * 3);
                rigs[i].Animator.Speed = 0.6f + i % 7 * 0.1f;
                rigs[i].Animator.SetBool(i % 2 == 0 ? "Moving" : "Attacking", true);
            }
            return (f, rigs);
        }
        var (one, alone) = Crowd(inSlices: false);
        var (many, sliced) = Crowd(inSlices: true);
        for (var frame = 0; frame < 12; frame++)
        {
            one.Host.Step();
            many.Host.Step();
            // Makes some rigs blend out in mid-lunge. Count divides by 5, so the same rigs are
            // picked in both halves of the joined list.
            if (frame == 3) foreach (var rig in sliced.Concat(alone).Where((_, i) => i % 5 == 0)) rig.Animator.SetBool("Attacking", false);
            for (var i = 0; i < Count; i++)
                foreach (var (a, b) in new[] { (alone[i].Body, sliced[i].Body), (alone[i].LeftLeg, sliced[i].LeftLeg), (alone[i].RightLeg, sliced[i].RightLeg) })
                {
                    // Compared exactly, with no tolerance: slicing must not change the arithmetic.
                    Assert.True(a.LocalPosition == b.LocalPosition && a.LocalRotation == b.LocalRotation, $"frame {frame}, rig {i}, {a.Name}");
                    Assert.True(a.LocalToWorld == b.LocalToWorld, $"frame {frame}, rig {i}, {a.Name} in the world");
                }
        }

        // A lunging body given a collider: found where the pose has just put it, no longer where it stood before
        // (the queries' columns made narrow, so that a move the collider is not told of leaves it in the old ones).
        var body = sliced[1].Body;
        var collider = body.SceneObject.AddComponent<SphereCollider>();
        collider.Radius = 0.001f;
        // The longer lunge makes one frame's move far larger than the tiny collider and query
        // radius, so the old and new places cannot overlap.
        sliced[1].Driver.LungeDistance = 2;
        PhysicsWorld.Of(many.World).CellSize = 0.01f;
        many.Host.Step(8);
        var before = body.Position;
        // Finding the collider here first gives meaning to its absence from the same place one
        // frame later.
        Assert.Contains(collider, PhysicsQueries.OverlapSphere(many.World, before, 0.001f));
        many.Host.Step();
        Assert.True(Vector3.Distance(before, body.Position) > 0.1f, $"the body moved from {before} to {body.Position}");
        Assert.Contains(collider, PhysicsQueries.OverlapSphere(many.World, body.Position, 0.001f));
        Assert.DoesNotContain(collider, PhysicsQueries.OverlapSphere(many.World, before, 0.001f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
