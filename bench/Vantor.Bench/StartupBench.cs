using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantor.Bench;

/// <summary>
/// Start to Home: GameApp.Start (content, hub, templates, main scene) and the first frame. The cold job
/// is a fresh process each time, JIT included, as a player's launch is; the warm job repeats it in one
/// process. After each start the process's memory is written to the log ("memory after start").
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(invocationCount: 1, warmupCount: 3, iterationCount: 15, id: "Warm")]
public class StartupBench
{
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
