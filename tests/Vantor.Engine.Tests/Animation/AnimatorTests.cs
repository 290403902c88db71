/*
 * Checks how bools, triggers and Play choose the animator's state, when clip events fire, and that
 * copies of a model stay independent. MonsterController builds the state graph that most tests
 * share, and Model puts an animator using it on an object with a Receiver on a child, whose
 * methods the clip events call by name. Tests set parameters, step a host with a chosen frame
 * length, then read the state name or the Receiver's counters. A parameter moves the animator only
 * when a frame runs, so a step must come between setting it and checking the state.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Counts the events a model's clips call on it.</summary>
    private sealed class Receiver : Behaviour
    {
        public int Hits, Opened, CycleStarts, CycleEnds;
        /// <summary>
        /// Lets a test act from inside the event call, for instance to change state while the
        /// animator is still raising events.
        /// </summary>
        public Action? OnHit;
        /// <summary>
        /// The hit is counted before OnHit runs, so a callback that changes state does not lose it.
        /// </summary>
        public void Attack() { Hits++; OnHit?.Invoke(); }
        public void Open() => Opened++;
        public void CycleStart() => CycleStarts++;
        public void CycleEnd() => CycleEnds++;
    }

    // Idle ↔ Walk on "Moving", Attack while "Attacking", a one-off "Open" on its trigger.
    private static AnimatorController MonsterController()
    {
        var c = new AnimatorController("Monster").AddBool("Moving").AddBool("Attacking").AddTrigger("Open");
        c.AddState("Idle", 1f).WithPose(ProceduralPose.Bob);
        c.AddState("Walk", 0.8f).WithPose(ProceduralPose.Walk);
        c.AddState("Attack", 1f).WithPose(ProceduralPose.Lunge).AddEvent(0.5f, "Attack");
        // The event stands at the very end of a clip that does not loop, so Opened rises only if
        // the clip plays through.
        c.AddState("Open", 0.5f, loop: false).AddEvent(1f, "Open");
        c.AddState("Cycle", 1f).AddEvent(0f, "CycleStart").AddEvent(1f, "CycleEnd");
        c.AddState("Taunt", 1f).AddEvent(0.5f, "Attack"); // no way out but Play
        c.AddTransitionFromAny("Attack").When("Attacking");
        // When a moving monster stops attacking, this transition and the next both match, because
        // the next one does not look at "Moving". The one to Walk is declared ahead so that it
        // wins; the tests expect Walk after a single frame.
        c.AddTransition("Attack", "Walk").When("Attacking", false).When("Moving");
        c.AddTransition("Attack", "Idle").When("Attacking", false);
        c.AddTransition("Idle", "Walk").When("Moving");
        c.AddTransition("Walk", "Idle").When("Moving", false);
        c.AddTransition("Idle", "Open").OnTrigger("Open");
        // With no condition, this is taken once the clip has played out, not on the frame after
        // entry.
        c.AddTransition("Open", "Idle");
        return c;
    }

    /// <summary>
    /// Without a template the fixture creates the model in its world. The copying test passes its
    /// own SceneObject instead, to serve as the source for Instantiate.
    /// </summary>
    private static (Animator animator, Receiver receiver) Model(EngineFixture f, SceneObject? template = null)
    {
        var model = template ?? f.Create("Model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = MonsterController();
        // The receiver sits below the animator, as on a monster's model.
        var receiver = f.World.CreateObject("Trigger", model.Transform).AddComponent<Receiver>();
        return (animator, receiver);
    }

    /// <summary>
    /// The clip lasts 1 s and has one event per cycle, so the expected count is 4 s × speed × time
    /// scale: 0.5 gives 2 and 2 gives 8. In the last row a 0.25 s frame at speed 8 covers two
    /// cycles, and 16 frames give 32.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1 / 60f, 4)]
    [InlineData(2f, 1f, 1 / 60f, 8)]
    [InlineData(0.5f, 1f, 1 / 60f, 2)]
    [InlineData(1f, 0f, 1 / 60f, 0)]
    [InlineData(1f, 2f, 1 / 60f, 8)]
    [InlineData(8f, 1f, 0.25f, 32)] // two whole cycles inside one frame: each still raises its event
    public void Attack_events_per_second_follow_speed_and_time_scale(float speed, float timeScale, float frame, int expected)
    {
        var f = new EngineFixture(frame);
        var (animator, receiver) = Model(f);
        animator.Speed = speed;
        f.World.Time.TimeScale = timeScale;
        animator.SetBool("Attacking", true);

        f.Host.StepSeconds(4f);

        // At time scale 0 even the transition is not taken: "Attacking" is set, yet the state
        // stays Idle.
        Assert.Equal(timeScale > 0 ? "Attack" : "Idle", animator.CurrentStateName);
        Assert.Equal(expected, receiver.Hits);
    }

    [Fact]
    public void Events_at_both_ends_of_a_looping_clip_fire_once_per_cycle()
    {
        var f = new EngineFixture(0.1f);
        var (animator, receiver) = Model(f);
        // Play enters at time 0, where an event stands, and that event counts as the first
        // CycleStart.
        animator.Play("Cycle");

        f.Host.Step(35); // 3.5 cycles

        Assert.Equal(4, receiver.CycleStarts); // at 0, 1, 2, 3
        Assert.Equal(3, receiver.CycleEnds);   // at 1, 2, 3
        // NormalizedTime keeps counting whole cycles, while CycleTime is only the part of the
        // current one.
        Assert.Equal(3.5f, animator.NormalizedTime, 3);
        Assert.Equal(0.5f, animator.CycleTime, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // through the ids callers keep instead of the names
    public void Bools_move_between_idle_walk_and_attack(bool byId)
    {
        var f = new EngineFixture();
        var (animator, _) = Model(f);
        // The first state added is current before any frame has run.
        Assert.Equal("Idle", animator.CurrentStateName);

        (bool moving, bool attacking, string state)[] steps =
        {
            (true, false, "Walk"),
            (true, true, "Attack"),   // a walking monster in range attacks while "Moving" stays true
            (true, false, "Walk"),
            (false, false, "Idle"),
            (false, true, "Attack"),
            (false, false, "Idle"),
        };
        // Each row starts from the state the previous one left, so the order of the rows matters.
        // Each change must complete within one frame.
        foreach (var (moving, attacking, state) in steps)
        {
            if (byId)
            {
                animator.SetBool(Animator.StringToHash("Moving"), moving);
                animator.SetBool(Animator.StringToHash("Attacking"), attacking);
            }
            else
            {
                animator.SetBool("Moving", moving);
                animator.SetBool("Attacking", attacking);
            }
            f.Host.Step();
            Assert.Equal(state, animator.CurrentStateName);
            Assert.Equal(moving, animator.GetBool("Moving"));
            Assert.Equal(attacking, animator.GetBool(Animator.StringToHash("Attacking")));
        }
    }

    [Fact]
    public void A_trigger_plays_its_state_once_and_is_consumed()
    {
        var f = new EngineFixture();
        var (animator, receiver) = Model(f);

        animator.SetTrigger("Open");
        // Resetting before a frame runs withdraws the trigger, so Idle is not left.
        animator.ResetTrigger("Open");
        f.Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Open");
        f.Host.Step();
        Assert.Equal("Open", animator.CurrentStateName);
        // Two seconds are four times the clip's length. A trigger that was not consumed would open
        // it again and push Opened above 1.
        f.Host.StepSeconds(2f);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, receiver.Opened);

        // Set where no transition uses it, a trigger waits until one does.
        animator.SetBool("Moving", true);
        f.Host.Step();
        animator.SetTrigger("Open");
        f.Host.Step(5);
        Assert.Equal("Walk", animator.CurrentStateName);
        animator.SetBool("Moving", false);
        // Two frames leave room for both moves, Walk to Idle and then Idle to Open on the waiting
        // trigger.
        f.Host.Step(2);
        Assert.Equal("Open", animator.CurrentStateName);
    }

    // Up to 64 parameters, each its own: set and read apart, defaults of ones declared after the animator
    // started, a trigger far down the list consumed; a 65th is refused by name.
    [Fact]
    public void A_controller_holds_sixty_four_parameters_each_kept_apart()
    {
        var f = new EngineFixture();
        var c = new AnimatorController("Wide");
        for (var i = 0; i < 40; i++) c.AddBool("b" + i, defaultValue: i % 3 == 0);
        c.AddState("Idle", 1f);
        c.AddState("Burst", 1f);
        var animator = f.Create("Model").AddComponent<Animator>();
        animator.Controller = c;
        // Declared after the animator received the controller, so their defaults must still reach
        // it. With the first 40 bools and the trigger below, these 23 make 64 parameters.
        for (var i = 40; i < 63; i++) c.AddBool("b" + i, defaultValue: i % 3 == 0);
        c.AddTrigger("Fire");
        c.AddTransition("Idle", "Burst").OnTrigger("Fire").When("b62", false);
        c.AddTransition("Burst", "Idle").When("b33");

        for (var i = 0; i < 63; i++) Assert.True(animator.GetBool("b" + i) == (i % 3 == 0), $"b{i}'s default");
        animator.SetBool("b62", false);
        // b33 defaults to true, as 33 divides by 3. Left on, it would let Burst return to Idle
        // before the test asks for it.
        animator.SetBool("b33", false);
        animator.SetBool("b1", true);
        // Expects the defaults except for b1, now on, and b33, now off, so a write that spilled
        // into another parameter would show.
        for (var i = 0; i < 63; i++) Assert.True(animator.GetBool("b" + i) == (i == 1 || i % 3 == 0 && i is not (33 or 62)), $"b{i}");
        animator.SetTrigger("Fire");
        f.Host.Step();
        Assert.Equal("Burst", animator.CurrentStateName);
        animator.SetBool("b33", true);
        f.Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        // b62 is still false, so a trigger that had not been consumed would enter Burst again
        // here.
        f.Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        var error = Assert.Throws<ArgumentException>(() => c.AddBool("b64"));
        Assert.Contains("'b64' is one too many", error.Message);
    }

    [Fact]
    public void Play_enters_a_state_by_name_and_ignores_unknown_names()
    {
        var f = new EngineFixture(0.1f);
        var (animator, receiver) = Model(f);

        animator.Play("Taunt", 0.5f);
        f.Host.Step();
        Assert.Equal("Taunt", animator.CurrentStateName);
        Assert.Equal(1, receiver.Hits); // the event standing exactly where play began

        // An unknown state is logged, not thrown, and the current one plays on.
        animator.Play("Fly");
        f.Host.Step();
        Assert.Equal("Taunt", animator.CurrentStateName);
        Assert.True(f.World.Log.Contains("no state 'Fly'"));

        animator.SetBool("Runing", true);
        Assert.True(f.World.Log.Contains("no bool parameter 'Runing'"));

        // A trigger's id used as a bool is refused as its name would be.
        animator.SetBool(Animator.StringToHash("Open"), true);
        Assert.True(f.World.Log.Contains($"no bool parameter with id {Animator.StringToHash("Open")}"));
        Assert.False(animator.GetBool(Animator.StringToHash("Open")));
    }

    [Fact]
    public void An_event_that_changes_state_ends_the_events_of_that_step()
    {
        var f = new EngineFixture(0.25f);
        var (animator, receiver) = Model(f);
        animator.Speed = 8; // two cycles per frame
        // At this speed one frame crosses Taunt's event twice. Changing state in the first call
        // must cancel the second, which leaves Hits at 1.
        receiver.OnHit = () => animator.Play("Idle");
        animator.Play("Taunt");

        f.Host.Step();

        Assert.Equal(1, receiver.Hits);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Copies_of_a_model_animate_apart_and_call_their_own_behaviours()
    {
        var f = new EngineFixture();
        var template = new SceneObject("MonsterTemplate");
        var (_, templateReceiver) = Model(f, template);

        var a = f.World.Instantiate(template).GetComponent<Animator>()!;
        var b = f.World.Instantiate(template).GetComponent<Animator>()!;
        // One copy attacks for 2 s and meets its event at 0.5 s and 1.5 s; the other attacks for
        // the last second only and meets it once.
        a.SetBool("Attacking", true);
        f.Host.StepSeconds(1f);
        b.SetBool("Attacking", true);
        f.Host.StepSeconds(1f);

        // The receiver is looked up beneath each copy, so events that still called the template's
        // behaviour would leave these counts at 0.
        Assert.Equal(2, a.SceneObject.GetComponentInChildren<Receiver>()!.Hits);
        Assert.Equal(1, b.SceneObject.GetComponentInChildren<Receiver>()!.Hits);
        Assert.Equal(0, templateReceiver.Hits);
        Assert.False(template.GetComponent<Animator>()!.GetBool("Attacking"));
    }
}
