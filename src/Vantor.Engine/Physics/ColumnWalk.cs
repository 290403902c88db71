using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// The ground-plane columns a ray crosses, nearest first, within the rectangle of occupied columns: a
/// grid walk on X and Z (height is left to the shape tests). Worked in double so borders fall consistently.
/// </summary>
internal struct ColumnWalk
{
    private readonly int _minX, _maxX, _minZ, _maxZ, _stepX, _stepZ;
    private readonly double _end, _deltaX, _deltaZ;
    private double _t, _nextX, _nextZ;
    private int _x, _z;
    private bool _done;

    public ColumnWalk(Vector3 origin, Vector3 dir, float maxDistance, float cellSize, int minX, int maxX, int minZ, int maxZ)
    {
        (_minX, _maxX, _minZ, _maxZ) = (minX, maxX, minZ, maxZ);
        double ox = origin.X, oz = origin.Z, dx = dir.X, dz = dir.Z, size = cellSize;
        double t0 = 0, t1 = maxDistance;
        _done = minX > maxX || minZ > maxZ
            || !Clip(ox, dx, minX * size, (maxX + 1.0) * size, ref t0, ref t1)
            || !Clip(oz, dz, minZ * size, (maxZ + 1.0) * size, ref t0, ref t1);
        _end = t1;
        _t = t0;
        _stepX = Math.Sign(dx);
        _stepZ = Math.Sign(dz);
        _deltaX = dx == 0 ? double.PositiveInfinity : size / Math.Abs(dx);
        _deltaZ = dz == 0 ? double.PositiveInfinity : size / Math.Abs(dz);
        if (_done)
        {
            Columns = 0;
            return;
        }
        var travel = (Math.Abs(dx) + Math.Abs(dz)) * (t1 - t0);
        Columns = double.IsFinite(travel) ? travel / size + 2 : travel == 0 || double.IsNaN(travel) ? 1 : double.PositiveInfinity;
        _x = Math.Clamp((int)Math.Floor((ox + dx * t0) / size), minX, maxX);
        _z = Math.Clamp((int)Math.Floor((oz + dz * t0) / size), minZ, maxZ);
        _nextX = dx > 0 ? ((_x + 1.0) * size - ox) / dx : dx < 0 ? (_x * size - ox) / dx : double.PositiveInfinity;
        _nextZ = dz > 0 ? ((_z + 1.0) * size - oz) / dz : dz < 0 ? (_z * size - oz) / dz : double.PositiveInfinity;
    }

    /// <summary>About how many columns the walk visits; infinite or NaN rays report infinity.</summary>
    public double Columns { get; }

    /// <summary>The next column and the ray distance where the ray enters it.</summary>
    public bool Next(out int x, out int z, out double enter)
    {
        (x, z, enter) = (_x, _z, _t);
        if (_done) return false;
        if (_nextX < _nextZ) { _t = _nextX; _x += _stepX; _nextX += _deltaX; }
        else { _t = _nextZ; _z += _stepZ; _nextZ += _deltaZ; }
        _done = !(_t <= _end) || double.IsPositiveInfinity(_t) || _x < _minX || _x > _maxX || _z < _minZ || _z > _maxZ;
        return true;
    }

    // Narrows [t0, t1] to where the ray is between lo and hi on one axis; false when that is nowhere.
    private static bool Clip(double o, double d, double lo, double hi, ref double t0, ref double t1)
    {
        if (d == 0) return o >= lo && o <= hi;
        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = Math.Max(t0, a);
        t1 = Math.Min(t1, b);
        return t0 <= t1;
    }
}
