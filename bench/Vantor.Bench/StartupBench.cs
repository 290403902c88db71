using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Vantor.Bench;

/// <summary>
/// Start to Home: GameApp.Start (content, hub, templates, main scene) and the first frame. The cold job
/// is a fresh process each time, JIT included, as a player's launch is; the warm job repeats it in one
/// process. After each start the process's memory is written to the log ("memory after start").
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Jobs))]
public class StartupBench
{
    /// <summary>
    /// The process BenchmarkDotNet builds leaves out the repository's build targets, and with them the code compiled
    /// ahead of time that a Release build of the game carries; brought back in, the cold start is the player's.
    /// </summary>
    private sealed class Jobs : ManualConfig
    {
        public Jobs()
        {
            var asShipped = new MsBuildArgument("/p:ImportDirectoryBuildTargets=true");
            AddJob(Job.Default.WithStrategy(RunStrategy.ColdStart).WithLaunchCount(8).WithWarmupCount(0).WithIterationCount(1)
                .WithArguments([asShipped]).WithId("Cold"));
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(3).WithIterationCount(15)
                .WithArguments([asShipped]).WithId("Warm"));
        }
    }

    private BattleScene? _scene;

    [Benchmark]
    public void StartToHome() => _scene = BattleScene.Boot();

    [IterationCleanup]
    public void Quit()
    {
        if (_scene is null) return;
        if (!_scene.Game.menuHome!.SceneObject.ActiveSelf) throw new InvalidOperationException("Home is not shown after the first frame");
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"memory after start: working set {process.WorkingSet64 / 1048576.0:F0} MB, private {process.PrivateMemorySize64 / 1048576.0:F0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB");
        _scene.Dispose();
        _scene = null;
    }
}
