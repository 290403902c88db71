/*
 * Checks when behaviours receive their hooks: on creation, enabling, activation, destruction and
 * quitting, and in which order among many objects. Recorders log hook names per instance, and
 * where order between objects matters also to a shared static list. Most tests make a change, step
 * the host and compare the log, because some effects come at once and others wait for a frame.
 * Frame lengths are picked against the 0.02 s fixed step.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Id = "";
        /// <summary>
        /// Collects hooks from all recorders in call order while a test has it set. Being static it
        /// outlives the test, so whoever sets it must put it back to null.
        /// </summary>
        public static List<string>? Shared;

        private void Note(string hook)
        {
            Calls.Add(hook);
            Shared?.Add(Id + ":" + hook);
        }

        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
        protected internal override void OnApplicationQuit() => Note("OnApplicationQuit");
    }

    private sealed class OrderProbe : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, since Update uses it without a check.
        /// </summary>
        public List<int>? Into;
        public int Id;

        protected internal override void Update() => Into!.Add(Id);
    }

    // Updates run in the order behaviours were enabled: one switched off and on in a frame keeps its place, one
    // switched on again in a later frame goes last, also once enough have left for the lists to be closed up.
    [Theory]
    [InlineData(12)]
    [InlineData(3000)]
    public void Updates_follow_enabling_order_through_disables_and_destruction(int crowd)
    {
        var f = new EngineFixture();
        var seen = new List<int>();
        var probes = new List<OrderProbe>();
        for (var i = 0; i < crowd; i++)
        {
            var p = f.Create("p" + i).AddComponent<OrderProbe>();
            p.Id = i;
            p.Into = seen;
            probes.Add(p);
        }
        // A plain model of the update order, changed by hand alongside the engine and compared
        // after each step.
        var expected = Enumerable.Range(0, crowd).ToList();
        void StepAndCheck()
        {
            seen.Clear();
            f.Host.Step();
            Assert.Equal(expected, seen);
        }
        StepAndCheck();

        // Each round takes out one residue class. With 12 probes, round 0 disables 0, 3, 6, 9 and
        // destroys 1, leaving 2, 4, 5, 7, 8, 10, 11; then 9 and 6 come back at the end.
        for (var round = 0; round < 3; round++)
        {
            var leaving = expected.Where(id => id % 3 == round).ToList();
            foreach (var id in leaving) probes[id].Enabled = false;
            // Off and on with no frame between must not change its place. The last entry never
            // belongs to the class leaving this round, so this does not undo a disable.
            probes[expected[^1]].Enabled = false;
            probes[expected[^1]].Enabled = true;
            // Taken from the probes that stay, so a destroyed one is never among those enabled
            // again below.
            var doomed = expected.First(id => id % 3 != round);
            f.World.DestroyImmediate(probes[doomed].SceneObject);
            expected.RemoveAll(id => id % 3 == round || id == doomed);
            StepAndCheck();

            // Reversed so that the order of return differs from the order of ids; otherwise
            // sorting by id could pass for enabling order. The step above has let a frame go by,
            // so these lose their old places.
            leaving.Reverse();
            foreach (var id in leaving.Take(leaving.Count / 2))
            {
                probes[id].Enabled = true;
                expected.Add(id);
            }
            StepAndCheck();
        }
    }

    [Fact]
    public void Hooks_run_in_order_through_a_life()
    {
        // Frames of 0.02 s give one FixedUpdate each, which makes the exact lists below possible.
        var f = new EngineFixture(0.02f);
        var r = f.Create("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        f.Host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        // Destruction is deferred: the object stays alive, gets one more full frame of updates,
        // and only then its closing hooks.
        f.World.Destroy(r.SceneObject);
        Assert.True(r.IsAlive());
        f.Host.Step();
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.False(r.IsAlive());
        Assert.False(r.SceneObject.IsAlive());
    }

    [Fact]
    public void Inactive_object_gets_no_hooks_until_activated_and_start_runs_once()
    {
        var f = new EngineFixture();
        var obj = new SceneObject("detached");
        // Deactivated before the component is added, so that not even Awake runs.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        f.World.Scene.Add(obj);
        f.Host.Step();
        Assert.Empty(r.Calls);

        obj.SetActive(true);
        f.Host.Step();
        // Off and on between two steps still gives a full OnDisable and OnEnable pair, but no
        // second Awake or Start.
        obj.SetActive(false);
        obj.SetActive(true);
        f.Host.Step();
        Assert.Equal(1, r.Calls.Count(c => c == "Awake"));
        Assert.Equal(1, r.Calls.Count(c => c == "Start"));
        Assert.Equal(2, r.Calls.Count(c => c == "OnEnable"));
        Assert.Equal(1, r.Calls.Count(c => c == "OnDisable"));
    }

    [Fact]
    public void Activation_propagates_to_children_and_disabled_behaviours_get_no_update()
    {
        var f = new EngineFixture();
        var parent = f.Create("parent");
        var child = f.Create("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("OnDisable", r.Calls[^1]);

        parent.SetActive(true);
        Assert.Equal("OnEnable", r.Calls[^1]);
        // No step has run yet, so Start is still owed. It must wait until the behaviour is enabled
        // again.
        r.Enabled = false;
        r.Calls.Clear();
        f.Host.Step();
        Assert.DoesNotContain("Update", r.Calls);
        Assert.DoesNotContain("Start", r.Calls);
        r.Enabled = true;
        f.Host.Step();
        // FixedUpdate is left out because a default frame of 1/60 s is shorter than the fixed
        // step, so a given frame may or may not have one.
        Assert.Equal(new[] { "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls.Where(c => c != "FixedUpdate"));
    }

    [Fact]
    public void Destroy_immediate_runs_hooks_now_children_first_and_quit_runs_quit_hooks()
    {
        var f = new EngineFixture();
        Recorder.Shared = new List<string>();
        try
        {
            var parent = f.Create("p");
            parent.AddComponent<Recorder>().Id = "p";
            f.Create("c", parent.Transform).AddComponent<Recorder>().Id = "c";
            // Drops the hooks logged during creation.
            Recorder.Shared.Clear();
            f.World.DestroyImmediate(parent);
            // Two passes: the whole tree is disabled from the parent down, then destroyed from the
            // children up.
            Assert.Equal(new[] { "p:OnDisable", "c:OnDisable", "c:OnDestroy", "p:OnDestroy" }, Recorder.Shared);
            Assert.Empty(f.World.Scene.GetRootObjects());

            var q = f.Create("q").AddComponent<Recorder>();
            f.World.Quit();
            Assert.Contains("OnApplicationQuit", q.Calls);
            // IndexOf gives -1 for a missing entry, so this also demands that quitting destroyed
            // the object.
            Assert.True(q.Calls.IndexOf("OnApplicationQuit") < q.Calls.IndexOf("OnDestroy"));
        }
        finally { Recorder.Shared = null; }
    }

    private sealed class Spawner : Behaviour
    {
        public SceneObject? Spawned;
        protected internal override void Update()
        {
            // Creates one object only, however many frames run.
            if (Spawned is not null) return;
            Spawned = World.CreateObject("spawned");
            Spawned.AddComponent<Recorder>();
        }
    }

    [Fact]
    public void Object_made_during_update_starts_next_frame_before_its_first_update()
    {
        var f = new EngineFixture();
        var s = f.Create("s").AddComponent<Spawner>();
        f.Host.Step();
        var r = s.Spawned!.GetComponent<Recorder>()!;
        // Awake and OnEnable come inside AddComponent; the rest of that frame, LateUpdate
        // included, passes the new object by.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        f.Host.Step();
        // Index 2 is the first call of the next frame, so Start comes ahead of any FixedUpdate
        // too.
        Assert.Equal("Start", r.Calls[2]);
        Assert.Contains("Update", r.Calls);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_at_fixed_rate()
    {
        var f = new EngineFixture(0.01f);
        var r = f.Create("r").AddComponent<Recorder>();
        f.Host.Step(100);
        // 100 frames of 0.01 s make one second, or 50 steps of 0.02 s.
        Assert.Equal(50, r.Calls.Count(c => c == "FixedUpdate"));

        f.World.Time.TimeScale = 0;
        r.Calls.Clear();
        f.Host.Step(100);
        Assert.DoesNotContain("FixedUpdate", r.Calls);
        Assert.Equal(100, r.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Destroyed_component_reads_as_unset_but_the_object_lives_on()
    {
        var f = new EngineFixture();
        var obj = f.Create("o");
        var r = obj.AddComponent<Recorder>();
        // Destroys the component alone. The C# object remains readable afterwards, which is why
        // its Calls can still be checked.
        f.World.Destroy(r);
        f.Host.Step();
        Assert.False(r.IsAlive());
        Assert.True(obj.IsAlive());
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Contains("OnDestroy", r.Calls);
    }

    // The engine's systems read the state the lifecycle kept, not a walk up the tree: the two must agree after
    // every change that can reach a behaviour, its object or a parent.
    [Fact]
    public void The_kept_running_state_agrees_with_a_walk_up_the_tree_through_every_change()
    {
        var f = new EngineFixture();
        var top = f.Create("top");
        var middle = f.Create("middle", top.Transform);
        var elsewhere = f.Create("elsewhere");
        var r = f.Create("leaf", middle.Transform).AddComponent<Recorder>();
        // The order matters, as each change starts from the state the previous ones left. Enabling
        // under an inactive top, for example, must not set the behaviour running.
        var changes = new (string What, Action Do)[]
        {
            ("start", () => { }),
            ("disable", () => r.Enabled = false),
            ("enable", () => r.Enabled = true),
            ("deactivate the top", () => top.SetActive(false)),
            ("disable under an inactive top", () => r.Enabled = false),
            ("enable under an inactive top", () => r.Enabled = true),
            ("activate the top", () => top.SetActive(true)),
            ("deactivate the middle", () => middle.SetActive(false)),
            ("move under an active parent", () => r.Transform.SetParent(elsewhere.Transform)),
            ("move back under the inactive middle", () => r.Transform.SetParent(middle.Transform)),
            ("activate the middle", () => middle.SetActive(true)),
            ("deactivate its own object", () => r.SceneObject.SetActive(false)),
            ("activate its own object", () => r.SceneObject.SetActive(true)),
            ("destroy the top", () => f.World.DestroyImmediate(top)),
        };
        foreach (var (what, change) in changes)
        {
            change();
            // Compared before the step, so the kept state has to follow the change at once and not
            // at the next frame.
            Assert.True(r.IsActiveAndEnabled == r.IsRunning, $"after '{what}': walked {r.IsActiveAndEnabled}, kept {r.IsRunning}");
            f.Host.Step();
        }
        // Agreement alone would also hold if both stayed true, so the end state is checked by
        // itself.
        Assert.False(r.IsRunning);
    }
}
