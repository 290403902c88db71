using System.Numerics;

namespace Vantor;

/// <summary>
/// The arena's extent: the player's half is z &lt; 0, the opponent's z &gt; 0. Monsters and drags are held
/// inside it, so a fight never leaves the ground the camera shows. Every level is fought on
/// <see cref="Standard"/>; a world started for a crowd far beyond a level's size grows it with the crowd.
/// </summary>
public sealed class ArenaBounds
{
    /// <summary>The arena every level is fought on.</summary>
    public static readonly ArenaBounds Standard = new(12f, 20f);

    /// <summary>Monsters a side <see cref="Standard"/> is sized for at its densest: past it a crowd would stand on itself.</summary>
    public const int STANDARD_CROWD = 100;

    public ArenaBounds(float width, float length)
    {
        if (!(width > 0) || !(length > 0) || !float.IsFinite(width) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(width), $"an arena of {width} x {length}");
        Width = width;
        Length = length;
    }

    public float Width { get; }
    public float Length { get; }

    /// <summary>The ground (x, z) corners.</summary>
    public Vector2 Min => new(-Width / 2, -Length / 2);
    public Vector2 Max => new(Width / 2, Length / 2);

    /// <summary>
    /// <see cref="Standard"/> for up to <see cref="STANDARD_CROWD"/> a side, else grown in both directions so each
    /// monster has the ground it has there: a crowd of <paramref name="perSide"/> as dense as a full level.
    /// </summary>
    public static ArenaBounds ForCrowd(int perSide)
    {
        var scale = MathF.Sqrt(MathF.Max(1f, perSide / (float)STANDARD_CROWD));
        return scale <= 1f ? Standard : new ArenaBounds(Standard.Width * scale, Standard.Length * scale);
    }

    /// <summary><paramref name="position"/> moved, if need be, so a body of <paramref name="radius"/> stands wholly on the arena.</summary>
    public Vector3 Hold(Vector3 position, float radius) =>
        Clamp(position, radius, -Length / 2, Length / 2);

    /// <summary><paramref name="position"/> moved, if need be, so a body of <paramref name="radius"/> stands wholly on the player's half.</summary>
    public Vector3 HoldInPlayerHalf(Vector3 position, float radius) =>
        Clamp(position, radius, -Length / 2, 0);

    private Vector3 Clamp(Vector3 p, float radius, float minZ, float maxZ)
    {
        var x = ClampInset(p.X, -Width / 2, Width / 2, radius);
        var z = ClampInset(p.Z, minZ, maxZ, radius);
        return new Vector3(x, p.Y, z);
    }

    // A body wider than the span stands in its middle.
    private static float ClampInset(float v, float min, float max, float inset) =>
        min + inset > max - inset ? (min + max) / 2 : Math.Clamp(v, min + inset, max - inset);
}
