using System.Reflection;

namespace Vantor.Engine;

/// <summary>
/// Steps the world's animators and then their pose drivers, after the tweens of the frame. Keeps the
/// event methods found per behaviour type, so reflection runs once per type and name.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly Roster<Animator> _animators = new();
    private readonly Roster<PoseDriver> _poses = new();

    public Roster<Animator> Animators => _animators;
    public Roster<PoseDriver> Poses => _poses;
    private readonly Dictionary<(Type, string), MethodInfo?> _methods = new();

    public FrameStage Stage => FrameStage.AfterUpdate;

    // After the tweens, so a tween and an event of the same frame see one order.
    public int Order => 100;

    public static AnimationSystem Of(World world)
    {
        var system = world.GetSystem<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            world.AddSystem(system);
        }
        return system;
    }

    public void Run(World world)
    {
        var delta = world.Time.DeltaTime;
        var n = _animators.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var a = _animators[i];
                if (a is not null && a.IsActiveAndEnabled) world.Lifecycle.Guard(a, (a, delta), static s => s.a.Step(s.delta));
            }
        }
        finally { _animators.EndWalk(); }

        n = _poses.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var p = _poses[i];
                if (p is not null && p.IsActiveAndEnabled) world.Lifecycle.Guard(p, (p, delta), static s => s.p.Apply(s.delta));
            }
        }
        finally { _poses.EndWalk(); }
    }

    /// <summary>The public parameterless methods named <paramref name="name"/> on the behaviours of the animator's object and below.</summary>
    public Animator.EventReceiver[] FindReceivers(Animator animator, string name)
    {
        var list = new List<Animator.EventReceiver>();
        foreach (var b in animator.SceneObject.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (b == animator) continue;
            var type = b.GetType();
            if (!_methods.TryGetValue((type, name), out var method))
            {
                method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
                if (method is not null && method.ReturnType != typeof(void)) method = null;
                _methods[(type, name)] = method;
            }
            if (method is not null) list.Add(new Animator.EventReceiver(b, method.CreateDelegate<Action>(b)));
        }
        return list.ToArray();
    }
}
