/*
 * Forwards ray casts and sphere overlaps to the PhysicsWorld of a world, keeping no state of its
 * own. Overloads without a world pass World.Current to their counterparts, which find the physics
 * through PhysicsWorld.Of; that throws on a null world.
 */
using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>Physics queries of a world (or of the current one); see <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>
    /// The direction is normalised first, so (0, 0, 2) becomes (0, 0, 1) and its length does not
    /// stretch maxDistance; a near-zero direction returns false with a default hit.
    /// </summary>
    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        PhysicsWorld.Of(world).Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        Raycast(World.Current, ray, out hit, maxDistance, layerMask);

    /// <summary>
    /// Hits at equal distance are ordered by collider registration; a near-zero direction gives an
    /// empty array.
    /// </summary>
    public static RaycastHit[] RaycastAll(World world, Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        PhysicsWorld.Of(world).RaycastAll(ray, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        RaycastAll(World.Current, ray, maxDistance, layerMask);

    /// <summary>
    /// Unlike the ray casts, the default mask includes the Ignore Raycast layer.
    /// </summary>
    public static Collider[] OverlapSphere(World world, Vector3 center, float radius, int layerMask = Layers.AllLayers) =>
        PhysicsWorld.Of(world).OverlapSphere(center, radius, layerMask);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers) =>
        OverlapSphere(World.Current, center, radius, layerMask);

    /// <summary>Into <paramref name="results"/> (cleared first), allocating nothing once it has grown; the form for every-frame queries.</summary>
    public static int OverlapSphere(World world, Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers) =>
        PhysicsWorld.Of(world).OverlapSphere(center, radius, results, layerMask);

    /// <summary>
    /// A return equal to results.Length may mean further colliders were left out, since the array
    /// is never grown.
    /// </summary>
    public static int OverlapSphereNonAlloc(World world, Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers) =>
        PhysicsWorld.Of(world).OverlapSphereNonAlloc(center, radius, results, layerMask);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers) =>
        OverlapSphereNonAlloc(World.Current, center, radius, results, layerMask);
}
