using System.Diagnostics;
using System.Globalization;
using Vantor.Desktop.Window;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Interface;

namespace Vantor.Bench;

/// <summary>
/// "window N FRAMES": the real window and renderer, uncapped, over a fight of N a side laid out by the driver
/// (or "home": the Home screen; "level": the built-in player from the start, through Home into the first
/// levels). The game steps a fixed sixtieth of a second each frame, so every run shows the same frames
/// however fast they are drawn. Prints frames a second and the scene's draw calls a frame.
/// Options: --screenshot FILE (one more frame after the timed ones), --msaa (4× multisampling instead of the smoothing pass), --no-smoothing (neither), --no-interface, --no-scene, --phases
/// (where the frame goes: the game's step, the interface, ending the frame, the smoothing pass, waiting for the
/// step; what it allocates; the longest frame), --warmup FRAMES, --heap-as-is (the C allocator as the system set it, not as the window sets it),
/// --serial (step and draw one after the other on one thread, instead of the window's order: the frame stepped
/// last is drawn while the next steps on a thread of its own), --grown-arena (a crowd beyond a level's size on ground in
/// proportion, as dense as a full level, instead of the standard arena), --sharing THREADS (how many drawing threads of their
/// own GL contexts a heavy view is shared among; 0 draws it on the window's context alone; by default as the cores allow).
/// </summary>
public static class WindowBench
{
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count < 2)
        {
            Console.Error.WriteLine("usage: window N|home|level FRAMES [--screenshot FILE] [--msaa] [--no-smoothing] [--no-interface] [--no-scene] [--phases] [--serial] [--warmup FRAMES] [--grown-arena] [--heap-as-is] [--sharing THREADS]");
            return 2;
        }
        var what = args[0];
        var frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        string? screenshot = null;
        var antialiasing = Antialiasing.SmoothingPass;
        var skipInterface = false;
        var warmup = 30;
        var phases = false;
        var skipScene = false;
        var serial = false;
        int? sharing = null;
        var grown = false;
        var heapAsIs = false;
        for (var i = 2; i < args.Count; i++)
            switch (args[i])
            {
                case "--screenshot": screenshot = args[++i]; break;
                case "--msaa": antialiasing = Antialiasing.Multisample; break;
                case "--no-smoothing": antialiasing = Antialiasing.None; break;
                case "--no-interface": skipInterface = true; break;
                case "--phases": phases = true; break;
                case "--no-scene": skipScene = true; break;
                case "--serial": serial = true; break;
                case "--sharing": sharing = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--grown-arena": grown = true; break;
                case "--heap-as-is": heapAsIs = true; break;
                case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }

        var log = new Log();
        using var window = DesktopWindow.Open(log, out var reason, capped: false, antialiasing, keepFreedMemory: !heapAsIs);
        if (window is null)
        {
            Console.Error.WriteLine("no window: " + reason);
            return 1;
        }
        window.SkipInterface = skipInterface;
        window.SkipScene = skipScene;
        if (sharing is { } count) window.SharingThreads = count;
        var crowd = what is "home" or "level" ? 0 : int.Parse(what, CultureInfo.InvariantCulture);
        var settings = new BootSettings(ScreenSize: window.ScreenSize, Attach: window.Attach, Autoplay: what == "level",
            Arena: grown ? Vantor.ArenaBounds.ForCrowd(crowd) : null);
        using var scene = what switch
        {
            "home" or "level" => BattleScene.Boot(settings),
            _ => BattleScene.Fight(crowd, BattleFrameBench.WarmupFrames, settings),
        };

        var host = new DisplayHost(scene.World);
        using var stepper = new StepThread(host);
        var stepping = new Stopwatch();
        long stepBytes = 0, renderBytes = 0;
        HostFrame? last = null;
        void Frame()
        {
            var input = new HostInput(1f / 60f, window.ScreenSize);
            if (!serial)
            {
                // The window's order: the frame stepped last is drawn while the next one steps.
                var before = GC.GetAllocatedBytesForCurrentThread();
                last = window.DrawWhileStepping(stepper, input, last);
                renderBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                return;
            }
            var start = GC.GetAllocatedBytesForCurrentThread();
            stepping.Start();
            var frame = host.Step(input);
            stepping.Stop();
            var stepped = GC.GetAllocatedBytesForCurrentThread();
            stepBytes += stepped - start;
            window.Render(frame, capture: false);
            renderBytes += GC.GetAllocatedBytesForCurrentThread() - stepped;
        }

        for (var i = 0; i < warmup; i++) Frame();
        stepping.Reset();
        (stepBytes, renderBytes) = (0, 0);
        var (threadStepping, threadBytes) = (stepper.Stepping, stepper.AllocatedBytes);
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        var (interfaceStart, presentStart, smoothingStart, waitStart) = (window.InterfaceTicks, window.PresentTicks, window.SmoothingTicks, window.StepWaitTicks);
        var sceneStart = window.SceneTicks;
        var draws = 0L;
        // A player feels the longest frame, a first screen or fight still being compiled, more than the mean.
        var (longest, longestAt) = (0.0, 0);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var began = clock.Elapsed.TotalMilliseconds;
            Frame();
            var took = clock.Elapsed.TotalMilliseconds - began;
            if (took > longest) (longest, longestAt) = (took, i);
            draws += window.SceneDraws;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        collections = GC.CollectionCount(0) - collections;
        paused = GC.GetTotalPauseDuration() - paused;
        if (!serial)
        {
            threadStepping = stepper.Stepping - threadStepping;
            stepBytes = stepper.AllocatedBytes - threadBytes;
        }
        else threadStepping = stepping.Elapsed;
        if (screenshot is not null)
        {
            var captured = window.Render(host.Step(new HostInput(1f / 60f, window.ScreenSize)), capture: true);
            if (captured is not null) window.SaveScreenshot(captured, screenshot);
        }
        var label = what is "home" or "level" ? what : what + " a side";
        Console.WriteLine($"{label}: {frames / seconds:F1} frames/s, {draws / (double)frames:F0} draws a frame");
        if (phases)
        {
            foreach (var view in Vantor.Engine.Rendering.RenderSystem.Of(scene.World).List.Views)
                Console.WriteLine($"  view of {view.Camera.SceneObject.Name}: {view.OpaqueCount} opaque meshes, {view.Items.Count - view.OpaqueCount} see-through items, {view.Particles.Length} particles");
            Console.WriteLine($"  {window.SceneTriangles} triangles in the last frame{(window.SceneShared ? $", shared among {window.SceneShares} drawing threads" : "")}");
            var ui = UiSystem.Of(scene.World).DrawList.Items;
            Console.WriteLine($"  interface: {ui.Count} items ({string.Join(", ", ui.GroupBy(i => i.Kind).Select(g => $"{g.Count()} {g.Key}"))}), {ui.Select(i => i.Clip).Distinct().Count()} clip rectangles");
            Console.WriteLine($"  the longest frame: {longest:F1} ms (frame {longestAt + 1} of {frames})");
            Console.WriteLine($"  of a frame's {seconds * 1000 / frames:F2} ms: {threadStepping.TotalMilliseconds / frames:F2} ms stepping the game and building the lists{(serial ? ", the rest drawing" : " (on its own thread, beside the drawing)")}");
            Console.WriteLine($"  allocated a frame: {stepBytes / 1024.0 / frames:F0} KB stepping, {renderBytes / 1024.0 / frames:F0} KB drawing; {collections} collections in {frames} frames, {paused.TotalMilliseconds / frames:F2} ms a frame paused for them");
            double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
            var drawn = window.SceneTicks;
            Console.WriteLine($"  the scene: {Ms(drawn.Prepare - sceneStart.Prepare):F2} ms preparing the instances, {Ms(drawn.Opaque - sceneStart.Opaque):F2} ms the opaque draws, {Ms(drawn.Blended - sceneStart.Blended):F2} ms what blends (see-through meshes, sprites, particles)");
            Console.WriteLine($"  of the drawing: {Ms(window.InterfaceTicks - interfaceStart):F2} ms the interface, {Ms(window.PresentTicks - presentStart):F2} ms ending the frame (finishing and showing it), {Ms(window.SmoothingTicks - smoothingStart):F2} ms the smoothing pass (waiting first for the scene){(serial ? "" : $", {Ms(window.StepWaitTicks - waitStart):F2} ms waiting for the step")}");
        }
        return 0;
    }
}
