/*
 * Checks that stepping a DisplayHost on a StepThread gives the same frames as stepping it
 * directly, and that errors and misuse surface at the caller. Scene builds a small world whose
 * Mover shifts a box, so the box's X tells which step a frame came from. A frame is taken by Begin
 * with the input and then End, strictly in turn; End also carries over an exception thrown during
 * the step.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Interface;

namespace Vantor.Engine.Tests.Hosting;

public sealed class StepThreadTests
{
    private static readonly Vector2 Screen = new(400, 800);

    /// <summary>Moves its object a little each frame and, on the frame asked, throws.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Frames counts up from 0, so the default of -1 never matches and the mover does not
        /// throw.
        /// </summary>
        public int ThrowOnFrame = -1;
        public int Frames;

        protected internal override void Update()
        {
            // The count goes up before the throw, so a failed frame is counted too, but the box
            // does not move in it.
            if (Frames++ == ThrowOnFrame) throw new InvalidOperationException("broken step");
            Transform.Position += new Vector3(0.5f, 0, 0);
        }
    }

    private static (World World, Mover Mover) Scene()
    {
        var world = new World { ThrowHookErrors = true };
        // The world is entered while its objects are made and left again on return, so two scenes
        // can be built one after the other.
        using var _ = world.Enter();
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var box = world.CreateObject("box");
        box.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
        var mover = box.AddComponent<Mover>();
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        world.CreateObject("panel", canvas.Transform).AddComponent<Image>();
        return (world, mover);
    }

    /// <summary>
    /// Single makes this fail unless the frame has exactly one view with one item, which fits the
    /// scene's one camera and one box.
    /// </summary>
    private static float BoxX(HostFrame frame) => frame.Scene.Views.Single().Items.Single().Transform.Translation.X;

    [Fact]
    public void Frames_stepped_on_the_thread_are_the_frames_stepped_in_place_and_each_keeps_its_lists_while_the_next_steps()
    {
        var (direct, _) = Scene();
        var (threaded, _) = Scene();
        var host = new DisplayHost(direct);
        using var stepper = new StepThread(new DisplayHost(threaded));

        HostFrame? previous = null;
        for (var i = 0; i < 5; i++)
        {
            var expected = BoxX(host.Step(new HostInput(1f / 60f, Screen)));
            // Read before the next step begins, to be compared afterwards with what the old frame
            // shows then.
            var previousX = previous is null ? 0 : BoxX(previous);
            stepper.Begin(new HostInput(1f / 60f, Screen));
            var frame = stepper.End();

            Assert.Equal(expected, BoxX(frame));
            Assert.Equal(1, frame.Interface.Count);
            if (previous is null) { previous = frame; continue; }
            // The frame before still shows where the box was, in lists of its own.
            Assert.NotSame(previous.Scene, frame.Scene);
            Assert.NotSame(previous.Interface, frame.Interface);
            Assert.Equal(previousX, BoxX(previous));
            // Steps of 0.5 are exact in a float, so no tolerance is needed.
            Assert.Equal(previousX + 0.5f, BoxX(frame));
            previous = frame;
        }
    }

    [Fact]
    public void A_step_that_throws_rethrows_where_the_frame_is_taken_and_the_thread_steps_on()
    {
        var (world, mover) = Scene();
        // Frames count from 0, so the second step is the one that throws.
        mover.ThrowOnFrame = 1;
        using var stepper = new StepThread(new DisplayHost(world));

        stepper.Begin(new HostInput(1f / 60f, Screen));
        stepper.End();
        stepper.Begin(new HostInput(1f / 60f, Screen));
        var error = Assert.Throws<InvalidOperationException>(() => stepper.End());
        Assert.Equal("broken step", error.Message);
        stepper.Begin(new HostInput(1f / 60f, Screen));
        stepper.End();
        // Three updates ran, the throwing one included, which shows that the thread outlived the
        // error.
        Assert.Equal(3, mover.Frames);
    }

    [Fact]
    public void Frames_are_begun_and_ended_in_turn()
    {
        var (world, _) = Scene();
        // Not in a using declaration, because Dispose is itself part of what is tested below.
        var stepper = new StepThread(new DisplayHost(world));

        // No frame has been begun, so there is none to take.
        Assert.Throws<InvalidOperationException>(() => stepper.End());
        stepper.Begin(new HostInput(1f / 60f, Screen));
        Assert.Throws<InvalidOperationException>(() => stepper.Begin(new HostInput(1f / 60f, Screen)));
        // Closing while a frame steps lets it finish first.
        stepper.Dispose();
        Assert.Throws<ObjectDisposedException>(() => stepper.Begin(new HostInput(1f / 60f, Screen)));
    }
}
