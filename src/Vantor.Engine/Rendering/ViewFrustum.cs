using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// The six planes of what a camera sees, taken from its view-projection matrix (row vectors, clip = v × M),
/// for keeping things wholly outside it out of the render list. The near plane is the looser of the two
/// depth conventions (z ≥ −w), so nothing that either projection shows is dropped.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Unit(w + x);
        _right = Unit(w - x);
        _bottom = Unit(w + y);
        _top = Unit(w - y);
        _near = Unit(w + z);
        _far = Unit(w - z);
    }

    private static Vector4 Unit(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool MayContain(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    /// <summary>A sphere about the transform's origin holding a mesh of <paramref name="localRadius"/> under it: scaled by its longest axis.</summary>
    public static float ScaledRadius(in Matrix4x4 model, float localRadius) =>
        localRadius * MathF.Sqrt(MathF.Max(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            new Vector3(model.M21, model.M22, model.M23).LengthSquared()),
            new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
}
