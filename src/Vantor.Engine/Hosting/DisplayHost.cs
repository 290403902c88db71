namespace Vantor.Engine.Hosting;

/// <summary>
/// The seam between a world and a host that shows it: the host hands in each frame's time step, screen size
/// and pointer, and takes back the lists to draw. The lists are taken in the render stage, before the frame's
/// end (end-of-frame routines and destruction), and stay as they were until the next step.
/// </summary>
public sealed class DisplayHost
{
    public DisplayHost(World world)
    {
        World = world;
        // Installed now so the first frame already has a list, even with nothing in it to draw.
        RenderSystem.Of(world);
    }

    public World World { get; }

    /// <summary>Stopwatch ticks spent building the render list and the interface's draw list, over every step so far.</summary>
    public long ListTicks { get; private set; }

    public HostFrame Step(in HostInput input)
    {
        var world = World;
        world.ScreenSize = input.ScreenSize;
        if (input.Pointer is { } pointer)
        {
            var device = PointerDevice.Of(world);
            if (pointer.Bounced) device.Update(pointer.Position, !pointer.Pressed);
            device.Update(pointer.Position, pointer.Pressed);
            if (pointer.Scroll != System.Numerics.Vector2.Zero) device.Scroll(pointer.Scroll);
        }
        if (input.Keys is { } keys)
        {
            var keyboard = KeyboardDevice.Of(world);
            foreach (var key in keys) keyboard.Press(key);
        }
        HostFrame? frame = null;
        var size = input.ScreenSize;
        world.Frame(input.DeltaSeconds, () =>
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            frame = new HostFrame(RenderSystem.Of(world).List, UiSystem.Of(world).DrawList, size);
            ListTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        });
        return frame!;
    }
}
