/*
 * Casts rays at colliders in a fresh PhysicsScene and checks whether they hit, where, and in what
 * order. The shape tests go through Build, which places one collider named "it" at the origin,
 * while the mask, range and lifetime tests share the four targets made by Row. Rays are cast
 * straight after the colliders are placed, with no physics step in between, but the removal of a
 * destroyed object waits for Step. AssertNear compares vectors within a tolerance and also serves
 * the solver tests.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// The names must match the InlineData strings. An unknown one throws instead of leaving the
    /// scene empty, which would let a miss test pass for the wrong reason.
    /// </summary>
    private static void Build(PhysicsScene s, string shape)
    {
        switch (shape)
        {
            case "sphere": s.Sphere("it", Vector3.Zero, 1f); break;
            // The expected distance of 4 from x = 5 puts the surface at x = 1: the radius 0.5
            // grows by the largest axis scale, 2, even along x where the scale is 1.
            case "scaled sphere": s.Sphere("it", Vector3.Zero, 0.5f).Transform.LocalScale = new Vector3(1, 2, 1); break;
            case "box": s.Box("it", Vector3.Zero, new Vector3(2, 2, 2)); break;
            // A long box stood upright: only its turned shape is hit at that height.
            case "turned box": s.Box("it", Vector3.Zero, new Vector3(4, 1, 1)).Transform.Rotation = MathEx.Euler(0, 0, 90); break;
            // The height of 3 includes both round ends, so the top is at y = 1.5 and a ray from y
            // = 5 travels 3.5. At y = 1 the side still has its full radius, hence 5 - 0.5 = 4.5.
            case "capsule": s.Capsule("it", Vector3.Zero, 0.5f, 3f); break;
            case "capsule along x": s.Capsule("it", Vector3.Zero, 0.5f, 3f, Axis.X); break;
            // A height of zero stays zero when scaled, leaving a sheet of 20 by 20. It is hit from
            // above and from below, each time with the normal facing back along the ray.
            case "flat box": s.Box("it", Vector3.Zero, new Vector3(1, 0, 1)).Transform.LocalScale = new Vector3(20, 1, 20); break;
            default: throw new ArgumentException(shape);
        }
    }

    [Theory]
    [InlineData("sphere", 0, 0, -5, 0, 0, 1, 4, 0, 0, -1)]
    [InlineData("scaled sphere", 5, 0, 0, -1, 0, 0, 4, 1, 0, 0)]
    [InlineData("box", 0, 5, 0, 0, -1, 0, 4, 0, 1, 0)]
    [InlineData("box", 0.9f, 0.9f, -5, 0, 0, 1, 4, 0, 0, -1)]
    [InlineData("turned box", -5, 1.5f, 0, 1, 0, 0, 4.5f, -1, 0, 0)]
    [InlineData("capsule", -5, 1, 0, 1, 0, 0, 4.5f, -1, 0, 0)]
    [InlineData("capsule", 0, 5, 0, 0, -1, 0, 3.5f, 0, 1, 0)]
    [InlineData("capsule along x", 5, 0, 0, -1, 0, 0, 3.5f, 1, 0, 0)]
    [InlineData("flat box", 4, 3, 4, 0, -1, 0, 3, 0, 1, 0)]
    [InlineData("flat box", 4, -3, 4, 0, 1, 0, 3, 0, -1, 0)]
    public void Ray_enters_each_shape_at_its_surface(string shape, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        var s = new PhysicsScene();
        Build(s, shape);
        var ray = new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)));

        Assert.True(s.Physics.Raycast(ray, out var hit));
        Assert.Equal("it", hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(new Vector3(nx, ny, nz), hit.Normal);
        // The point is worked out from the expected distance, not the reported one, so Point is
        // checked independently of Distance.
        AssertNear(ray.GetPoint(distance), hit.Point);
    }

    /// <summary>
    /// The turned box is missed at x = 0.6 because its half width there is 0.5; unturned it would
    /// reach x = 2 and be hit.
    /// </summary>
    [Theory]
    [InlineData("sphere", 1.01f, 0, -5)]
    [InlineData("box", 1.01f, 0, -5)]
    [InlineData("turned box", 0.6f, 0, -5)]
    [InlineData("capsule", 0, 1.99f, -5)]
    public void Ray_just_past_the_shape_misses(string shape, float ox, float oy, float oz)
    {
        var s = new PhysicsScene();
        Build(s, shape);
        Assert.False(s.Physics.Raycast(new Ray(new Vector3(ox, oy, oz), Vector3.UnitZ), out var hit));
        // A miss must also leave the out value without a collider.
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Camera_ray_through_a_screen_point_lands_on_a_thin_floor()
    {
        var s = new PhysicsScene();
        var floor = s.Box("floor", new Vector3(0, -0.005f, 0), new Vector3(1, 1, 1));
        // A unit box scaled to a height of 0.01 and centred at y = -0.005 has its top at y = 0,
        // the plane the target lies in. The ray back through the target's pixel should therefore
        // end at the target itself.
        floor.Transform.LocalScale = new Vector3(30, 0.01f, 30);
        var camera = s.World.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        var target = new Vector3(3, 0, 2);
        var screen = camera.WorldToScreenPoint(target);

        Assert.True(Vantor.Engine.Physics.Physics.Raycast(s.World, camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 100f, Layers.AllLayers));
        Assert.Same(floor, hit.Collider);
        AssertNear(target, hit.Point, 1e-2f);
        AssertNear(Vector3.UnitY, hit.Normal);
    }

    /// <summary>Four targets along +Z at 2, 5, 8 and 11 on different layers, made out of order.</summary>
    private static PhysicsScene Row()
    {
        // The surfaces start half a unit before the centres, at z = 1.5, 4.5, 7.5 and 10.5; the
        // distances expected by the tests follow from these.
        var s = new PhysicsScene();
        s.World.Layers.Define(9, "Monsters");
        s.Sphere("ignored", new Vector3(0, 0, 8)).SceneObject.Layer = Layers.IgnoreRaycast;
        s.Box("monster", new Vector3(0, 0, 11), Vector3.One).SceneObject.Layer = 9;
        s.Sphere("default", new Vector3(0, 0, 2));
        s.Capsule("selectable", new Vector3(0, 0, 5)).SceneObject.Layer = Layers.Selectable;
        return s;
    }

    [Theory]
    [InlineData(null, 100f, 0f, "default", 1.5f)]
    [InlineData("Selectable", 100f, 0f, "selectable", 4.5f)]
    [InlineData("Monsters", 100f, 0f, "monster", 10.5f)]
    [InlineData("Selectable,Monsters", 100f, 0f, "selectable", 4.5f)]
    [InlineData(null, 1.4f, 0f, null, 0f)]
    [InlineData(null, 1.5f, 0f, "default", 1.5f)]
    // Starting inside a collider does not hit it.
    [InlineData(null, 100f, 2f, "selectable", 2.5f)]
    [InlineData("Unknown", 100f, 0f, null, 0f)]
    public void Nearest_hit_on_the_mask_within_range(string? layers, float maxDistance, float originZ, string? expected, float distance)
    {
        var s = Row();
        // "Unknown" was never defined as a layer and expects no hit, so it must not fall back to
        // the default mask.
        var mask = layers is null ? Layers.DefaultRaycastLayers : s.World.Layers.Mask(layers.Split(','));
        // The range limit is inclusive: the surface at 1.5 is hit with a limit of 1.5 and missed
        // with 1.4. From z = 2, inside the first sphere, the next surface is at 4.5, which gives
        // 2.5.
        var found = s.Physics.Raycast(new Ray(new Vector3(0, 0, originZ), Vector3.UnitZ), out var hit, maxDistance, mask);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void Default_mask_skips_ignore_raycast_and_all_hits_come_nearest_first()
    {
        var s = Row();
        var ray = new Ray(new Vector3(0, 0, -1), Vector3.UnitZ);

        var hits = s.Physics.RaycastAll(ray);
        Assert.Equal(new[] { "default", "selectable", "monster" }, hits.Select(h => h.Collider.Name));

        hits = s.Physics.RaycastAll(ray, 20f, Layers.AllLayers);
        Assert.Equal(new[] { "default", "selectable", "ignored", "monster" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f, 11.5f }, hits.Select(h => MathF.Round(h.Distance, 4)));

        // Surfaces at 2.5 and 5.5 lie within 7; the next one, at 8.5, does not.
        Assert.Equal(2, s.Physics.RaycastAll(ray, 7f, Layers.AllLayers).Length);
    }

    [Fact]
    public void Destroyed_disabled_and_inactive_colliders_are_not_hit()
    {
        var s = Row();
        var ray = new Ray(new Vector3(0, 0, -1), Vector3.UnitZ);
        var near = s.World.Scene.Find("default")!;
        var second = s.World.Scene.Find("selectable")!;

        // Destroy is deferred: the collider can still be hit until the next Step. SetActive and
        // Enabled further down already count for the very next ray.
        s.World.Destroy(near);
        Assert.True(s.Physics.Raycast(ray, out var hit));
        Assert.Equal("default", hit.Collider.Name);
        s.Step();
        Assert.True(s.Physics.Raycast(ray, out hit));
        Assert.Equal("selectable", hit.Collider.Name);

        second.SetActive(false);
        Assert.True(s.Physics.Raycast(ray, out hit));
        // The sphere at z = 8 is nearer, but its layer is not in the default mask.
        Assert.Equal("monster", hit.Collider.Name);
        second.SetActive(true);
        second.GetComponent<Collider>()!.Enabled = false;
        Assert.True(s.Physics.Raycast(ray, out hit));
        Assert.Equal("monster", hit.Collider.Name);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
