using System.Diagnostics;
using Vantor.Desktop.Audio;
using Vantor.Desktop.Hosting;
using Vantor.Desktop.Window;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The executable from command line to exit code: options, save folder, content, then the window or the
/// headless loop, then the report. A run that cannot start says why in one line and exits with
/// <see cref="ExitCode.Usage"/>; nothing the user can cause ends in a stack trace.
/// </summary>
public static class DesktopLauncher
{
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, contentFolder: null);

    /// <param name="contentFolder">Where the content is read from; null for the folder beside the executable.</param>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, string? contentFolder)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (DesktopOptionsException e)
        {
            return Refuse(stderr, e.Message);
        }
        if (options.Help)
        {
            stdout.WriteLine(DesktopOptions.Usage);
            return ExitCode.Success;
        }

        string saveFolder;
        try
        {
            saveFolder = SaveFolder.Resolve(options.SaveDir);
        }
        catch (SaveFolderException e)
        {
            return Refuse(stderr, e.Message);
        }
        // The report and the screenshot are written whole: aimed at the save or its log they would destroy it.
        foreach (var (option, path) in new[] { ("--report", options.Report), ("--screenshot", options.Screenshot) })
            if (path is not null && SaveFolder.OwnFileAt(saveFolder, path) is { } own)
                return Refuse(stderr, $"{option} {path} would overwrite {own}, a file of the save itself");

        // Headless runs stay silent and device-free, so they give the same result on any machine.
        string? audioStatus = null;
        using var audio = options.Headless ? null : RaylibAudioBackend.TryOpen(out audioStatus);

        Platform platform;
        try
        {
            platform = Platform.ForSaveFolder(saveFolder, GameClock(options), audio: audio);
        }
        catch (SaveFolderException e)
        {
            return Refuse(stderr, e.Message);
        }

        using (platform)
        {
            if (audioStatus is not null) platform.Log.Info(audioStatus);
            try
            {
                return RunGame(options, platform, saveFolder, stderr, contentFolder);
            }
            catch (Exception e) when (e is not ContentException)
            {
                // The log file keeps the details; the console gets the one line.
                platform.Log.Error($"the game stopped on an error: {e}");
                stderr.WriteLine($"Vantor: the game stopped on an error: {e.Message} (details in the log in the save folder)");
                return ExitCode.Failure;
            }
        }
    }

    private static int RunGame(DesktopOptions options, Platform platform, string saveFolder, TextWriter stderr, string? contentFolder)
    {
        // Listening before the first log line: once a run has logged that it starts, a signal stops it politely.
        using var stop = StopRequest.ListenToSignals();
        var log = platform.Log;
        log.Info($"Vantor starting ({(options.Headless ? "headless" : "window")}), save folder {saveFolder}");
        var clock = Stopwatch.StartNew();

        var startOptions = new GameStartOptions
        {
            Platform = platform,
            ContentFolder = contentFolder,
            Seed = options.Seed,
            Autoplay = options.Autoplay,
            Levels = options.Levels,
            Speed = options.Speed,
            Headless = options.Headless,
            ScreenSize = options.Window is { } w ? new System.Numerics.Vector2(w.Width, w.Height) : DesktopWindow.DefaultScreenSize,
        };
        // Opening a window takes a quarter of a second (the X server, the OpenGL context), about as long as
        // building the game, which needs no window: the game is built meanwhile. Where no display answers, no game
        // is started, so a run that cannot open its window leaves the save as it was.
        var starting = options.Headless || !DisplayProbe.HasDisplay(out _) ? null : GameStart.Begin(startOptions);

        DesktopWindow? window = null;
        if (!options.Headless)
        {
            window = DesktopWindow.Open(log, out var reason, options.Window, saveFolder);
            if (window is null)
            {
                starting?.Settle();
                stderr.WriteLine($"Vantor: no window can be opened: {reason}; --headless runs without one");
                return ExitCode.Failure;
            }
        }

        using (window)
        {
            GameApp app;
            try
            {
                app = starting?.Join() ?? GameApp.Start(startOptions);
            }
            catch (ContentException e)
            {
                // The console gets the one line below; the log file keeps it too.
                log.Info($"broken content: {e.Message}");
                return Refuse(stderr, $"broken content: {e.Message}");
            }
            catch (SaveFolderException e)
            {
                // The save opens beside the start; a file that cannot be made there is refused as at the folder's own checks.
                return Refuse(stderr, e.Message);
            }
            // A window fitted to a smaller monitor is smaller than the one the game was built for.
            if (window is not null) app.World.ScreenSize = window.ScreenSize;

            var result = window is null
                ? HeadlessRunner.Run(app, options.Frames, stop, platform.Clock as ManualClock)
                : window.Run(app, options.Frames, options.Screenshot, stop);

            var report = app.Report(result.Frames, result.SimulatedSeconds, clock.Elapsed.TotalSeconds);
            app.Quit();
            // The last try for values the disk refused; whatever is still held now is lost with the process.
            platform.Store.Flush();
            var saved = !platform.Store.HasUnsavedWrites;
            log.Info($"Vantor stopping after {result.Frames} frames");
            if (options.Report is { } reportPath && !WriteReport(reportPath, (report with { saved = saved }).ToJson(), log, stderr)) return ExitCode.Failure;
            if (!saved)
            {
                stderr.WriteLine($"Vantor: progress of this run is not saved: the disk refused writes to the save in {saveFolder} (details in the log there)");
                return ExitCode.Failure;
            }
            // The window has said why in the log.
            if (window is not null && options.Screenshot is not null && !window.ScreenshotWritten) return ExitCode.Failure;
        }
        return ExitCode.Success;
    }

    /// <summary>
    /// Headless, the clock moves with the simulated frames, so a run gives the same days however fast the
    /// machine steps it; in the window it keeps real time. <c>--date</c> starts it at noon of that day, far
    /// from any midnight a change of summer time could skip.
    /// </summary>
    private static IClock? GameClock(DesktopOptions options)
    {
        DateTime? start = options.Date is { } d ? d.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Local).ToUniversalTime() : null;
        if (options.Headless) return new ManualClock(start ?? DateTime.UtcNow);
        return start is { } at ? ShiftedClock.StartingAt(at) : null;
    }

    private static bool WriteReport(string path, string json, Log log, TextWriter stderr)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllText(full, json + Environment.NewLine);
            return true;
        }
        catch (Exception e) when (SaveFolderProblem(e))
        {
            log.Info($"report {path} cannot be written: {e.Message}");
            stderr.WriteLine($"Vantor: report {path} cannot be written: {e.Message}");
            return false;
        }
    }

    private static bool SaveFolderProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static int Refuse(TextWriter stderr, string message)
    {
        stderr.WriteLine($"Vantor: {message}");
        return ExitCode.Usage;
    }
}
