using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// One corner of a batched triangle as the GPU reads it: position, texture coordinate, 8-bit colour and the
/// flat shape it belongs to. A textured corner samples its texture at <see cref="Uv"/>; an untextured one is
/// white, cut to a rounded rectangle of half size <see cref="Shape"/>.xy and corner radius .z around its
/// centre, <see cref="Uv"/> then being the corner's place from that centre in pixels.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct BatchVertex
{
    public const int Size = 36;

    /// <summary>The shape of a textured corner.</summary>
    private static readonly Vector3 Textured = new(0, 0, -1);

    /// <summary>An untextured shape no edge of which is rounded.</summary>
    private static readonly Vector3 Square = new(float.MaxValue, float.MaxValue, 0);

    public readonly Vector3 Position;
    public readonly Vector2 Uv;
    /// <summary>R, G, B, A bytes in memory order.</summary>
    public readonly uint Color;
    public readonly Vector3 Shape;

    private BatchVertex(Vector3 position, Vector2 uv, uint color, Vector3 shape) => (Position, Uv, Color, Shape) = (position, uv, color, shape);

    public bool IsTextured => Shape.Z < 0;

    public static BatchVertex Texel(Vector3 position, Vector2 uv, uint color) => new(position, uv, color, Textured);

    public static BatchVertex Flat(Vector3 position, uint color) => new(position, Vector2.Zero, color, Square);

    /// <summary>A corner of a rounded rectangle: <paramref name="local"/> from its centre, in its own pixels.</summary>
    public static BatchVertex Rounded(Vector3 position, uint color, Vector2 local, Vector2 halfSize, float radius) =>
        new(position, local, color, new Vector3(halfSize, radius));
}
