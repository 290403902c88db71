using Vantor.Engine;

namespace Vantor;

/// <summary>Base of a component that exists at most once per type; a second one destroys its own object.</summary>
public abstract class VTSingleton<T> : VTBehaviour where T : VTSingleton<T>
{
    private static T? _instance;

    public static T? Instance => _instance.IsAlive() ? _instance : null;

    public static void ResetInstance() => _instance = null;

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
