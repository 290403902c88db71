namespace Vantor.Engine.Effects;

/// <summary>What an effect does to its object once it and its child systems have ended.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivates the object.</summary>
    Disable,
    /// <summary>Destroys the object at the end of the frame.</summary>
    Destroy,
}
