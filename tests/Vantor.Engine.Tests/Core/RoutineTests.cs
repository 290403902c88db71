/*
 * Checks when routines resume after each kind of wait. An owner behaviour logs a note whenever a
 * routine gets past a yield, and the tests step the host frame by frame to find the exact frame.
 * They also cover long play times, a stopped game clock and owners that go away.
 */
using System.Collections;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Steps()
        {
            Log.Add("begin");
            yield return null;
            Log.Add("next frame");
            yield return new WaitSeconds(1);
            Log.Add("after game second");
            yield return new WaitRealSeconds(1);
            Log.Add("after real second");
            yield return WaitEndOfFrame.Instance;
            Log.Add("end of frame");
        }

        public IEnumerator After(object wait, string note)
        {
            yield return wait;
            Log.Add(note);
        }
    }

    [Fact]
    public void Routine_runs_first_part_at_once_then_waits_as_asked()
    {
        var f = new EngineFixture(0.1f);
        var o = f.Create("o").AddComponent<Owner>();
        o.StartRoutine(o.Steps());
        Assert.Equal(new[] { "begin" }, o.Log);
        f.Host.Step();
        Assert.Equal("next frame", o.Log[^1]);
        // The one-second wait began in the previous step, so at 0.1 s a frame nine more steps fall
        // short and the tenth ends it.
        f.Host.Step(9);
        Assert.Equal("next frame", o.Log[^1]);
        f.Host.Step();
        Assert.Equal("after game second", o.Log[^1]);
        f.Host.Step(10);
        // The real second ends in the tenth step, and the end-of-frame wait is met within that
        // same step.
        Assert.Equal("end of frame", o.Log[^1]);
    }

    // Ten hours in, a float clock moves in steps of about 4 ms and these waits end frames early or late.
    [Theory]
    [InlineData(0, 1f, false, 60)]
    [InlineData(10 * 3600, 1f, false, 60)]
    [InlineData(10 * 3600, 0.5f, false, 30)]
    [InlineData(10 * 3600, 0.1f, true, 6)]
    [InlineData(100 * 3600, 2f, true, 120)]
    public void A_wait_ends_on_its_frame_after_hours_of_play(double alreadyPlayed, float seconds, bool real, int frames)
    {
        var f = new EngineFixture();
        f.Host.Step(3);
        // Jumps the clock forward so that hours need not be simulated.
        f.World.Time.Skip(alreadyPlayed);
        var o = f.Create("o").AddComponent<Owner>();
        o.StartRoutine(o.After(real ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds), "done"));
        // At 60 frames a second a 0.1 s wait takes 6 frames: nothing may be logged after 5, and
        // the note must come on the 6th.
        f.Host.Step(frames - 1);
        Assert.Empty(o.Log);
        f.Host.Step();
        Assert.Equal(new[] { "done" }, o.Log);
    }

    [Fact]
    public void Time_scale_zero_holds_game_waits_but_not_real_ones()
    {
        var f = new EngineFixture(0.1f);
        var o = f.Create("o").AddComponent<Owner>();
        f.World.Time.TimeScale = 0;
        o.StartRoutine(o.After(new WaitSeconds(1), "game"));
        o.StartRoutine(o.After(new WaitRealSeconds(1), "real"));
        // Two real seconds pass, enough for the real wait, while the game wait has not moved.
        f.Host.Step(20);
        Assert.Equal(new[] { "real" }, o.Log);
        f.World.Time.TimeScale = 1;
        // The game wait still needs its full second, ten frames.
        f.Host.Step(10);
        Assert.Equal(new[] { "real", "game" }, o.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routine_dies_with_its_owner_destroyed_or_deactivated(bool destroy)
    {
        var f = new EngineFixture(0.1f);
        var o = f.Create("o").AddComponent<Owner>();
        o.StartRoutine(o.After(new WaitSeconds(0.5f), "fired"));
        if (destroy) f.World.Destroy(o.SceneObject);
        else o.SceneObject.SetActive(false);
        // A full second, twice the wait, so a surviving routine would have fired.
        f.Host.Step(10);
        // Activating the owner again must not revive the routine, hence the second run of steps.
        if (!destroy) o.SceneObject.SetActive(true);
        f.Host.Step(10);
        Assert.Empty(o.Log);
    }
}
