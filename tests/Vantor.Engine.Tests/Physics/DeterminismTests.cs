using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    private enum Mode { Static, Kinematic, Dynamic, HeldInHeight }

    private sealed record Spec(string Name, int Shape, Vector3 Position, float Size, Mode Mode, Vector3 Velocity, float Mass);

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
        public readonly List<string> Lines = new();
        protected internal override void OnCollisionEnter(Collision c) => Lines.Add($"{World.Time.FixedTime:R} {c.Other.Name} {c.Point} {c.Normal}");
    }

    private static List<Spec> Specs(int seed)
    {
        var r = new Random(seed);
        Vector3 Around(float spread, float y) => new(r.NextSingle() * spread - spread / 2, y, r.NextSingle() * spread - spread / 2);
        var specs = new List<Spec>();
        for (var i = 0; i < 90; i++)
        {
            var mode = (Mode)r.Next(4);
            var velocity = Around(4, mode == Mode.Dynamic ? r.NextSingle() * 2 - 1 : 0);
            specs.Add(new Spec($"b{i}", r.Next(3), Around(8, 0.5f + r.NextSingle() * 2), 0.3f + r.NextSingle() * 0.5f, mode, velocity, 0.5f + r.NextSingle() * 2));
        }
        return specs;
    }

    private static (Dictionary<string, Vector3> Positions, Dictionary<string, List<string>> Contacts) Run(IEnumerable<Spec> order)
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.05f, 0), new Vector3(30, 0.1f, 30));
        var logs = new Dictionary<string, Log>();
        foreach (var spec in order)
        {
            Collider c = spec.Shape switch
            {
                0 => s.Sphere(spec.Name, spec.Position, spec.Size),
                1 => s.Capsule(spec.Name, spec.Position, spec.Size, spec.Size * 3),
                _ => s.Box(spec.Name, spec.Position, new Vector3(spec.Size * 2, spec.Size, spec.Size * 1.5f)),
            };
            logs[spec.Name] = c.SceneObject.AddComponent<Log>();
            if (spec.Mode == Mode.Static) continue;
            var rb = c.AddBody(spec.Mode == Mode.Kinematic, spec.Mode == Mode.HeldInHeight ? RigidbodyConstraints.FreezePositionY : RigidbodyConstraints.None);
            rb.Mass = spec.Mass;
            rb.Velocity = spec.Velocity;
            rb.UseGravity = spec.Mode == Mode.Dynamic;
            if (spec.Mode == Mode.Kinematic) c.SceneObject.AddComponent<Drifter>().Velocity = spec.Velocity;
        }

        s.Step(80);

        return (logs.ToDictionary(p => p.Key, p => p.Value.Transform.Position), logs.ToDictionary(p => p.Key, p => p.Value.Lines));
    }

    [Fact]
    public void The_same_scene_built_in_any_order_steps_identically()
    {
        var specs = Specs(2024);
        var (positions, contacts) = Run(specs);
        Assert.Contains(contacts.Values, lines => lines.Count > 1);
        Assert.Contains(specs, s => s.Mode != Mode.Static && positions[s.Name] != s.Position);

        var shuffle = new Random(5);
        for (var run = 0; run < 3; run++)
        {
            var (otherPositions, otherContacts) = Run(specs.OrderBy(_ => shuffle.Next()).ToList());
            foreach (var spec in specs)
            {
                Assert.Equal(positions[spec.Name], otherPositions[spec.Name]);
                Assert.Equal(contacts[spec.Name], otherContacts[spec.Name]);
            }
        }
    }
}
