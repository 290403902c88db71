using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Fonts;
using Vantor.Desktop.Hosting;
using Vantor.Desktop.Imaging;
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Desktop.Window;

/// <summary>
/// The game's window: a resizable portrait window stepping the game once per displayed frame, the mouse as
/// the finger, and the renderer drawing the scene and the interface from the engine's data.
/// </summary>
public sealed unsafe class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 1170;
    public const int TargetFps = 60;

    /// <summary>The longest step a frame takes: after a stall the game slows down rather than jumps.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public static readonly Vector2 DefaultScreenSize = new(DefaultWidth, DefaultHeight);

    private readonly Log _log;
    private readonly SpriteTextures _textures = new();
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private EdgeSmoothing? _smoothing;
    private TextRenderer? _text;
    private bool _closed;
    private bool _frameBegun;

    /// <summary>
    /// Below this many triangles a frame's scene is drawn, composed and shown at once: the driver finishes it
    /// soon enough, and composing it during the next scene would only show it a frame later.
    /// </summary>
    internal const int OverlapFromTriangles = 20_000;
    // The size of the frame composed on the back buffer and not yet shown, if one is.
    private Vector2? _composed;
    // Where the placement is kept at exit; null when this run's size was given and is not to be remembered.
    private string? _placementFolder;
    // The windowed placement from before F11, kept while fullscreen so the exit remembers the window, not the monitor.
    private WindowPlacement? _beforeFullscreen;

    // The system's fonts, looked for while the window opens: fontconfig's answers take about a tenth of a second.
    private readonly Task<FontChain> _fonts;

    private DesktopWindow(Log log, Task<FontChain> fonts) => (_log, _fonts) = (log, fonts);

    /// <summary>The window's drawable size in pixels, the engine's screen size.</summary>
    public Vector2 ScreenSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public bool ScreenshotWritten { get; private set; }

    /// <summary>Meshes the scene's views drew in the last frame: draw calls, an instanced batch counting once.</summary>
    internal int SceneDraws { get; private set; }

    internal int SceneTriangles { get; private set; }

    /// <summary>Stopwatch ticks spent so far drawing the interface, for a benchmark's breakdown of the frame.</summary>
    internal long InterfaceTicks { get; private set; }

    /// <summary>Stopwatch ticks spent so far ending frames (the driver finishing the picture and showing it).</summary>
    internal long PresentTicks { get; private set; }

    /// <summary>Stopwatch ticks spent so far in the smoothing pass, which first waits for the scene to be rasterized.</summary>
    internal long SmoothingTicks { get; private set; }

    /// <summary>Stopwatch ticks the scene's views have spent so far preparing instances, on opaque draws and on what blends.</summary>
    internal (long Prepare, long Opaque, long Blended) SceneTicks => _scene is null ? default : (_scene.PrepareTicks, _scene.OpaqueTicks, _scene.BlendedTicks);

    /// <summary>Stopwatch ticks the drawing thread has waited so far for the next frame to finish stepping.</summary>
    internal long StepWaitTicks { get; private set; }

    /// <summary>Leaves the interface undrawn, to measure what it costs.</summary>
    internal bool SkipInterface { get; set; }

    /// <summary>How many drawing threads of their own contexts heavy views are shared among; null leaves it to the machine's cores, 0 draws on the window's context alone.</summary>
    internal int? SharingThreads
    {
        set
        {
            _sharingThreads = value;
            if (_scene is not null) _scene.SharingThreads = value ?? SharedOpaqueDraws.ThreadsForThisMachine;
        }
    }

    private int? _sharingThreads;

    /// <summary>Whether the last frame's scene was shared among the drawing threads.</summary>
    internal bool SceneShared => SceneShares > 0;

    /// <summary>Among how many drawing threads the last frame's scene was shared; 0 where the window's context drew it.</summary>
    internal int SceneShares { get; private set; }

    /// <summary>Leaves the 3D views undrawn, to measure what they cost.</summary>
    internal bool SkipScene { get; set; }

    /// <summary>Opens the window; null (with the reason) when there is no display or no usable OpenGL.</summary>
    public static DesktopWindow? Open(Log log, out string reason) => Open(log, out reason, capped: true, Antialiasing.SmoothingPass);

    /// <summary>Opens the window at <paramref name="size"/>, or else at the size and place remembered in
    /// <paramref name="placementFolder"/>, which then keeps them at exit for the next run.</summary>
    public static DesktopWindow? Open(Log log, out string reason, (int Width, int Height)? size, string? placementFolder)
    {
        var remembered = size is null && placementFolder is not null ? WindowPlacement.Load(placementFolder, log) : null;
        var window = Open(log, out reason, capped: true, Antialiasing.SmoothingPass, size ?? (remembered is { } r ? (r.Width, r.Height) : null));
        if (window is null) return null;
        if (remembered is not null) Raylib.SetWindowPosition(remembered.X, remembered.Y);
        if (size is null) window._placementFolder = placementFolder;
        return window;
    }

    /// <param name="capped">False for a benchmark: frames as fast as they can be drawn.</param>
    /// <param name="antialiasing">How the scene's edges are smoothed; a benchmark measures the others.</param>
    /// <param name="size">The window's size; null for the default portrait window fitted to the monitor.</param>
    /// <param name="keepFreedMemory">False for a benchmark measuring <see cref="NativeHeap"/>: the C allocator as the system set it.</param>
    internal static DesktopWindow? Open(Log log, out string reason, bool capped, Antialiasing antialiasing, (int Width, int Height)? size = null, bool keepFreedMemory = true)
    {
        if (!DisplayProbe.HasDisplay(out reason))
        {
            log.Info($"no window: {reason}");
            return null;
        }
        if (keepFreedMemory && !NativeHeap.KeepFreedMemory()) log.Info("the C allocator's settings were left as they are");
        var fonts = Task.Run(() => new FontSource(log.Warning).Discover());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(antialiasing == Antialiasing.Multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size?.Width ?? DefaultWidth, size?.Height ?? DefaultHeight, "Vantor");
        if (!Raylib.IsWindowReady())
        {
            reason = "the window or its OpenGL context could not be created";
            log.Info($"no window: {reason}");
            fonts.Wait();
            return null;
        }
        var window = new DesktopWindow(log, fonts);
        if (antialiasing == Antialiasing.SmoothingPass && (window._smoothing = EdgeSmoothing.TryLoad()) is null)
            log.Warning("the edge smoothing shader did not compile; edges are drawn as they fall");
        if (size is null) window.FitToMonitor();
        Raylib.SetWindowMinSize(DesktopOptions.MinWindowSide, DesktopOptions.MinWindowSide);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(capped ? TargetFps : 0);
        log.Info($"window {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()}, OpenGL {Rlgl.GetVersion()}");
        return window;
    }

    // A portrait window taller than the monitor is shrunk to fit, keeping its shape.
    private void FitToMonitor()
    {
        var monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        var room = monitorHeight - 80;
        if (monitorHeight <= 0 || room >= DefaultHeight) return;
        var height = Math.Max(room, DefaultHeight / 3);
        Raylib.SetWindowSize(DefaultWidth * height / DefaultHeight, height);
    }

    /// <summary>Sets up fonts and renderers for <paramref name="app"/>, then runs frames until the window closes, the frame count is reached, the game asks to quit or a stop is requested.</summary>
    public RunResult Run(GameApp app, int? maxFrames, string? screenshotPath, StopRequest stop)
    {
        var world = app.World;
        Attach(world);
        using var stepper = new StepThread(new DisplayHost(world));
        var frames = 0;
        var simulated = 0.0;
        HostFrame? last = null;
        while (!stop.IsRequested && !app.WantsToQuit && (maxFrames is not { } n || frames < n))
        {
            if (Raylib.WindowShouldClose()) break;
            var dt = Raylib.GetFrameTime();
            dt = dt <= 0 ? 1f / TargetFps : MathF.Min(dt, MaxFrameSeconds);

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                // A picture stepped for the old size is not shown in the new one.
                last = null;
                ToggleFullscreen();
            }
            var size = ScreenSize;
            // The built-in player holds the pointer in an autoplay run; the mouse only watches.
            HostPointer? pointer = app.Options.Autoplay ? null : ReadMouse(size);
            last = DrawWhileStepping(stepper, new HostInput(dt, size, pointer, app.Options.Autoplay ? null : KeyMap.PressedKeys()), last);
            frames++;
            simulated += dt;
        }
        // The last frame stepped is drawn to be kept.
        if (screenshotPath is not null && !ScreenshotWritten && last is not null) RenderAndKeep(last, screenshotPath);
        return new RunResult(frames, simulated);
    }

    /// <summary>
    /// One frame of a window run: the next frame steps on <paramref name="stepper"/>'s thread while this thread
    /// draws <paramref name="previous"/>, the frame stepped last (none on the first). Returns the new frame, which
    /// is drawn the next time. The picture is a frame behind the game, as the price of the overlap.
    /// </summary>
    /// <remarks>
    /// Where the scene goes through the smoothing pass and is heavy (<see cref="OverlapFromTriangles"/>), a
    /// frame's scene is drawn first, then the frame composed before is shown, then this one is composed (the
    /// pass, the interface, the previews over it) and shown the next time: a driver drawing on its own threads
    /// then composes one frame while the next scene is issued, instead of the frame waiting for its scene and then
    /// for its pass. This shows the picture one frame later again. Anything else is drawn and shown at once.
    /// </remarks>
    internal HostFrame DrawWhileStepping(StepThread stepper, in HostInput input, HostFrame? previous)
    {
        stepper.Begin(input);
        if (previous is not null)
        {
            if (!SmoothsScene(previous) || _composed is { } composed && composed != previous.ScreenSize)
            {
                // No pass, or the composition waiting is of another size: this frame is drawn and shown at once.
                Draw(previous);
                Present();
            }
            else
            {
                // A scene shared among the drawing threads is drawn there while the frame before is shown.
                var sent = SendScene(previous);
                if (sent && _composed is not null) Present();
                // The interface's triangles are made while the drawing threads draw, time the join would only wait for them.
                if (sent) PrepareInterface(previous);
                DrawScene(previous);
                var overlap = SceneTriangles >= OverlapFromTriangles;
                if (!sent && overlap && _composed is not null) Present();
                // A light frame is shown at once; one composed before and not yet shown is then dropped. After a
                // light frame, a heavy one waits for the next frame to be shown.
                Compose(previous);
                if (!overlap) Present();
            }
        }
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var next = stepper.End();
        StepWaitTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        return next;
    }

    /// <summary>Draws <paramref name="world"/> from now on: its text is measured with the system's fonts.</summary>
    internal void Attach(World world)
    {
        if (_scene is not null)
        {
            UiSystem.Of(world).TextMeasurer = _text!.Measurer;
            return;
        }
        var chain = _fonts.GetAwaiter().GetResult();
        if (chain.Primary is { } primary) _log.Info($"font: {primary}");
        else _log.Warning("no system font found; text is drawn with the built-in font");
        var measurer = new FontTextMeasurer(chain, TextRenderer.BuiltinAdvanceEm);
        UiSystem.Of(world).TextMeasurer = measurer;
        _text = new TextRenderer(measurer, _log.Warning);
        _scene = new SceneRenderer(_textures, _log);
        if (_sharingThreads is { } sharing) _scene.SharingThreads = sharing;
        _ui = new UiRenderer(_textures, _text, new TriangleBatch());
    }

    /// <summary>
    /// The mouse for this frame. raylib keeps one button state per frame, so a press and release that both
    /// fall between two frames leave it "up"; its tap gesture, raised on the press, still tells that one
    /// came, and the host then reports the press before the release. raylib's wheel is positive away
    /// from the user, as the engine's is.
    /// </summary>
    private static HostPointer ReadMouse(Vector2 size)
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var changed = Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
        var tapped = Raylib.IsGestureDetected(Gesture.Tap) || Raylib.IsGestureDetected(Gesture.DoubleTap);
        return new HostPointer(PointerPosition(size), down, Raylib.GetMouseWheelMoveV(), Bounced: tapped && !down && !changed);
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _beforeFullscreen = CurrentPlacement();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        if (_beforeFullscreen is { } before)
        {
            Raylib.SetWindowSize(before.Width, before.Height);
            Raylib.SetWindowPosition(before.X, before.Y);
        }
        _beforeFullscreen = null;
    }

    private static WindowPlacement CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The mouse in engine screen pixels: origin bottom left, y up, at the drawable's resolution.</summary>
    private static Vector2 PointerPosition(Vector2 drawable)
    {
        var mouse = Raylib.GetMousePosition();
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = window.X > 0 && window.Y > 0 ? drawable / window : Vector2.One;
        var p = mouse * scale;
        return new Vector2(p.X, drawable.Y - p.Y);
    }

    private void RenderAndKeep(HostFrame frame, string? screenshotPath)
    {
        var captured = Render(frame, capture: screenshotPath is not null);
        if (captured is not null) Save(captured, screenshotPath!);
    }

    /// <summary>Draws the lists of one stepped frame: the views under the interface, the interface, the views over it; when asked, returns the pixels.</summary>
    internal CapturedFrame? Render(HostFrame frame, bool capture)
    {
        Draw(frame);
        var captured = capture ? Capture() : null;
        Present();
        return captured;
    }

    /// <summary>Draws the lists of one stepped frame and hands them to the driver; <see cref="Present"/> shows it.</summary>
    internal void Draw(HostFrame frame)
    {
        if (SmoothsScene(frame))
        {
            DrawScene(frame);
            Compose(frame);
            return;
        }
        BeginFrame();
        SceneRenderer.ClearScreen();
        DrawViews(frame, overInterface: false);
        DrawInterface(frame);
        DrawViews(frame, overInterface: true);
        Rlgl.DrawRenderBatchActive();
        GlFlush.Run();
    }

    /// <summary>Whether the frame's scene goes through the smoothing pass: there is one, and a view under the interface.</summary>
    private bool SmoothsScene(HostFrame frame) => _smoothing is not null && !SkipScene && HasViewUnderInterface(frame.Scene.Views);

    /// <summary>The views under the interface into the smoothing pass's texture, handed to the driver.</summary>
    private void DrawScene(HostFrame frame)
    {
        BeginFrame();
        var size = frame.ScreenSize;
        _smoothing!.Begin((int)size.X, (int)size.Y);
        DrawViews(frame, overInterface: false);
        _smoothing.EndScene();
    }

    /// <summary>Hands the first view under the interface to the drawing threads where it is heavy; <see cref="DrawScene"/> then joins it.</summary>
    private bool SendScene(HostFrame frame)
    {
        // Drawn into the pass's texture, whose depth the shares must match; before it is made, the scene is drawn as it comes.
        if (_smoothing!.DepthFormat is not { } depth) return false;
        foreach (var view in frame.Scene.Views)
            if (!view.OverInterface) return _scene!.Send(view, frame.Scene, frame.ScreenSize, depth);
        return false;
    }

    /// <summary>The screen of a frame whose scene <see cref="DrawScene"/> drew: the pass, the interface, the views over it.</summary>
    private void Compose(HostFrame frame)
    {
        BeginFrame();
        SceneRenderer.ClearScreen();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _smoothing!.Apply();
        SmoothingTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        DrawInterface(frame);
        DrawViews(frame, overInterface: true);
        Rlgl.DrawRenderBatchActive();
        GlFlush.Run();
        _composed = frame.ScreenSize;
    }

    private void DrawViews(HostFrame frame, bool overInterface)
    {
        if (!overInterface)
        {
            SceneDraws = 0;
            SceneTriangles = 0;
            SceneShares = 0;
        }
        foreach (var view in frame.Scene.Views)
            if (view.OverInterface == overInterface) DrawView(view, frame.Scene, frame.ScreenSize);
    }

    private void PrepareInterface(HostFrame frame)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!SkipInterface) _ui!.Prepare(frame.Interface, frame.ScreenSize);
        InterfaceTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private void DrawInterface(HostFrame frame)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!SkipInterface) _ui!.Draw(frame.Interface, frame.ScreenSize);
        InterfaceTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>raylib's frame begins once before it ends: its frame time runs from one frame's end to the next.</summary>
    private void BeginFrame()
    {
        if (_frameBegun) return;
        Raylib.BeginDrawing();
        _frameBegun = true;
    }

    private static bool HasViewUnderInterface(IReadOnlyList<RenderView> views)
    {
        for (var i = 0; i < views.Count; i++)
            if (!views[i].OverInterface) return true;
        return false;
    }

    /// <summary>Shows the frame drawn or composed last, once the driver has finished it.</summary>
    internal void Present()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        BeginFrame();
        Raylib.EndDrawing();
        _frameBegun = false;
        _composed = null;
        PresentTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        _textures.EndFrame();
        _scene!.EndFrame();
        _ui!.EndFrame();
    }

    private void DrawView(RenderView view, RenderList list, Vector2 size)
    {
        if (SkipScene) return;
        _scene!.Draw(view, list, size);
        SceneDraws += _scene.MeshesDrawn;
        SceneTriangles += _scene.TrianglesDrawn;
        SceneShares = Math.Max(SceneShares, _scene.SharesLast);
    }

    /// <summary>Saves the screen as drawn by the last <see cref="Render"/> call's frame.</summary>
    internal void SaveScreenshot(CapturedFrame frame, string path) => Save(frame, path);

    /// <summary>Whether a frame is composed on the back buffer and waits to be shown with the next one's scene.</summary>
    internal bool HasComposedFrame => _composed is not null;

    /// <summary>The back buffer as it stands: a frame drawn or composed and not yet shown.</summary>
    internal CapturedFrame CaptureScreen() => Capture();

    private static CapturedFrame Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return new CapturedFrame(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray(), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Save(CapturedFrame frame, string path)
    {
        try
        {
            PngWriter.Write(path, frame.Rgba, frame.Width, frame.Height);
            ScreenshotWritten = true;
            _log.Info($"screenshot {path} ({frame.Width}×{frame.Height})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"screenshot {path} cannot be written: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (_placementFolder is not null) (_beforeFullscreen ?? CurrentPlacement()).Save(_placementFolder, _log);
        _text?.Dispose();
        _ui?.Dispose();
        _scene?.Dispose();
        _smoothing?.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
