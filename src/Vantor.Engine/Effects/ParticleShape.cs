namespace Vantor.Engine.Effects;

/// <summary>Where particles are born and which way they fly, around the emitter's forward axis (+Z).</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of the shape radius, flying outward.</summary>
    Sphere,
    /// <summary>Inside the forward half of that sphere, flying outward.</summary>
    Hemisphere,
    /// <summary>On a disc of the shape radius facing forward, flying forward within the cone angle.</summary>
    Cone,
}
