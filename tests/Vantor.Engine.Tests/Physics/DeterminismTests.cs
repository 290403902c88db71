/*
 * Checks that the result of a simulation does not depend on the order in which its objects were
 * created. Bodies draws one seeded list of plans, and Run builds a fresh scene from it in a given
 * order, steps it 80 times and returns final positions and contact logs keyed by name. The test
 * runs the list once as drawn and three times shuffled, then compares plan by plan.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>
    /// Bodies casts a number from 0 to 3 to this type, so a new member also needs a wider draw
    /// there.
    /// </summary>
    private enum Mode { Static, Kinematic, Dynamic, HeldInHeight }

    /// <summary>
    /// Name is the key under which runs are compared, so it must be unique within a list. Shape 0
    /// is a sphere, 1 a capsule and any other value a box.
    /// </summary>
    private sealed record BodyPlan(string Name, int Shape, Vector3 Position, float Size, Mode Mode, Vector3 Velocity, float Mass);

    /// <summary>Moves a kinematic body by a fixed velocity through its pending moves.</summary>
    private sealed class Drifter : Behaviour
    {
        public Vector3 Velocity;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + Velocity * World.Time.DeltaTime);
        }
    }

    private sealed class Log : Behaviour
    {
        /// <summary>
        /// Entries are compared in order, so two contacts of one body that swap places count as a
        /// difference.
        /// </summary>
        public readonly List<string> Lines = new();
        protected internal override void OnCollisionEnter(Collision c) => Lines.Add($"{World.Time.FixedTime:R} {c.Other.Name} {c.Point} {c.Normal}");
    }

    private static List<BodyPlan> Bodies(int seed)
    {
        var r = new Random(seed);
        Vector3 Around(float spread, float y) => new(r.NextSingle() * spread - spread / 2, y, r.NextSingle() * spread - spread / 2);
        var plans = new List<BodyPlan>();
        for (var i = 0; i < 90; i++)
        {
            var mode = (Mode)r.Next(4);
            // The height argument draws from the random stream only for dynamic bodies, so
            // changing one mode shifts each later value. Other bodies get no vertical speed.
            var velocity = Around(4, mode == Mode.Dynamic ? r.NextSingle() * 2 - 1 : 0);
            plans.Add(new BodyPlan($"b{i}", r.Next(3), Around(8, 0.5f + r.NextSingle() * 2), 0.3f + r.NextSingle() * 0.5f, mode, velocity, 0.5f + r.NextSingle() * 2));
        }
        return plans;
    }

    private static (Dictionary<string, Vector3> Positions, Dictionary<string, List<string>> Contacts) Run(IEnumerable<BodyPlan> order)
    {
        var s = new PhysicsScene();
        // Created first in each run, outside the shuffled order.
        s.Box("floor", new Vector3(0, -0.05f, 0), new Vector3(30, 0.1f, 30));
        var logs = new Dictionary<string, Log>();
        foreach (var plan in order)
        {
            Collider c = plan.Shape switch
            {
                0 => s.Sphere(plan.Name, plan.Position, plan.Size),
                1 => s.Capsule(plan.Name, plan.Position, plan.Size, plan.Size * 3),
                _ => s.Box(plan.Name, plan.Position, new Vector3(plan.Size * 2, plan.Size, plan.Size * 1.5f)),
            };
            logs[plan.Name] = c.SceneObject.AddComponent<Log>();
            if (plan.Mode == Mode.Static) continue;
            // A body held in height has its Y position frozen and, like the kinematic ones, gets
            // no gravity; it can still be pushed sideways.
            var rb = c.AddBody(plan.Mode == Mode.Kinematic, plan.Mode == Mode.HeldInHeight ? RigidbodyConstraints.FreezePositionY : RigidbodyConstraints.None);
            rb.Mass = plan.Mass;
            rb.Velocity = plan.Velocity;
            rb.UseGravity = plan.Mode == Mode.Dynamic;
            if (plan.Mode == Mode.Kinematic) c.SceneObject.AddComponent<Drifter>().Velocity = plan.Velocity;
        }

        s.Step(80);

        return (logs.ToDictionary(p => p.Key, p => p.Value.Transform.Position), logs.ToDictionary(p => p.Key, p => p.Value.Lines));
    }

    [Fact]
    public void The_same_scene_built_in_any_order_steps_identically()
    {
        var plans = Bodies(2024);
        var (positions, contacts) = Run(plans);
        // These two checks keep the comparison from passing on an idle scene: some body must log
        // several contacts, and some non-static one must have moved.
        Assert.Contains(contacts.Values, lines => lines.Count > 1);
        Assert.Contains(plans, s => s.Mode != Mode.Static && positions[s.Name] != s.Position);

        var shuffle = new Random(5);
        for (var run = 0; run < 3; run++)
        {
            // OrderBy takes one random key per plan and ToList fixes the result; the seed makes
            // the three orders the same on each test run.
            var (otherPositions, otherContacts) = Run(plans.OrderBy(_ => shuffle.Next()).ToList());
            foreach (var plan in plans)
            {
                // Exact equality without a tolerance, so a difference in the last bit of a
                // coordinate fails.
                Assert.Equal(positions[plan.Name], otherPositions[plan.Name]);
                Assert.Equal(contacts[plan.Name], otherContacts[plan.Name]);
            }
        }
    }
}
