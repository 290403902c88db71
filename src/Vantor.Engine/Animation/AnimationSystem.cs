using System.Reflection;

namespace Vantor.Engine.Animation;

/// <summary>
/// Steps the world's animators and then their pose drivers, after the tweens of the frame. Keeps the
/// event methods found per behaviour type, so reflection runs once per type and name.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly Dictionary<(Type, string), MethodInfo?> _methods = new();

    public Roster<Animator> Animators { get; } = new();
    public Roster<PoseDriver> Poses { get; } = new();

    public void Run(World world)
    {
        var delta = world.Time.DeltaTime;
        Animators.StepEach(world, delta, static (a, d) => a.Step(d));
        Poses.StepEach(world, delta, static (p, d) => p.Apply(d));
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
