namespace Vantor.Engine;

/// <summary>
/// The frame of one world, declared here and nowhere else, in the order it runs. Every engine system is
/// made with the world, in the stage and order of <see cref="EngineSystems"/>; the game may add its own
/// at the start or the end of a stage (in the order added there).
/// </summary>
internal sealed class FramePipeline
{
    // The engine's systems, stage by stage, in the order they run.
    private static readonly (FrameStage Stage, Func<World, IFrameSystem> Make)[] EngineSystems =
    [
        // First in the frame, so sounds asked for by this frame's input carry this frame's time.
        (FrameStage.Input, static w => new AudioSystem(w)),
        (FrameStage.Input, static w => new EventSystem(w)),
        // After the event system, which marks what the interface took.
        (FrameStage.Gestures, static w => new GestureSystem(w)),
        (FrameStage.FixedStep, static w => new PhysicsWorld(w)),
        // Platform services bound as the world is made (the simulated ad network's clock) run at this
        // stage's start: after the updates, before the tweens.
        (FrameStage.TweensAndAnimation, static w => new TweenRunner(w)),
        // After the tweens: a pose or an event's effect is not overwritten by a tween of the same frame.
        (FrameStage.TweensAndAnimation, static _ => new AnimationSystem()),
        (FrameStage.BeforeRender, static _ => new ParticleSimulation()),
        // Late, so that cameras have settled.
        (FrameStage.BeforeRender, static _ => new UiSystem()),
        // Last: what the cameras draw, once particles have stepped and the interface has turned its canvases to the camera.
        (FrameStage.BeforeRender, static w => new RenderSystem(w)),
    ];

    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private readonly World _world;
    private readonly Dictionary<Type, IFrameSystem> _byType = new();
    private readonly List<IFrameSystem>[] _starts, _engine, _ends;
    // The frame walks these copies, replaced on every addition, so a system added mid-frame cannot break the walk.
    private readonly IFrameSystem[][] _order;

    public FramePipeline(World world)
    {
        _world = world;
        _starts = NewLists();
        _engine = NewLists();
        _ends = NewLists();
        _order = new IFrameSystem[StageCount][];
        foreach (var (stage, make) in EngineSystems) Install(make(world), _engine[(int)stage]);
        for (var s = 0; s < StageCount; s++) Rebuild(s);
    }

    public T? Find<T>() where T : class, IFrameSystem => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Add(IFrameSystem system, FrameStage stage, StagePosition position)
    {
        ArgumentNullException.ThrowIfNull(system);
        Install(system, (position == StagePosition.Start ? _starts : _ends)[(int)stage]);
        Rebuild((int)stage);
    }

    /// <summary>One frame of <paramref name="unscaledDelta"/> real seconds; <paramref name="render"/> is the host's drawing.</summary>
    public void Run(float unscaledDelta, Action? render)
    {
        var time = _world.Time;
        var lifecycle = _world.Lifecycle;
        time.BeginFrame(unscaledDelta);
        RunStage(FrameStage.Input);
        RunStage(FrameStage.Gestures);
        lifecycle.RunStarts();

        while (time.TryTakeFixedStep())
        {
            time.InFixedStep = true;
            ForEachBehaviour(FrameHooks.FixedUpdate);
            RunStage(FrameStage.FixedStep);
            time.InFixedStep = false;
            lifecycle.RunStarts();
        }

        ForEachBehaviour(FrameHooks.Update);
        var clock = _world.StageTimes;
        var since = StageTimes.Now(clock);
        _world.Routines.Resume(RoutineWake.Frame);
        clock?.Add("routines", since);
        RunStage(FrameStage.TweensAndAnimation);
        ForEachBehaviour(FrameHooks.LateUpdate);
        RunStage(FrameStage.BeforeRender);
        render?.Invoke();
        since = StageTimes.Now(clock);
        _world.Routines.Resume(RoutineWake.EndOfFrame);
        _world.FlushDestroyed();
        lifecycle.Compact();
        clock?.Add("end of frame", since);
        time.EndFrame();
    }

    private void RunStage(FrameStage stage)
    {
        var clock = _world.StageTimes;
        foreach (var s in _order[(int)stage])
        {
            var since = StageTimes.Now(clock);
            s.Run(_world);
            clock?.Add(s.GetType().Name, since);
        }
    }

    private void ForEachBehaviour(FrameHooks which)
    {
        var clock = _world.StageTimes;
        var since = StageTimes.Now(clock);
        CallEach(which);
        clock?.Add(which switch { FrameHooks.FixedUpdate => "fixed-update hooks", FrameHooks.Update => "update hooks", FrameHooks.LateUpdate => "after-update hooks", _ => which.ToString() }, since);
    }

    // How much of a behaviour the walk over a hook's list asks for ahead.
    private const int BehaviourLines = 5;

    // Behaviours whose class leaves this hook empty are not in its list: calling it would do nothing.
    // The hook is called directly, not through a delegate and the guard: tens of thousands of calls a frame.
    private void CallEach(FrameHooks which)
    {
        var lifecycle = _world.Lifecycle;
        var list = lifecycle.WithHook(which);
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            // A crowd's behaviours lie far apart in memory: each, and the transform most hooks read, is asked for ahead.
            Prefetch.Ahead(list, i, BehaviourLines);
            if (i + Prefetch.Near < count) list[i + Prefetch.Near]?.AskAhead();
            var b = list[i];
            if (b is null || !b.Registered || !b.Started || b.IsDestroyed || !b.HookEnabled) continue;
            if (_world.ThrowHookErrors) Call(b, which);
            else
            {
                try { Call(b, which); }
                catch (Exception e) { lifecycle.Report(b, e); }
            }
        }
    }

    private static void Call(Behaviour b, FrameHooks which)
    {
        if (which == FrameHooks.FixedUpdate) b.FixedUpdate();
        else if (which == FrameHooks.Update) b.Update();
        else b.LateUpdate();
    }

    private void Install(IFrameSystem system, List<IFrameSystem> into)
    {
        if (!_byType.TryAdd(system.GetType(), system))
            throw new InvalidOperationException($"a {system.GetType().Name} is already installed in this world");
        into.Add(system);
    }

    private void Rebuild(int stage) => _order[stage] = [.. _starts[stage], .. _engine[stage], .. _ends[stage]];

    private static List<IFrameSystem>[] NewLists()
    {
        var lists = new List<IFrameSystem>[StageCount];
        for (var i = 0; i < lists.Length; i++) lists[i] = new();
        return lists;
    }
}
