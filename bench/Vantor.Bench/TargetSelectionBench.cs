using BenchmarkDotNet.Attributes;

namespace Vantor.Bench;

/// <summary>
/// One frame of target choice for a crowd of <see cref="MonstersPerSide"/> a side: the sorting reference
/// against the game's registry, in the same run. The setup checks, over several frames of a changing
/// crowd, that both choose the same target for every monster, and refuses to measure otherwise.
/// </summary>
[MemoryDiagnoser]
// Six processes: where one process's heap happens to lie moves a large crowd's figure by up to ×1.7 from one
// process to the next, far more than a run's own iterations spread.
[SimpleJob(launchCount: 6, warmupCount: 3, iterationCount: 10)]
public class TargetSelectionBench : TargetCrowdBench
{
    [GlobalSetup]
    public void Setup()
    {
        using (var check = TargetCrowd.Create(MonstersPerSide, seed: 11))
            for (var frame = 0; frame < 4; frame++)
            {
                SortingTargetReference.AssertSameTargets(check.Registry, Targets, frame);
                check.Churn();
            }
        Crowd = TargetCrowd.Create(MonstersPerSide);
        SortingTargetReference.AssertSameTargets(Crowd.Registry, Targets, 0);
    }

    [Benchmark(Baseline = true)]
    public void SortingReference() => SortingTargetReference.ChooseAll(Crowd.Registry, Targets);

    [Benchmark]
    public void Registry() => Crowd.Registry.SetTargets();
}
