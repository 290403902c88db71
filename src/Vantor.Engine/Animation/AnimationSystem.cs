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

    // A crowd's pose drivers are shared among the pool's threads in slices of at least this many: each driver
    // places only its own parts and reads only its animator, stepped before, so the parts come out the same.
    private const int DriversPerSlice = 512;
    private List<PoseDriver.PartPlacement>[] _placeAfter = [];
    private List<(PoseDriver Driver, Exception Error)>[] _failed = [];

    /// <summary>How many pose drivers (entries and holes) a world needs before they are placed in slices side by side.</summary>
    internal int SlicesFrom { get; set; } = 2 * DriversPerSlice;

    public void Run(World world)
    {
        var delta = world.Time.DeltaTime;
        Animators.StepEach(world, delta, static (a, d) => a.Step(d));
        if (Poses.Count < SlicesFrom) Poses.StepEach(world, delta, static (p, d) => p.Apply(d));
        else ApplyInSlices(world, delta);
    }

    private void ApplyInSlices(World world, float delta)
    {
        var count = Poses.Count;
        var slices = Math.Clamp(count / DriversPerSlice, 1, Environment.ProcessorCount);
        if (_placeAfter.Length < slices)
        {
            _placeAfter = [.. Enumerable.Range(0, slices).Select(_ => new List<PoseDriver.PartPlacement>())];
            _failed = [.. Enumerable.Range(0, slices).Select(_ => new List<(PoseDriver, Exception)>())];
        }
        Parallel.For(0, slices, s => ApplySlice(s, slices, count, delta));
        // The slices placed their parts without counting the change: one count for them all.
        world.TransformChanges.Value++;
        // What had to wait, in the order one thread would have met it.
        for (var s = 0; s < slices; s++)
        {
            foreach (var placement in _placeAfter[s]) placement.Place();
            _placeAfter[s].Clear();
        }
        for (var s = 0; s < slices; s++)
        {
            var failed = _failed[s];
            for (var k = 0; k < failed.Count; k++)
            {
                var (driver, error) = failed[k];
                if (world.ThrowHookErrors)
                {
                    foreach (var list in _failed) list.Clear();
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
                }
                world.Lifecycle.Report(driver, error);
            }
            failed.Clear();
        }
    }

    private void ApplySlice(int slice, int slices, int count, float delta)
    {
        var placeAfter = _placeAfter[slice];
        var failed = _failed[slice];
        var end = (int)((long)count * (slice + 1) / slices);
        for (var i = (int)((long)count * slice / slices); i < end; i++)
        {
            if (i + Prefetch.Far < end) Prefetch.Lines(Poses[i + Prefetch.Far], Roster<PoseDriver>.ItemLines);
            var p = Poses[i];
            if (p is null || !p.IsRunning) continue;
            try { p.Apply(delta, placeAfter); }
            catch (Exception e) { failed.Add((p, e)); }
        }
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
