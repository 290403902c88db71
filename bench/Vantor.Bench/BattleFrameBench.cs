using BenchmarkDotNet.Attributes;

namespace Vantor.Bench;

/// <summary>
/// Frames of a running battle on the real scene, as the headless host steps them (physics, monsters,
/// targets, shots, tweens, bars). Each iteration starts from a fresh fight that has had a second to close
/// in, so every iteration measures the same part of the fight. Mean is per frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FramesPerSecondConfig))]
[SimpleJob(invocationCount: 1, warmupCount: 2, iterationCount: 12)]
public class BattleFrameBench
{
    public const int WarmupFrames = 60;
    public const int MeasuredFrames = 60;

    private BattleScene? _scene;

    [Params(100, 1000)]
    public int MonstersPerSide { get; set; }

    [IterationSetup]
    public void StartFight() => _scene = BattleScene.Fight(MonstersPerSide, WarmupFrames);

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void Frame() => _scene!.Host.Step(MeasuredFrames);

    [IterationCleanup]
    public void EndFight()
    {
        _scene?.Dispose();
        _scene = null;
    }
}
