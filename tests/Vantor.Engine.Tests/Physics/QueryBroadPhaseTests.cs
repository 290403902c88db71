/*
 * Compares sphere and ray queries with a brute-force scan over randomly filled scenes. Scene
 * creates some 300 colliders and remembers them in Made; ScanSphere and ScanRay test each one's
 * shape directly and give the expected names, order and distances. Between rounds Shake changes
 * the scene in ways that could leave the broad phase out of date, and the same queries run again.
 * A separate test checks that repeated queries allocate no memory.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

/// <summary>The queries go through the broad phase; they must answer exactly as a scan of every collider would.</summary>
public sealed class QueryBroadPhaseTests
{
    /// <summary>
    /// Make turns i % 3 into one of the first three members, so Mixed has to stay last.
    /// </summary>
    public enum Kinds { Spheres, Boxes, Capsules, Mixed }

    private sealed class Scene
    {
        public readonly PhysicsScene S = new();
        public readonly List<Collider> Made = new();
        /// <summary>
        /// Building, shaking and the test's own queries share this one seeded stream, so an added
        /// or removed draw changes everything after it.
        /// </summary>
        public readonly Random Random;

        public Scene(Kinds kinds, int seed)
        {
            Random = new Random(seed);
            S.Box("floor", new Vector3(0, -0.05f, 0), new Vector3(200, 0.1f, 200));
            // The floor takes index 0, so the collider made with number i lands at index i + 1.
            Made.Add(S.World.Scene.Find("floor")!.GetComponent<Collider>()!);
            for (var i = 0; i < 300; i++) Made.Add(Make(kinds, i));
            // A few objects hold a second collider: a move must reach every collider an object holds.
            for (var i = 3; i <= 300; i += 17)
            {
                var second = Made[i].SceneObject.AddComponent<SphereCollider>();
                second.Radius = Next(0.2f, 1.5f);
                second.Center = new Vector3(Next(-1, 1), 0, Next(-1, 1));
                Made.Add(second);
                Doubles.Add(Made[i]);
            }
        }

        /// <summary>
        /// Holds the first collider of each object that has two. The initializer runs before the
        /// constructor body, which fills the list.
        /// </summary>
        public readonly List<Collider> Doubles = new();
        /// <summary>
        /// Counts finished shakes, so that Shake can treat its first call differently.
        /// </summary>
        private int _shakes;

        private Collider Make(Kinds kinds, int i)
        {
            var p = new Vector3(Next(-30, 30), Next(-1, 4), Next(-30, 30));
            var kind = kinds == Kinds.Mixed ? (Kinds)(i % 3) : kinds;
            Collider c = kind switch
            {
                Kinds.Spheres => S.Sphere($"s{i}", p, Next(0.1f, 2f)),
                Kinds.Boxes => S.Box($"b{i}", p, new Vector3(Next(0.1f, 5f), Next(0.1f, 3f), Next(0.1f, 5f))),
                _ => S.Capsule($"c{i}", p, Next(0.2f, 1f), Next(1f, 6f), (Axis)(i % 3)),
            };
            c.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Next(0, 6), Next(0, 6), Next(0, 6));
            if (i % 7 == 0) c.SceneObject.Layer = Layers.Selectable;
            if (i % 11 == 0) c.IsTrigger = true;
            // A few in a hierarchy: moving the parent moves them.
            if (i % 13 == 0 && i > 0) c.Transform.SetParent(Made[i].Transform, worldPositionStays: true);
            // Not yet in Made when its parent was chosen: for i = 13, Made[13] is the collider
            // made just before, with number 12. Number 0 is left out, since Made[0] is the floor.
            return c;
        }

        public float Next(float lo, float hi) => lo + Random.NextSingle() * (hi - lo);

        /// <summary>
        /// Reaches a little past the area of -30 to 30 where colliders are placed, so queries also
        /// start at its edge and outside it.
        /// </summary>
        public Vector3 Point() => new(Next(-35, 35), Next(-2, 6), Next(-35, 35));

        /// <summary>Moves, resizes, disables and drops some colliders, and steps the physics once.</summary>
        public void Shake()
        {
            // Steps of 5 against a remainder of 4 reach each kind of change in turn: 1, 6, 11 and
            // 16 give cases 1, 2, 3 and 0. A given index gets the same kind in each shake.
            for (var i = 1; i < Made.Count; i += 5)
            {
                var c = Made[i];
                // Some of these indices, such as 71, are also in Doubles and lose their collider
                // in the second shake.
                if (!c.IsAlive()) continue;
                switch (i % 4)
                {
                    case 0: c.Transform.Position += new Vector3(Next(-8, 8), 0, Next(-8, 8)); break;
                    case 1: c.Transform.LocalScale = new Vector3(Next(0.5f, 3f)); break;
                    // Toggles, so a collider switched off by one shake returns with the next, and
                    // both directions are covered.
                    case 2: c.Enabled = !c.Enabled; break;
                    default:
                        if (c is SphereCollider s) s.Radius = Next(0.1f, 4f);
                        else c.Center = new Vector3(Next(-2, 2), 0, Next(-2, 2));
                        break;
                }
            }
            // Those objects moved with both colliders, then again once their first collider is gone.
            foreach (var first in Doubles)
            {
                // Made[20] is one of these objects and is destroyed further down, so later shakes
                // must pass over it.
                if (!first.SceneObject.IsAlive()) continue;
                // The first shake moves the object with both colliders; from the second on, only
                // the added sphere is left to follow the move.
                if (_shakes > 0 && first.IsAlive()) S.World.DestroyImmediate(first);
                first.SceneObject.Transform.Position += new Vector3(Next(-6, 6), 0, Next(-6, 6));
            }
            _shakes++;
            Made[10].SceneObject.SetActive(false);
            S.World.DestroyImmediate(Made[20].SceneObject);
            Made[30].SceneObject.SetActive(false);
            // Off and on again with no step or query between: the collider must be listed once, in
            // its old place.
            Made[30].SceneObject.SetActive(true);
            S.Physics.Step(GameTime.DefaultFixedDelta);
        }
    }

    // The plain rule: every collider in registration order.
    private static IEnumerable<Collider> Scan(Scene scene, int mask) =>
        scene.Made.Where(c => c.IsAlive() && c.Participates && Layers.Contains(mask, c.Layer)).OrderBy(c => c.Sequence);

    /// <summary>
    /// Uses the exact shape test without any bounds check first, so a collider that the broad phase
    /// misses shows up as a difference.
    /// </summary>
    private static string[] ScanSphere(Scene scene, Vector3 center, float radius, int mask) =>
        Scan(scene, mask).Where(c => c.WorldShape().OverlapsSphere(center, radius)).Select(c => c.Name).ToArray();

    private static string[] ScanRay(Scene scene, Vector3 origin, Vector3 dir, float max, int mask) =>
        Scan(scene, mask)
            .Select(c => (c, hit: c.WorldShape().Raycast(origin, dir, max, out var t, out _), t))
            .Where(x => x.hit).OrderBy(x => x.t).ThenBy(x => x.c.Sequence).Select(x => $"{x.c.Name} {x.t:R}").ToArray();

    [Theory]
    [InlineData(Kinds.Spheres, 1)]
    [InlineData(Kinds.Boxes, 2)]
    [InlineData(Kinds.Capsules, 3)]
    [InlineData(Kinds.Mixed, 4)]
    [InlineData(Kinds.Mixed, 5)]
    public void Queries_find_what_a_scan_of_every_collider_finds(Kinds kinds, int seed)
    {
        var scene = new Scene(kinds, seed);
        var physics = scene.S.Physics;
        var list = new List<Collider>();
        var small = new Collider[3];
        // Round 0 queries the fresh scene, rounds 1 and 2 the scene after one and two shakes.
        for (var round = 0; round < 3; round++)
        {
            for (var q = 0; q < 150; q++)
            {
                var mask = q % 4 == 0 ? 1 << Layers.Selectable : q % 4 == 1 ? Layers.DefaultRaycastLayers : Layers.AllLayers;
                var center = scene.Point();
                // Each tenth query is large enough to cover much or all of the scene; the others
                // stay small and may touch nothing.
                var radius = q % 10 == 0 ? scene.Next(20, 90) : scene.Next(0, 4);
                var expected = ScanSphere(scene, center, radius, mask);
                Assert.Equal(expected, physics.OverlapSphere(center, radius, mask).Select(c => c.Name));
                // The same list is passed each time, so leftovers from the previous query would
                // fail the comparison.
                physics.OverlapSphere(center, radius, list, mask);
                Assert.Equal(expected, list.Select(c => c.Name));
                var n = physics.OverlapSphereNonAlloc(center, radius, small, mask);
                // With three slots the result must be the first three of the full answer; Take(n)
                // leaves out what an earlier query wrote.
                Assert.Equal(expected.Take(3), small.Take(n).Select(c => c.Name));

                // Rays from anywhere, some straight down or level, some short, some from far outside.
                var origin = q % 9 == 0 ? new Vector3(scene.Next(-500, 500), 2, -500) : scene.Point();
                var dir = q % 6 == 0 ? -Vector3.UnitY : q % 6 == 1 ? new Vector3(scene.Next(-1, 1), 0, 1) : scene.Point() - origin;
                // A target almost on the origin gives no usable direction, and normalizing a zero
                // vector would yield NaN.
                if (dir.LengthSquared() < 1e-6f) continue;
                dir = Vector3.Normalize(dir);
                var max = q % 5 == 0 ? scene.Next(0, 15) : float.PositiveInfinity;
                // The direction made unit as the queries make it, so distances compare exactly.
                var unit = new Ray(origin, dir).Direction / new Ray(origin, dir).Direction.Length();
                var all = ScanRay(scene, origin, unit, max, mask);
                Assert.Equal(all, physics.RaycastAll(new Ray(origin, dir), max, mask).Select(h => $"{h.Collider.Name} {h.Distance:R}"));
                var found = physics.Raycast(new Ray(origin, dir), out var hit, max, mask);
                // The single raycast must return the first entry of the full list, and a miss is
                // null on both sides.
                Assert.Equal(all.FirstOrDefault(), found ? $"{hit.Collider.Name} {hit.Distance:R}" : null);
            }
            scene.Shake();
        }
    }

    [Fact]
    public void Every_frame_queries_allocate_nothing()
    {
        var scene = new Scene(Kinds.Mixed, 6);
        var physics = scene.S.Physics;
        // Created with room to spare, so that filling it does not make it grow during the
        // measurement.
        var list = new List<Collider>(256);
        var buffer = new Collider[16];
        var ray = new Ray(new Vector3(-40, 1, -3), Vector3.Normalize(new Vector3(1, -0.01f, 0.1f)));
        var moved = scene.Made[5].Transform;
        var step = 0;
        void Query()
        {
            // Back and forth across a column border, so it is binned again every time.
            moved.Position = new Vector3(step++ % 2 == 0 ? 1.5f : 2.5f, 1, 0);
            Vantor.Engine.Physics.Physics.OverlapSphere(scene.S.World, Vector3.Zero, 6f, list);
            physics.OverlapSphereNonAlloc(new Vector3(3, 0, 3), 4f, buffer);
            physics.Raycast(ray, out _);
        }
        // A warm-up, so that memory set aside on first use is not counted below.
        for (var i = 0; i < 5; i++) Query();
        // Makes sure the measured queries really find something.
        Assert.NotEmpty(list);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Query();
        // The total over 100 rounds must be exactly zero, so even one small allocation in a single
        // round fails.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
