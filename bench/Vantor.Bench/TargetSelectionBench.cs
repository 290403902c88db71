using BenchmarkDotNet.Attributes;

namespace Vantor.Bench;

/// <summary>
/// One frame of target choice for a crowd of <see cref="MonstersPerSide"/> a side: the sorting reference
/// against the game's registry, in the same run. The setup checks, over several frames of a changing
/// crowd, that both choose the same target for every monster, and refuses to measure otherwise.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class TargetSelectionBench
{
    private TargetCrowd _crowd = null!;
    private readonly List<Monster?> _targets = new();

    [Params(100, 1000, 5000)]
    public int MonstersPerSide { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        using (var check = TargetCrowd.Create(MonstersPerSide, seed: 11))
            for (var frame = 0; frame < 4; frame++)
            {
                AssertSameTargets(check.Registry, frame);
                check.Churn();
            }
        _crowd = TargetCrowd.Create(MonstersPerSide);
        AssertSameTargets(_crowd.Registry, 0);
    }

    private void AssertSameTargets(TargetManager registry, int frame)
    {
        SortingTargetReference.ChooseAll(registry, _targets);
        registry.SetTargets();
        var k = 0;
        foreach (var m in registry.allPlayerMonsters.Concat(registry.allAiMonsters.Where(a => !a.isChest)))
        {
            if (!ReferenceEquals(m.target, _targets[k]))
                throw new InvalidOperationException($"frame {frame}: {m.Name} targets {m.target?.Name ?? "none"}, the reference {_targets[k]?.Name ?? "none"}");
            k++;
        }
    }

    [Benchmark(Baseline = true)]
    public void SortingReference() => SortingTargetReference.ChooseAll(_crowd.Registry, _targets);

    [Benchmark]
    public void Registry() => _crowd.Registry.SetTargets();

    [GlobalCleanup]
    public void Cleanup() => _crowd.Dispose();
}
