using System.Numerics;

namespace Vantor.Engine.Effects;

/// <summary>One live particle, in world space: what the renderer draws (position, colour, size) and its motion.</summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }
    public Vector3 Velocity { readonly get; internal set; }
    /// <summary>Current colour: the start colour times the colour over lifetime.</summary>
    public Color Color { readonly get; internal set; }
    public Color StartColor { readonly get; internal set; }
    /// <summary>Diameter in world units.</summary>
    public float Size { readonly get; internal set; }
    public float Age { readonly get; internal set; }
    public float Lifetime { readonly get; internal set; }
}
