/*
 * Compares a host step at high time scale with the same game time played slowly. A recorder notes
 * every frame, and two fixtures, one fast and one slow, must produce equal lists. The other tests
 * cover splitting switched off, a change of scale between steps, and a key press that must not
 * repeat in each split frame.
 */
using Vantor.Engine;
using Vantor.Engine.Interface.Events;

namespace Vantor.Engine.Tests.Core;

/// <summary>A sped-up host step split into frames of speed-1 length, and key presses that act once per step.</summary>
public sealed class FastFrameTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Each frame also keeps the fixed steps run so far, so equal lists mean the fixed steps
        /// fell between the same frames.
        /// </summary>
        public readonly List<(float Delta, int Fixed)> Frames = new();
        public int FixedSteps;
        public int Presses;
        protected internal override void FixedUpdate() => FixedSteps++;
        protected internal override void Update()
        {
            Frames.Add((World.Time.DeltaTime, FixedSteps));
            if (KeyboardDevice.Of(World).WasPressed(Key.Space)) Presses++;
        }
    }

    private static (EngineFixture, Recorder) Make(bool split)
    {
        var f = new EngineFixture();
        f.World.Time.SplitFastFrames = split;
        var r = f.Create("r").AddComponent<Recorder>();
        // One warm-up frame gets the recorder going. Only the list is cleared: the clocks and
        // FixedSteps keep that frame.
        f.Host.Step();
        r.Frames.Clear();
        return (f, r);
    }

    [Theory]
    [InlineData(2f, 2)]
    [InlineData(4f, 4)]
    [InlineData(3.5f, 4)]
    public void A_fast_step_runs_the_frames_of_speed_one_one_after_another(float scale, int frames)
    {
        var (fast, r) = Make(split: true);
        fast.World.Time.TimeScale = scale;
        var (slow, reference) = Make(split: true);

        fast.Host.Step(3);
        // Speed 1 for whole speeds; a fraction of it for the rest.
        slow.World.Time.TimeScale = scale / frames;
        // For scale 3.5 a step splits into 4 frames at 3.5 / 4 = 0.875 speed, so 3 fast steps
        // match 12 slow ones.
        slow.Host.Step(3 * frames);

        Assert.Equal(3 * frames, r.Frames.Count);
        Assert.Equal(reference.Frames, r.Frames);
        Assert.Equal(slow.World.Time.Time, fast.World.Time.Time, 9);
        // Real time runs at its own pace, however fast the game.
        Assert.Equal(3 / 60.0 + 1 / 60.0, fast.World.Time.UnscaledTime, 5);
    }

    [Fact]
    public void Without_splitting_a_fast_step_is_one_long_frame()
    {
        var (f, r) = Make(split: false);
        f.World.Time.TimeScale = 4;
        f.Host.Step();
        Assert.Equal(4f / 60f, Assert.Single(r.Frames).Delta, 6);
    }

    [Fact]
    public void A_scale_set_inside_a_split_step_holds_until_the_next_step()
    {
        var (f, r) = Make(split: true);
        f.World.Time.TimeScale = 4;
        f.Host.Step();
        f.World.Time.TimeScale = 0;
        Assert.Equal(4, r.Frames.Count);
        f.Host.Step();
        // The step must add a frame even at scale zero; otherwise the last entry would still be a
        // moving one.
        Assert.Equal(0f, r.Frames[^1].Delta);
    }

    [Fact]
    public void A_key_press_is_seen_by_one_frame_even_in_a_split_step()
    {
        var (f, r) = Make(split: true);
        f.World.Time.TimeScale = 4;
        KeyboardDevice.Of(f.World).Press(Key.Space);
        // Two steps of four frames give eight updates, and just one may see the press.
        f.Host.Step(2);
        Assert.Equal(1, r.Presses);
    }
}
