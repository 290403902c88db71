using System.Numerics;

namespace Vantor.Engine.Tweening;

/// <summary>
/// A swing towards the punch and back, repeated <c>vibrato</c> times with shrinking reach. The swings
/// past the start (away from the punch) are scaled by the elasticity: 1 swings as far back as
/// forward, 0 never passes the start.
/// </summary>
internal sealed class PunchVibration : Vibration
{
    private readonly Vector3 _punch;
    private readonly int _swings;
    private readonly float _elasticity;

    public PunchVibration(Vector3 punch, int vibrato, float elasticity)
    {
        _punch = punch;
        _swings = Math.Max(1, vibrato);
        _elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
    }

    public override Vector3 Offset(float t)
    {
        if (!(t > 0f) || t >= 1f) return Vector3.Zero;
        var wave = MathF.Sin(t * _swings * MathF.PI) * (1f - t);
        if (wave < 0f) wave *= _elasticity;
        return _punch * wave;
    }
}
