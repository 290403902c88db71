using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>One particle as it is drawn: a camera-facing dot of <see cref="Size"/> world units across at <see cref="Position"/>.</summary>
public readonly record struct RenderParticle(Vector3 Position, float Size, Color Color);
