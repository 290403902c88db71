using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantor.Desktop.Rendering;

/// <summary>One corner of a batched triangle as the GPU reads it: position, texture coordinate, 8-bit colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct BatchVertex
{
    public const int Size = 24;

    public Vector3 Position;
    public Vector2 Uv;
    /// <summary>R, G, B, A bytes in memory order.</summary>
    public uint Color;

    public BatchVertex(Vector3 position, Vector2 uv, uint color) => (Position, Uv, Color) = (position, uv, color);
}
