using System.Numerics;

namespace Vantor;

/// <summary>
/// The arena's extent: the player's half is z &lt; 0, the opponent's z &gt; 0. Monsters and drags are held
/// inside it, so a fight never leaves the ground the camera shows.
/// </summary>
public static class ArenaBounds
{
    public const float WIDTH = 12f;
    public const float LENGTH = 20f;

    /// <summary><paramref name="position"/> moved, if need be, so a body of <paramref name="radius"/> stands wholly on the arena.</summary>
    public static Vector3 Hold(Vector3 position, float radius) =>
        Clamp(position, radius, -LENGTH / 2, LENGTH / 2);

    /// <summary><paramref name="position"/> moved, if need be, so a body of <paramref name="radius"/> stands wholly on the player's half.</summary>
    public static Vector3 HoldInPlayerHalf(Vector3 position, float radius) =>
        Clamp(position, radius, -LENGTH / 2, 0);

    private static Vector3 Clamp(Vector3 p, float radius, float minZ, float maxZ)
    {
        var x = ClampInset(p.X, -WIDTH / 2, WIDTH / 2, radius);
        var z = ClampInset(p.Z, minZ, maxZ, radius);
        return new Vector3(x, p.Y, z);
    }

    // A body wider than the span stands in its middle.
    private static float ClampInset(float v, float min, float max, float inset) =>
        min + inset > max - inset ? (min + max) / 2 : Math.Clamp(v, min + inset, max - inset);
}
