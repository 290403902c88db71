/*
 * Pins down the order of work inside one world frame and the timing of its parts. Probe systems
 * placed in chosen stages, a behaviour's hooks and a routine all write to one shared log, whose
 * order is then compared with the expected one. The remaining tests check the stage timings and
 * that a system type cannot be installed twice.
 */
using System.Collections;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Core;

public sealed class FramePipelineTests
{
    // A world holds one system per type; the type argument only keeps the probes apart.
    private sealed class Probe<TKey>(List<string> log, string name) : IFrameSystem
    {
        public void Run(World world) => log.Add(name);
    }

    /// <summary>
    /// Log is assigned after AddComponent, which works because the earliest hook that writes to it
    /// is Start, and that waits for the first frame.
    /// </summary>
    private sealed class Hooks : Behaviour
    {
        public List<string> Log = null!;
        protected override void Start() => Log.Add("start");
        protected internal override void FixedUpdate() => Log.Add("fixed update");
        protected internal override void Update() => Log.Add("update");
        protected internal override void LateUpdate() => Log.Add("late update");

        /// <summary>
        /// Covers two resume points of a single frame: after a null yield it continues following
        /// Update, then it waits again and finishes after rendering.
        /// </summary>
        public IEnumerator Waits()
        {
            yield return null;
            Log.Add("routine");
            yield return WaitEndOfFrame.Instance;
            Log.Add("end of frame");
        }
    }

    // The engine's systems, a game's system, the hook walks, the routines and the frame's end each get a part.
    [Fact]
    public void Stage_times_sum_each_part_of_the_frames_since_they_were_set()
    {
        var f = new EngineFixture(0.02f);
        var log = new List<string>();
        f.World.AddSystem(new Probe<byte>(log, "slow"), FrameStage.TweensAndAnimation, StagePosition.End);
        f.Create("hooks").AddComponent<Hooks>().Log = log;
        f.Host.Step(2);
        var times = new StageTimes();
        // Set after two warm-up steps, so just the five steps that follow are timed.
        f.World.StageTimes = times;
        f.Host.Step(5);

        // ToDictionary throws on a repeated key, so this also requires each part to be listed
        // once, with its frames summed. Probe`1 is the runtime name of the generic probe type.
        var parts = times.Parts.ToDictionary(p => p.Part, p => p.Time);
        foreach (var part in new[] { "Probe`1", "PhysicsWorld", "AnimationSystem", "update hooks", "after-update hooks", "fixed-update hooks", "routines", "end of frame" })
            Assert.True(parts.ContainsKey(part), $"no time for {part}: {string.Join(", ", parts.Keys)}");
        // Zero is allowed, as a part may be too quick for the clock to measure.
        Assert.All(parts.Values, t => Assert.True(t >= TimeSpan.Zero));
        // Parts are listed with the longest time first.
        Assert.Equal(parts.Values.OrderByDescending(t => t), times.Parts.Select(p => p.Time));
    }

    [Fact]
    public void A_frame_runs_its_parts_in_the_declared_order()
    {
        var f = new EngineFixture(0.02f);
        var log = new List<string>();
        f.World.AddSystem(new Probe<byte>(log, "input"), FrameStage.Input, StagePosition.End);
        f.World.AddSystem(new Probe<short>(log, "gestures"), FrameStage.Gestures, StagePosition.End);
        f.World.AddSystem(new Probe<int>(log, "physics"), FrameStage.FixedStep, StagePosition.End);
        f.World.AddSystem(new Probe<long>(log, "tweens"), FrameStage.TweensAndAnimation, StagePosition.End);
        f.World.AddSystem(new Probe<float>(log, "before render"), FrameStage.BeforeRender, StagePosition.End);
        var hooks = f.Create("o").AddComponent<Hooks>();
        hooks.Log = log;
        // Runs the routine up to its first yield now, before the frame, so it resumes within the
        // frame under test.
        hooks.StartRoutine(hooks.Waits());

        // Calls Frame directly to pass a render callback that shows where rendering falls. A frame
        // of 0.02 s holds exactly one fixed step, so each entry appears once.
        f.World.Frame(0.02f, () => log.Add("render"));

        Assert.Equal(new[]
        {
            "input", "gestures", "start", "fixed update", "physics", "update", "routine",
            "tweens", "late update", "before render", "render", "end of frame",
        }, log);
    }

    [Fact]
    public void Systems_of_one_stage_run_in_their_declared_order_around_the_engines()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var value = 0f;
        // The setter logs whenever the tween is advanced, which marks the moment the engine's own
        // tween system runs between the two positions.
        TweenRunner.Of(f.World).To(() => value, v => { value = v; log.Add("engine tweens"); }, 1f, 1f);
        // Added end first: the position, not the order of adding, decides between the two places.
        f.World.AddSystem(new Probe<byte>(log, "end"), FrameStage.TweensAndAnimation, StagePosition.End);
        f.World.AddSystem(new Probe<short>(log, "start"), FrameStage.TweensAndAnimation, StagePosition.Start);
        f.World.AddSystem(new Probe<int>(log, "second start"), FrameStage.TweensAndAnimation, StagePosition.Start);

        f.Host.Step();

        Assert.Equal(new[] { "start", "second start", "engine tweens", "end" }, log);
    }

    [Fact]
    public void Every_engine_system_is_there_from_the_start_and_a_type_is_installed_once()
    {
        var world = new World();
        Assert.Same(world.System<PhysicsWorld>(), PhysicsWorld.Of(world));
        Assert.NotNull(world.System<AnimationSystem>());
        // Asking for another stage makes no difference: the type alone decides, and the message
        // names it.
        var error = Assert.Throws<InvalidOperationException>(() =>
            world.AddSystem(world.System<TweenRunner>(), FrameStage.BeforeRender, StagePosition.End));
        Assert.Contains("TweenRunner is already installed", error.Message);
    }
}
