using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One physics step of a battle-sized crowd: capsule bodies held in height on a floor. Standing, they
/// rest in contact after settling; pressing, every body walks toward the middle each step, so the whole
/// crowd is packed and pushing (the worst case).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private PhysicsWorld _physics = null!;
    private readonly List<Rigidbody> _bodies = new();

    [Params(200, 2000)]
    public int Bodies { get; set; }

    [Params(false, true)]
    public bool Pressing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        World.Current = world;
        _physics = PhysicsWorld.Of(world);
        var floor = world.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.05f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 0.1f, 400);
        var random = new Random(1);
        var side = MathF.Sqrt(Bodies) * 1.2f;
        for (var i = 0; i < Bodies; i++)
        {
            var obj = world.CreateObject($"m{i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * side - side / 2, 1, random.NextSingle() * side - side / 2);
            obj.AddComponent<CapsuleCollider>();
            var rb = obj.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            _bodies.Add(rb);
        }
        // Settle the first crowding (and, pressing, pack the crowd) so every measured step does the same work.
        for (var i = 0; i < 1000; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        if (Pressing)
            foreach (var rb in _bodies)
            {
                var p = rb.Position;
                var toMiddle = new Vector3(-p.X, 0, -p.Z);
                if (toMiddle.LengthSquared() > 1e-4f) rb.MovePosition(p + Vector3.Normalize(toMiddle) * 0.02f);
            }
        _physics.Step(GameTime.DefaultFixedDelta);
    }
}
