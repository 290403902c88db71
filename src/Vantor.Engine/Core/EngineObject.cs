using System.Diagnostics.CodeAnalysis;

namespace Vantor.Engine;

/// <summary>Base of everything that can be destroyed: scene objects and components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed; a destroyed object must read as unset.</summary>
    public bool IsDestroyed { get; internal set; }
}

public static class EngineObjectExtensions
{
    /// <summary>The one test for "is this reference set": false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
