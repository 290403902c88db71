using System.Numerics;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The engine's matrices are System.Numerics ones (row vectors: v × M). raylib stores the same numbers in the
/// same struct but reads them as column-vector matrices, so each matrix crosses over transposed; then
/// raylib's products and uniform uploads compute exactly what the engine computes.
/// </summary>
public static class GlMatrix
{
    public static Matrix4x4 ToRaylib(Matrix4x4 engine) => Matrix4x4.Transpose(engine);
}
