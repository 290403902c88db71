using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>Engine colours (four floats) in the forms raylib takes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    public static Vector3 Rgb(this Color c) => new(c.R, c.G, c.B);

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f) * 255f);
}
