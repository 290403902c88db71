/*
 * Drives tweens and timers through an EngineFixture frame by frame and checks their values,
 * callbacks and lifetime. Most tests use frames of an eighth of a second, so one second is 8 steps
 * and a value can be predicted for any frame. Linear supplies a ready fixture with one tween on a
 * Box, and Probe records what a behaviour sees before and after the tweens run. The fixture is
 * created before any tween in each test, and values change as its host steps, or at once when a
 * tween is completed by hand.
 */
using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Tweening;

public sealed class TweenTests
{
    // Eighths of a second add up exactly, so frame counts below are exact.
    private const float Frame = 0.125f;

    /// <summary>
    /// A class and not a struct, so the tween's getter and setter work on the same Value the test
    /// reads.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// The tween starts from 0 and, with the default arguments, moves by 0.125 a frame. The ease is
    /// set explicitly so that the expected values are plain fractions.
    /// </summary>
    private static (EngineFixture f, Box box, Tween tween) Linear(float end = 1f, float duration = 1f)
    {
        var f = new EngineFixture(Frame);
        var box = new Box();
        var tween = Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);
        return (f, box, tween);
    }

    [Fact]
    public void Getter_setter_tweens_of_every_value_type_pass_the_middle_and_land_on_the_end()
    {
        var f = new EngineFixture(Frame);
        var number = 2f;
        var v2 = Vector2.Zero;
        var v3 = new Vector3(1, 1, 1);
        var color = Color.Black;
        var rotation = Quaternion.Identity;
        var turned = MathEx.Euler(0, 90, 0);
        Tweens.To(() => number, v => number = v, 4f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => v2, v => v2 = v, new Vector2(2, -2), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, v => v3 = v, new Vector3(3, 1, -1), 1f).SetEase(Ease.Linear);
        Tweens.To(() => color, v => color = v, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        Tweens.To(() => rotation, v => rotation = v, turned, 1f).SetEase(Ease.Linear);

        // Four frames are half the duration, so each value must be the mean of its start and end;
        // number, for example, goes from 2 to 4 and reads 3.
        f.Host.Step(4);
        Assert.Equal(3f, number);
        Assert.Equal(new Vector2(1, -1), v2);
        Assert.Equal(new Vector3(2, 1, 0), v3);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), color);
        Assert.Equal(45f, MathEx.ToEuler(rotation).Y, 3);

        f.Host.Step(4);
        Assert.Equal(4f, number);
        Assert.Equal(new Vector2(2, -2), v2);
        Assert.Equal(new Vector3(3, 1, -1), v3);
        Assert.Equal(new Color(1, 0.5f, 0, 0), color);
        Assert.Equal(turned, rotation);
        // Finished tweens must leave the runner, or it would go on stepping them.
        Assert.Equal(0, f.World.System<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void Object_tweens_drive_their_property_and_are_targeted_at_the_object()
    {
        var f = new EngineFixture(Frame);
        var parent = f.Create("parent");
        // Moves the parent off the origin so that world and local position differ: the world
        // target (10, 4, 0) has to come out as local (0, 4, 0).
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var t = f.Create("child", parent.Transform).Transform;
        var sprite = f.Create("sprite").AddComponent<SpriteRenderer>();
        var material = new Material(Color.White);

        t.TweenPosition(new Vector3(10, 4, 0), 1f);
        t.TweenLocalScale(2f, 1f);
        t.TweenLocalRotation(MathEx.Euler(90, 0, 0), 1f);
        sprite.TweenAlpha(0f, 1f);
        material.TweenColor(Color.Red, 1f).SetLoops(-1);
        f.Host.Step(8);

        Assert.Equal(new Vector3(10, 4, 0), t.Position);
        Assert.Equal(new Vector3(0, 4, 0), t.LocalPosition);
        Assert.Equal(new Vector3(2), t.LocalScale);
        // The dot product of two unit quaternions is 1 when they are equal, so this compares
        // rotations with room for rounding.
        Assert.True(Quaternion.Dot(MathEx.Euler(90, 0, 0), t.LocalRotation) > 0.99999f);
        Assert.Equal(Color.White.WithAlpha(0), sprite.Color);
        // The material's tween loops without end, so it is still running after the 8 frames that
        // finished the others.
        Assert.True(Tweens.IsTweening(material));
        Assert.Equal(1, Tweens.Kill(material));
        Assert.False(Tweens.IsTweening(material));
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void Tweens_run_after_updates_and_routines_and_before_late_updates()
    {
        var f = new EngineFixture(Frame);
        var probe = f.Create("probe").AddComponent<Probe>();
        Tweens.To(() => probe.Value, v => probe.Value = v, 1f, 1f).SetEase(Ease.Linear);
        probe.StartRoutine(probe.WriteEveryFrame());

        // Frame one: Update sees 0 and the tween writes 0.125. Frame two: Update sees 0.125, the
        // routine writes 100, and the tween replaces it with 0.25 before LateUpdate. Any other
        // order would put 100 or a stale value into one of the lists.
        f.Host.Step();
        f.Host.Step();
        // In the second frame the routine writes 100 and the tween then writes its own value over it.
        Assert.Equal([0f, 0.125f], probe.SeenInUpdate);
        Assert.Equal([0.125f, 0.25f], probe.SeenInLateUpdate);
    }

    private sealed class Probe : Behaviour
    {
        public float Value;
        public readonly List<float> SeenInUpdate = new();
        public readonly List<float> SeenInLateUpdate = new();

        protected internal override void Update() => SeenInUpdate.Add(Value);
        protected internal override void LateUpdate() => SeenInLateUpdate.Add(Value);

        /// <summary>
        /// Never ends by itself. It works against the tween on purpose, since both write the same
        /// field and the later writer in a frame wins.
        /// </summary>
        public IEnumerator WriteEveryFrame()
        {
            // From the second frame on, once the tween has read its start value.
            yield return null;
            while (true)
            {
                yield return null;
                Value = 100f;
            }
        }
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        var (f, box, tween) = Linear(end: 10f);
        var starts = 0;
        tween.SetDelay(0.5f).OnStart(() => starts++);

        // The delay lasts 4 frames. The value set after the third must become the start value, so
        // the getter may not be read when the tween is created.
        f.Host.Step(3);
        box.Value = 6f;
        Assert.False(tween.HasStarted);
        f.Host.Step();
        Assert.Equal(1, starts);
        // The frame that ends the delay starts the tween but does not move it yet.
        Assert.Equal(6f, box.Value);
        f.Host.Step(4);
        // Half way from the late start value 6 to the end 10.
        Assert.Equal(8f, box.Value);
        f.Host.Step(3);
        Assert.True(tween.IsActive);
        // Frame 12 in total: 4 of delay and 8 of duration.
        f.Host.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    public void At_60_frames_a_second_delay_and_duration_take_their_whole_frames(float delay, float duration)
    {
        // 1/60 has no exact binary form, so summed frame times drift; the test makes sure that
        // rounding costs or gains no frame.
        var f = new EngineFixture(1f / 60f);
        var completed = 0;
        var timer = Tweens.Timer(duration, () => completed++).SetDelay(delay);
        var delayFrames = (int)MathF.Round(delay * 60);
        if (delayFrames > 0)
        {
            f.Host.Step(delayFrames - 1);
            Assert.False(timer.HasStarted);
        }
        // With a delay this is the frame that ends it; without one it is simply the first frame.
        f.Host.Step();
        Assert.True(timer.HasStarted);
        // Steps up to one frame before the end, counting the frames already run. With delay and
        // duration of 0.5 that is 30 + 30 - 1 - 30 = 29 frames, and the next one is frame 60.
        f.Host.Step(delayFrames + (int)MathF.Round(duration * 60) - 1 - f.Host.Frames);
        Assert.Equal(0, completed);
        f.Host.Step();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Tweens_end_exactly_on_their_end_values()
    {
        // Arbitrary tenths, where from + (to - from) * 1 often misses the end by a rounding step.
        var f = new EngineFixture(Frame);
        var floats = new List<(float[] cell, float end)>();
        var colors = new List<(Color[] cell, Color end)>();
        var vectors = new List<(Vector3[] cell, Vector3 end)>();
        for (var a = 1; a < 10; a++)
        for (var b = 1; b < 10; b++)
        {
            float from = a / 10f, to = b / 10f;
            // A new one-element array for each pair gives each tween its own storage, which the
            // lambdas and the lists below share.
            var fc = new[] { from };
            var cc = new[] { new Color(from, to, from, to) };
            var vc = new[] { new Vector3(from, to, from) };
            var ce = new Color(to, from, to, from);
            var ve = new Vector3(to, from, to);
            Tweens.To(() => fc[0], v => fc[0] = v, to, 1f);
            Tweens.To(() => cc[0], v => cc[0] = v, ce, 1f);
            Tweens.To(() => vc[0], v => vc[0] = v, ve, 1f);
            floats.Add((fc, to));
            colors.Add((cc, ce));
            vectors.Add((vc, ve));
        }
        f.Host.Step(8);
        // Compared exactly: the last frame must hand over the end value itself and not an
        // interpolated one.
        Assert.All(floats, x => Assert.Equal(x.end, x.cell[0]));
        Assert.All(colors, x => Assert.Equal(x.end, x.cell[0]));
        Assert.All(vectors, x => Assert.Equal(x.end, x.cell[0]));
    }

    // A 0 to 1 linear tween of one second: its value half way through the given loop, and where it ends.
    [Theory]
    [InlineData(LoopType.Restart, 3, 2, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1, 0.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1, 0.5f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1, 1.5f, 3f)]
    public void Loops_play_their_count_and_end_where_their_type_leads(LoopType type, int loops, int sampleLoop, float sample, float end)
    {
        var (f, box, tween) = Linear();
        var completed = 0;
        tween.SetLoops(loops, type).OnComplete(() => completed++);

        // Goes to the middle of the sampled loop. For two yoyo loops sampled in loop 1 that is 12
        // frames, half way back down, so 0.5.
        f.Host.Step(sampleLoop * 8 + 4);
        Assert.Equal(sample, box.Value, 5);
        Assert.Equal(sampleLoop, tween.CompletedLoops);
        // Stops one frame short of the end. In the same example 12 + 3 = 15 of 16 frames have run,
        // so the action may not have fired yet.
        f.Host.Step((loops - sampleLoop) * 8 - 5);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);
        f.Host.Step();
        Assert.Equal(end, box.Value, 5);
        Assert.Equal(1, completed);
        Assert.Equal(loops, tween.CompletedLoops);
        // Two more seconds must change neither the value nor the number of completions.
        f.Host.Step(16);
        Assert.Equal(end, box.Value, 5);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    [InlineData(LoopType.Incremental, 11.25f)]
    public void Endless_loops_go_on_until_stopped(LoopType type, float after11AndAQuarter)
    {
        var (f, box, tween) = Linear();
        var completed = 0;
        tween.SetLoops(-1, type).OnComplete(() => completed++);

        // 90 frames are 11.25 seconds. Eleven loops are done and a quarter of the next: restart
        // gives 0.25, yoyo is on a backward loop and gives 0.75, incremental adds the 11 finished
        // loops.
        f.Host.Step(11 * 8 + 2);
        Assert.True(tween.IsActive);
        Assert.Equal(11, tween.CompletedLoops);
        Assert.Equal(after11AndAQuarter, box.Value, 4);
        Assert.Equal(0, completed);
        tween.Kill();
        f.Host.Step(8);
        Assert.Equal(after11AndAQuarter, box.Value, 4);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_and_timers_but_not_real_time_ones()
    {
        var f = new EngineFixture(Frame);
        var scaled = 0f;
        var real = 0f;
        var fired = new List<string>();
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        Tweens.Timer(0.5f, () => fired.Add("scaled"));
        Tweens.Timer(0.5f, () => fired.Add("real")).SetRealTime();
        // A quarter of a second for both clocks, so the tweens stand at 0.25 and the timers are
        // half way.
        f.Host.Step(2);

        f.World.Time.TimeScale = 0f;
        f.Host.Step(6);
        // Six more real frames complete the real-time tween and timer, while the scaled ones have
        // not moved.
        Assert.Equal(0.25f, scaled);
        Assert.Equal(1f, real);
        Assert.Equal(["real"], fired);

        f.World.Time.TimeScale = 0.5f;
        // Four frames at half speed add 0.25 scaled seconds, which takes the tween to 0.5 and
        // brings the scaled timer to its due time.
        f.Host.Step(4);
        Assert.Equal(0.5f, scaled);
        Assert.Equal(["real", "scaled"], fired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_a_target_ends_its_tweens_and_only_completing_runs_the_completion_action(bool complete)
    {
        var f = new EngineFixture(Frame);
        var a = f.Create("a").Transform;
        var b = f.Create("b").Transform;
        var log = new List<string>();
        a.TweenLocalPosition(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("move complete")).OnKill(() => log.Add("move kill"));
        a.TweenLocalScale(3f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("scale complete"));
        a.TweenLocalRotation(MathEx.Euler(0, 90, 0), 1f).SetDelay(5f)
            .OnStart(() => log.Add("turn start")).OnComplete(() => log.Add("turn complete"));
        var other = b.TweenLocalPosition(Vector3.One, 1f);
        // A quarter of a second in, the move is at 2 of 8 and the scale at 1.5 on its way from 1
        // to 3, while the turn still waits in its delay.
        f.Host.Step(2);

        // The count covers a's three tweens, including the delayed one, and leaves out the tween
        // on b.
        Assert.Equal(3, Tweens.Kill(a, complete));
        f.Host.Step(16);

        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.IsComplete);
        if (complete)
        {
            // Completing goes in creation order and finishes one tween's callbacks before the
            // next. The endless scale tween completes too, on the end of its current loop, and the
            // delayed turn still reports its start first.
            Assert.Equal(["move complete", "move kill", "scale complete", "turn start", "turn complete"], log);
            Assert.Equal(new Vector3(8, 0, 0), a.LocalPosition);
            Assert.Equal(new Vector3(3), a.LocalScale);
            Assert.True(Quaternion.Dot(MathEx.Euler(0, 90, 0), a.LocalRotation) > 0.99999f);
        }
        else
        {
            Assert.Equal(["move kill"], log);
            Assert.Equal(new Vector3(2, 0, 0), a.LocalPosition);
            Assert.Equal(new Vector3(1.5f), a.LocalScale);
            Assert.Equal(Quaternion.Identity, a.LocalRotation);
        }
        Assert.Equal(0, Tweens.Kill(a, complete));
    }

    [Fact]
    public void Stopping_by_target_follows_a_tween_moved_to_another_target_and_completes_in_creation_order()
    {
        var f = new EngineFixture(Frame);
        var box = new Box();
        var a = new object();
        var b = new object();
        // Made first, given its target last: completing both must still leave the later one's end value.
        var first = Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);
        var second = Tweens.To(() => box.Value, v => box.Value = v, 2f, 1f).SetTarget(a);
        // Leaves b again for a, so first joins a's tweens after second did. Completing in the
        // order of joining would write 2 and then 1, and the box would end on the wrong value.
        first.SetTarget(b).SetTarget(a);
        var moved = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(a).SetTarget(b);
        f.Host.Step(1);

        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(2f, box.Value);
        Assert.True(first.IsComplete && second.IsComplete);
        Assert.True(moved.IsActive);
        Assert.False(Tweens.IsTweening(a));
        // The move to b has to take effect in both directions: killing a spares this tween, and b
        // must find it.
        Assert.True(Tweens.IsTweening(b));
        f.Host.Step(1);
        Assert.Equal(0, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill(b));
    }

    [Fact]
    public void Completing_a_looping_tween_lands_on_its_last_loops_end_and_runs_the_action_once()
    {
        var (f, box, tween) = Linear();
        var completed = 0;
        tween.SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        f.Host.Step(3);

        // The first loop is only at 0.375 here. Completing skips to the end of the second,
        // backward loop, which is 0, and the repeated calls after it must do nothing.
        tween.Complete();
        tween.Complete();
        tween.Kill(complete: true);
        f.Host.Step(20);

        Assert.Equal(0f, box.Value);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Timers_call_once_when_due_and_can_be_stopped_or_brought_forward()
    {
        var f = new EngineFixture(Frame);
        var log = new List<string>();
        var due = Tweens.Timer(1f, () => log.Add("due"));
        var stopped = Tweens.Timer(0.5f, () => log.Add("stopped"));
        var early = Tweens.Timer(5f, () => log.Add("early"));
        // The inner timer is created while the outer one fires, in frame 2, and counts its own
        // 0.25 seconds from there, so it logs in frame 4.
        Tweens.Timer(0.25f, () => Tweens.Timer(0.25f, () => log.Add("chained")));
        Tweens.Timer(0f, () => log.Add("next frame"));
        // A timer of zero seconds waits for the next frame and does not call back from inside
        // Tweens.Timer.
        Assert.Empty(log);

        f.Host.Step();
        Assert.Equal(["next frame"], log);
        log.Clear();
        f.Host.Step();
        stopped.Kill();
        // Runs the action during the call, before any further frame.
        early.Complete();
        Assert.Equal(["early"], log);
        f.Host.Step(2);
        Assert.Equal(["early", "chained"], log);
        f.Host.Step(3);
        Assert.True(due.IsActive);
        f.Host.Step();
        Assert.Equal(["early", "chained", "due"], log);
        // Carries the clock to 6 seconds, past the 5 seconds at which the early timer would have
        // been due, to show that it does not fire a second time.
        f.Host.Step(40);
        Assert.Equal(["early", "chained", "due"], log);
        Assert.False(stopped.IsComplete);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_of_a_destroyed_object_stops_without_completing_or_complaining(bool immediately)
    {
        var f = new EngineFixture(Frame);
        var obj = f.Create("doomed");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var completed = 0;
        var move = obj.Transform.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => completed++);
        var fade = sprite.TweenAlpha(0f, 1f).SetDelay(0.5f).OnComplete(() => completed++);
        // After two frames the move is under way and the fade is still in its delay, so
        // destruction meets a tween in each state.
        f.Host.Step(2);

        if (immediately) f.World.DestroyImmediate(obj);
        else f.World.Destroy(obj);
        // Enough frames for both tweens to have finished, had the object lived.
        f.Host.Step(16);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(fade.HasStarted);
        Assert.Equal(0, completed);
        // The tweens must be removed and not merely idle, and reaching a destroyed target may not
        // add anything to the log.
        Assert.Equal(0, f.World.System<TweenRunner>().ActiveCount);
        Assert.Empty(f.World.Log.Recent);
    }
}
