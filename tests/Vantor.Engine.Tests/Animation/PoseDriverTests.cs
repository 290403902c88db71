using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Animation;

public sealed class PoseDriverTests
{
    private sealed class Rig
    {
        public required Animator Animator;
        public required PoseDriver Driver;
        public required Transform Body, LeftLeg, RightLeg;
    }

    private static readonly Vector3 BodyRest = new(0, 1, 0);
    private static readonly Quaternion LegRest = MathEx.Euler(0, 0, 5);

    private static Rig Build(EngineFixture f)
    {
        var c = new AnimatorController("Rig").AddBool("Attacking").AddBool("Moving");
        c.AddState("Stand", 1f);
        c.AddState("Walk", 1f).WithPose(ProceduralPose.Walk);
        c.AddState("Attack", 1f).WithPose(ProceduralPose.Lunge).AddEvent(0.25f, "Hit");
        c.AddTransition("Stand", "Attack").When("Attacking");
        c.AddTransition("Attack", "Stand").When("Attacking", false);
        c.AddTransition("Stand", "Walk").When("Moving");

        var model = f.Create("Model");
        var body = f.Create("Body", model.Transform).Transform;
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
        rig.Driver.BlendSeconds = 0;
        rig.Animator.SetBool("Attacking", true);

        f.Host.Step(5); // 0.25 s: the event's time
        AssertNear(BodyRest + Vector3.UnitZ * rig.Driver.LungeDistance, rig.Body.LocalPosition);
        f.Host.Step(5);
        Assert.InRange(rig.Body.LocalPosition.Z, 0.1f, rig.Driver.LungeDistance * 0.95f);
        f.Host.Step(10); // the cycle's end
        AssertNear(BodyRest, rig.Body.LocalPosition);

        // Leaving mid-lunge for a still state puts the body back once the blend is over.
        rig.Driver.BlendSeconds = 0.1f;
        f.Host.Step(5);
        rig.Animator.SetBool("Attacking", false);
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
        Assert.Equal(2 * rig.Driver.StepAngle, MathEx.Angle(rig.LeftLeg.LocalRotation, rig.RightLeg.LocalRotation), 1);

        rig.Driver.Enabled = false;
        Assert.Equal(LegRest, rig.LeftLeg.LocalRotation);
        Assert.Equal(BodyRest, rig.Body.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
