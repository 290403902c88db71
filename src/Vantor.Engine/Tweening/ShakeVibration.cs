using System.Numerics;

namespace Vantor.Engine.Tweening;

/// <summary>
/// Jumps between random points around the start, <c>vibrato</c> points per second, fading linearly
/// to nothing. Each new direction is the opposite of the last one turned by up to
/// <c>randomness</c> degrees (0 shakes straight back and forth, 180 anywhere). Axes of zero strength
/// never move. The path is drawn from the world's random source when the shake starts.
/// </summary>
internal sealed class ShakeVibration : Vibration
{
    private readonly Vector3 _strength;
    private readonly float _randomness;
    private readonly Vector3[] _points;

    public ShakeVibration(float duration, Vector3 strength, int vibrato, float randomness)
    {
        _strength = strength;
        _randomness = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        var segments = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        _points = new Vector3[segments + 1];
    }

    public override void Prepare(World world)
    {
        var random = world.Random;
        var mask = new Vector3(_strength.X != 0 ? 1 : 0, _strength.Y != 0 ? 1 : 0, _strength.Z != 0 ? 1 : 0);
        var segments = _points.Length - 1;
        var direction = RandomDirection(random, mask);
        for (var i = 1; i < segments; i++)
        {
            if (i > 1) direction = Deviate(-direction, random, mask);
            var fade = 1f - (float)i / segments;
            _points[i] = direction * _strength * fade;
        }
        _points[0] = Vector3.Zero;
        _points[segments] = Vector3.Zero;
    }

    public override Vector3 Offset(float t)
    {
        if (!(t > 0f) || t >= 1f) return Vector3.Zero;
        var segments = _points.Length - 1;
        var pos = t * segments;
        var i = Math.Min((int)pos, segments - 1);
        return Vector3.Lerp(_points[i], _points[i + 1], pos - i);
    }

    private static Vector3 RandomDirection(Random random, Vector3 mask)
    {
        if (mask == Vector3.Zero) return Vector3.Zero;
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var z = random.NextSingle() * 2f - 1f;
            var angle = random.NextSingle() * MathF.Tau;
            var r = MathF.Sqrt(1f - z * z);
            var v = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z) * mask;
            var length = v.Length();
            if (length > 1e-3f) return v / length;
        }
        return Vector3.Normalize(mask);
    }

    private Vector3 Deviate(Vector3 direction, Random random, Vector3 mask)
    {
        // The axis is perpendicular to the direction and inside the moving axes' space, so turning keeps it there.
        var axis = Vector3.Cross(direction, RandomDirection(random, mask));
        var angle = (random.NextSingle() * 2f - 1f) * _randomness * MathEx.Deg2Rad;
        if (axis.LengthSquared() < 1e-8f) return direction;
        var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
        return Vector3.Normalize(turned * mask);
    }
}
