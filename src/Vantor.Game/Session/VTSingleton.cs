using Vantor.Engine;

namespace Vantor;

/// <summary>Base of a component that exists at most once per type; a second one destroys its own object.</summary>
public abstract class VTSingleton<T> : VTBehaviour where T : VTSingleton<T>
{
    private static T? _instance
    {
        get => GameServices.Current.Singletons.TryGetValue(typeof(T), out var found) ? (T)found : null;
        set
        {
            if (value is null) GameServices.Current.Singletons.Remove(typeof(T));
            else GameServices.Current.Singletons[typeof(T)] = value;
        }
    }

    public static T? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake()
    {
        base.Awake();
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        _instance = (T)this;
    }
}
