using System.Reflection;

namespace Vantor.Engine;

/// <summary>The per-step, per-frame and contact hooks a behaviour's class really overrides.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    CollisionEnter = 8,
}

/// <summary>
/// Finds, once per class, which frame hooks it overrides, so the frame skips the many behaviours (bars,
/// triggers, interface parts) whose hooks are the empty defaults instead of calling them thrice a frame.
/// </summary>
internal sealed class FrameHookTable
{
    private readonly Dictionary<Type, FrameHooks> _byType = new();

    public FrameHooks Of(Type type)
    {
        if (_byType.TryGetValue(type, out var hooks)) return hooks;
        hooks = FrameHooks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) hooks |= FrameHooks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) hooks |= FrameHooks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) hooks |= FrameHooks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) hooks |= FrameHooks.CollisionEnter;
        _byType[type] = hooks;
        return hooks;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMethod(name, Declared, parameters) is { } m && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        return false;
    }
}
